namespace SpookyParty.Content;

/// <summary>
/// A downloadable video's name becomes both a file path and a URL, so it must be a plain file name:
/// letters, digits, '_', '-' and '.', without separators or "..", starting with a letter or digit (so never
/// "." or a hidden file, and never one of the cache's own temp files, which start with a dot).
/// </summary>
public static class VideoFileName
{
    /// <summary>True for a plain name; otherwise <paramref name="reason"/> says what is wrong with it.</summary>
    public static bool IsPlain(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name)) reason = "the video has no name";
        else if (name.Contains("..")) reason = "a video name may not contain '..'";
        else if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            reason = "a video name may hold only letters, digits, '_', '-' and '.'";
        else if (!char.IsAsciiLetterOrDigit(name[0])) reason = "a video name must start with a letter or digit";
        else reason = "";
        return reason.Length == 0;
    }
}
