using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>Paths the quiz behaviours look up below their own objects, taken from the paths the builders declare.</summary>
public static class QuizPaths
{
    /// <summary>The part of <paramref name="path"/> below <paramref name="ancestor"/> ("TopArea/VoiceUIArea/CountDown").</summary>
    public static string Below(this UiPath path, UiPath ancestor)
    {
        var prefix = ancestor.Value + "/";
        if (!path.Value.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"{path} does not lie below {ancestor}", nameof(path));
        return path.Value[prefix.Length..];
    }
}
