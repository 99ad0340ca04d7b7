using System.Text.Json;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The sounds of content/catalogue/AudioAsset.json by their AudioType name. A missing catalogue or
/// file is one log line and silence: the showcase plays on without it.
/// </summary>
public sealed class ShowcaseSounds
{
    public const string Music = "BG_MUSIC";
    public const string Click = "CLICK";

    private readonly string _contentFolder;
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    public ShowcaseSounds(string contentFolder)
    {
        _contentFolder = contentFolder;
        var path = Path.Combine(contentFolder, "catalogue", "AudioAsset.json");
        if (!File.Exists(path)) { Debug.LogWarning($"There is no sound catalogue at '{path}'; the showcase is silent."); return; }
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAllText(path));
            foreach (var entry in doc.RootElement.GetProperty("audioDataSet").EnumerateArray())
                if (entry.GetProperty("audioType").GetString() is { } type && entry.GetProperty("audioClip").GetString() is { } file)
                    _files.TryAdd(type, file);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The sound catalogue '{path}' could not be read ({e.Message}); the showcase is silent.");
            _files.Clear();
        }
    }

    /// <summary>
    /// The clip of this AudioType, decoded once; null when it has none or it will not load. A long one
    /// (<paramref name="inBackground"/>, the music loop) is decoded on a worker and plays once it is ready,
    /// so the first frame does not wait half a second for it.
    /// </summary>
    public AudioClip? Get(string audioType, bool inBackground = false)
    {
        if (_clips.TryGetValue(audioType, out var clip)) return clip;
        if (_files.TryGetValue(audioType, out var file))
        {
            if (new ConfinedFolder(_contentFolder).Resolve(file, out var problem) is not { } path)
                Debug.LogWarning($"The sound catalogue's {audioType}: {problem}; the showcase plays without it.");
            else clip = inBackground ? AudioClip.LoadInBackground(path) : AudioClip.Load(path);
        }
        return _clips[audioType] = clip;
    }
}
