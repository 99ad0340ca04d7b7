using Lantern.Core;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Videos;

namespace SpookyParty.Quiz;

// The voice clips that live on the content server: asked for ahead of time, played once in the data folder.
public partial class ScreenGuess
{

    private readonly Dictionary<string, VideoClip> _fetchedClips = new();
    private readonly Dictionary<string, float> _askedAt = new();

    /// <summary>The question's voice: its built-in clip, or its downloaded video once it is in the data folder.</summary>
    public VideoClip? VoiceClip(GuessData data)
    {
        if (data.VideoClip is { } clip) return clip;
        var name = data.NameVideo;
        if (_fetchedClips.TryGetValue(name, out var fetched)) return fetched;
        if (!VideoFileName.IsPlain(name, out _)) return null;
        var path = GlobalVirable.LocalVideoPath(name);
        if (!File.Exists(path)) return null;
        fetched = new VideoClip(path);
        // Its facts are read off the main thread, so the voice starts without a stall.
        _ = Task.Run(() => fetched.info);
        return _fetchedClips[name] = fetched;
    }

    // A voice cached by an earlier run is read to its end once, while the player is busy with another question;
    // a torn one is deleted and fetched again, and the clip made of the old file is forgotten.
    private void CheckCachedVoice(GuessData data)
    {
        var name = data.NameVideo;
        if (data.VideoClip is not null || GlobalVirable.instance is not { } cache || cache.IsCheckedWhole(name)) return;
        cache.EnsureWhole(name, null, whole =>
        {
            if (!whole || !cache.IsCheckedWhole(name)) _fetchedClips.Remove(name);
        });
    }

    // This question's voice and the next one's are asked for while the player is busy with this one.
    private void FetchVoices(int index)
    {
        foreach (var id in new[] { index, index + 1 })
            if (_guessAsset?.GetData(id) is { } data) FetchVoice(data);
    }

    private void FetchVoice(GuessData data)
    {
        if (VoiceClip(data) is not null)
        {
            CheckCachedVoice(data);
            return;
        }
        if (!VideoFileName.IsPlain(data.NameVideo, out var reason))
        {
            Debug.LogWarning($"Voice question {data.Index} of theme {ScreenTheme.ThemeID} has no clip and no video to fetch: {reason}");
            return;
        }
        // A download that failed may be asked for again once its own time-out has surely passed.
        var now = Time.unscaledTime;
        if (_askedAt.TryGetValue(data.NameVideo, out var asked) && now - asked < GlobalVirable.DefaultTimeout) return;
        _askedAt[data.NameVideo] = now;
        if (GlobalVirable.instance is { } cache) cache.DownloadThisVideo(data.NameVideo);
        else Debug.LogWarning("There is no download cache to fetch voice " + data.NameVideo);
    }
}
