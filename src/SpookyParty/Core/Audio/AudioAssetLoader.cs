using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Core.Audio;

/// <summary>
/// Reads catalogue/AudioAsset.json into the clip catalogue; each file is decoded once even when several
/// sounds share it. A missing or unreadable file is logged and that sound stays silent.
/// </summary>
public static class AudioAssetLoader
{
    public const string FileName = "AudioAsset.json";

    private sealed record Entry(string? audioType, string? audioClip, List<string?>? audioClips);

    private sealed record Document(List<Entry>? audioDataSet, List<Entry>? audioRandomAsset);

    public static AudioAsset Load(string contentFolder)
    {
        var asset = new AudioAsset();
        var path = Path.Combine(contentFolder, "catalogue", FileName);
        Document? doc;
        try
        {
            doc = JsonSerializer.Deserialize<Document>(RegularFile.ReadAllText(path),
                new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Debug.LogError($"Sound catalogue '{path}' could not be read ({e.Message}); the game plays without sounds.");
            return asset;
        }
        var clips = new Dictionary<string, AudioClip?>();
        var folder = new ConfinedFolder(contentFolder);
        AudioClip? Clip(string? relative)
        {
            if (string.IsNullOrEmpty(relative)) return null;
            if (folder.Resolve(relative, out var problem) is not { } full)
            {
                Debug.LogError($"Sound catalogue '{path}': {problem.Replace("media file", "sound file")}");
                return null;
            }
            if (!clips.TryGetValue(full, out var clip)) clips[full] = clip = Decode(full);
            return clip;
        }

        var fixedClips = new List<AudioData>();
        foreach (var e in doc?.audioDataSet ?? [])
            if (Type(e.audioType, path) is { } type) fixedClips.Add(new AudioData(type, Clip(e.audioClip)));
        asset.audioDataSet = fixedClips.ToArray();

        foreach (var e in doc?.audioRandomAsset ?? [])
        {
            if (Type(e.audioType, path) is not { } type) continue;
            var set = new AudioContent { audioType = type };
            foreach (var relative in e.audioClips ?? [])
                if (Clip(relative) is { } clip) set.audioClips.Add(clip);
            if (set.audioClips.Count > 0) asset.audioRandomAsset.Add(set);
        }
        return asset;
    }

    // Compressed sounds (the long music loop) decode on a worker, so the scene that loads the catalogue draws
    // on while they do; a source playing one starts from its top once it is in. The effects are plain WAV,
    // ready at once, since screens use their lengths as delays.
    private static AudioClip? Decode(string path)
        => string.Equals(Path.GetExtension(path), ".ogg", StringComparison.OrdinalIgnoreCase) ? AudioClip.LoadInBackground(path) : AudioClip.Load(path);

    private static AudioType? Type(string? name, string path)
    {
        if (Enum.TryParse<AudioType>(name, false, out var t) && Enum.IsDefined(t)) return t;
        Debug.LogError($"Sound catalogue '{path}': unknown sound '{name}'");
        return null;
    }
}
