using Lantern.Audio;
using Lantern.Core;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.Audio;

/// <summary>One fixed clip for a sound.</summary>
public record struct AudioData(AudioType audioType, AudioClip? audioClip);

/// <summary>A set of interchangeable clips for a sound (the music has several to cycle through).</summary>
[Serializable]
public sealed class AudioContent
{
    public AudioType audioType;
    public List<AudioClip> audioClips = new();
}

/// <summary>The clip catalogue of the two audio services.</summary>
public sealed class AudioAsset
{
    public AudioData[] audioDataSet = [];
    public List<AudioContent> audioRandomAsset = new();
    [NonSerialized] public Dictionary<AudioType, AudioClip?> dicClips = new();

    /// <summary>Builds the lookup; when a sound is listed twice, its first clip wins.</summary>
    public void InitDic()
    {
        foreach (var entry in audioDataSet) dicClips.TryAdd(entry.audioType, entry.audioClip);
    }

    public AudioClip? GetClip(AudioType type)
    {
        if (dicClips.TryGetValue(type, out var clip)) return clip;
        Debug.LogError(string.Format("Missing audio type :{0}", type));
        return null;
    }

    public AudioClip? GetRandomClip(AudioType type)
    {
        var set = audioRandomAsset.Find(c => c.audioType == type);
        if (set is null || set.audioClips.Count == 0) return null;
        return set.audioClips[GameRandom.Range(0, set.audioClips.Count)];
    }

    /// <summary>The next clip of the set after <paramref name="currentIndex"/>, wrapping round.</summary>
    public AudioClip? GetRandomClip(AudioType type, ref int currentIndex)
    {
        var set = audioRandomAsset.Find(c => c.audioType == type);
        if (set is null || set.audioClips.Count == 0) return null;
        currentIndex++;
        if (currentIndex >= set.audioClips.Count) currentIndex = 0;
        return set.audioClips[currentIndex];
    }
}
