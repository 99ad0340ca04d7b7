using System.Text.RegularExpressions;
using Lantern.Core;

namespace Lantern.Camera;

/// <summary>
/// The cameras of this machine, chosen by the --camera setting: "auto" lists the V4L2 capture devices
/// (none when there are none), "synthetic" a made-up camera with a moving picture, "none" nothing, and
/// a /dev/videoN path that device alone. On a desktop the first camera counts as the front one.
/// </summary>
public static partial class CameraDevices
{
    internal const string SyntheticPath = "synthetic";
    public const string SyntheticName = "Synthetic Camera";

    public static CameraDevice[] devices => List(Engine.Current?.Options.Launch.Camera ?? "auto");

    internal static CameraDevice[] List(string mode, string devFolder = "/dev", string sysFolder = "/sys/class/video4linux")
    {
        switch (mode)
        {
            case "none": return [];
            case SyntheticPath: return [new CameraDevice(SyntheticName, true) { Path = SyntheticPath }];
            case "auto": return Faced(CaptureNodes(devFolder, sysFolder));
        }
        if (IsDeviceNode(mode) && File.Exists(mode)) return Faced([(Path.GetFileName(mode), FriendlyName(sysFolder, Path.GetFileName(mode)))], Path.GetDirectoryName(mode)!);
        Debug.LogWarning($"Camera setting '{mode}' is neither auto, synthetic, none nor an existing /dev/videoN device; no camera is used.");
        return [];

        CameraDevice[] Faced(IEnumerable<(string node, string name)> nodes, string? folder = null)
            => nodes.Select((n, i) => new CameraDevice(n.name, i == 0) { Path = Path.Combine(folder ?? devFolder, n.node) }).ToArray();
    }

    /// <summary>A path that is a V4L2 device node and nothing else: it goes onto ffmpeg's command line.</summary>
    internal static bool IsDeviceNode(string path) => CameraDeviceNode.Is(path);

    [GeneratedRegex(@"^video[0-9]{1,3}\z")]
    private static partial Regex NodeName();

    // A webcam usually brings a second node for metadata; only index 0 of a device delivers pictures.
    private static IEnumerable<(string node, string name)> CaptureNodes(string devFolder, string sysFolder)
    {
        if (!Directory.Exists(devFolder)) return [];
        var nodes = new List<(int n, string node)>();
        foreach (var path in Directory.EnumerateFileSystemEntries(devFolder, "video*"))
        {
            var node = Path.GetFileName(path);
            if (!NodeName().IsMatch(node)) continue;
            var index = ReadSys(sysFolder, node, "index");
            if (index is not null && index != "0") continue;
            nodes.Add((int.Parse(node[5..]), node));
        }
        var names = new HashSet<string>();
        return nodes.OrderBy(n => n.n).Select(n =>
        {
            var name = FriendlyName(sysFolder, n.node);
            if (!names.Add(name)) name = $"{name} ({n.node})"; // two of the same model stay apart
            return (n.node, name);
        }).ToList();
    }

    private static string FriendlyName(string sysFolder, string node) => ReadSys(sysFolder, node, "name") is { Length: > 0 } n ? n : node;

    private static string? ReadSys(string sysFolder, string node, string file)
    {
        try
        {
            var p = Path.Combine(sysFolder, node, file);
            return File.Exists(p) ? Platform.RegularFile.ReadAllText(p, 1 << 16).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    internal static CameraDevice? Find(string? deviceName)
    {
        var all = devices;
        if (string.IsNullOrEmpty(deviceName)) return all.Length > 0 ? all[0] : null;
        foreach (var d in all) if (d.name == deviceName) return d;
        return null;
    }
}
