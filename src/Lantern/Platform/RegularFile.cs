namespace Lantern.Platform;

/// <summary>
/// Reads that only ever open a regular file. A FIFO in a file's place would hold the opening thread until
/// someone writes to it, and a device such as /dev/zero would never end; both are refused at once instead.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// Opens <paramref name="path"/> (links followed) for reading. A missing file throws
    /// <see cref="FileNotFoundException"/>, one we may not read <see cref="UnauthorizedAccessException"/>, and
    /// anything that is not a regular file (a FIFO, a device, a folder) an <see cref="IOException"/> saying what it is.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsLinux() && Native.TryOpenRead(path) is { } opened) return opened;
        // Elsewhere .NET opens it; a folder in its place is refused here, and Windows keeps no FIFOs among files.
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a regular file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>The whole file as UTF-8 text, read through <see cref="OpenRead"/>.</summary>
    public static string ReadAllText(string path)
    {
        using var stream = OpenRead(path);
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Where the file behind an open stream really lies, every link resolved; null where the system cannot
    /// tell from the open file. Asking the open file (not its path again) means nothing can be swapped in between.
    /// </summary>
    public static string? RealPath(FileStream stream)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return new FileInfo($"/proc/self/fd/{stream.SafeFileHandle.DangerousGetHandle()}").LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
