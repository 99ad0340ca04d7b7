using System.Text.RegularExpressions;

namespace Lantern.Core;

/// <summary>
/// What a camera setting may name besides its words: a V4L2 device node and nothing else, since it goes onto
/// ffmpeg's command line. The command line checks it before any camera exists, so it lives with the core.
/// </summary>
public static partial class CameraDeviceNode
{
    public static bool Is(string path) => Node().IsMatch(path);

    // \z, not $: a $ would still let a trailing newline through.
    [GeneratedRegex(@"^/dev/video[0-9]{1,3}\z")]
    private static partial Regex Node();
}
