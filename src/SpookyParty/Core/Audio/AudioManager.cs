/*
 * Plays the game's music and sound effects and applies the player's on/off switches to them. Awake
 * leads to OnInit, which readies the music source, the effect pool and the clip asset; PlayMusic,
 * PlaySound and PlayOnceShot do nothing until that has run. Callers name a sound by AudioType, the
 * asset turns it into a clip, and the clip goes to the music source or to a source from the pool.
 * The switches held here drive muting and the master volume, while each new effect is checked
 * against the saved profile instead.
 */
using Lantern.Audio;
using Lantern.Core;
using SpookyParty.Core.Data;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.Audio;

/// <summary>
/// Music on one source and effects on pooled sources, so effects overlap. The music source always
/// plays; the music setting only mutes it. Effects follow the profile's sound setting at every call.
/// </summary>
public class AudioManager : MonoSingleton<AudioManager>
{
    public AudioSource? audioPrefab;
    public AudioSourcePool? audioSourcePool;
    public AudioAsset? audioAsset;
    /// <summary>
    /// The source of the latest effect only. Stop, pause and unpause act on this one, so earlier
    /// effects that still overlap it play on.
    /// </summary>
    public AudioSource? soundSource;
    public AudioSource? musicSource;
    public bool isMusicOn = true;
    public bool isSoundOn = true;
    public bool isVibrateOn = true;
    public bool isNotiOn = true;
    public bool isInit;

    protected override void Awake()
    {
        LoadComponents();
        ResetValue();
        OnInit();
    }

    public override void Initiate() => DontDestroyOnLoad(gameObject);

    public void OnInit()
    {
        // A second call must not build another pool, which would lose track of the sources already
        // handed out.
        if (isInit) return;
        isInit = true;
        musicSource ??= gameObject.AddComponent<AudioSource>();
        musicSource.playOnAwake = false;
        audioSourcePool = new AudioSourcePool(audioPrefab ?? MakeTemplate(), transform);
        audioAsset?.InitDic();
    }

    // Without a designed template, effects use plain sources kept out of sight until needed.
    private AudioSource MakeTemplate()
    {
        var template = new GameObject("AudioPrefab");
        // Switched off before the source is added, so the template itself stays inactive in the
        // scene.
        template.SetActive(false);
        template.transform.SetParent(transform, false);
        var source = template.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return audioPrefab = source;
    }

    /// <summary>
    /// With no profile object in the registry, sound counts as on.
    /// </summary>
    private static bool ProfileSoundOn => DataManager.Instance.GetData<DataUser>()?.HasSound() ?? true;

    /// <summary>
    /// Needs OnInit to have run, since the pool is null before it.
    /// </summary>
    public AudioSource GetSource() => audioSourcePool!.Get();

    public AudioClip? GetClip(AudioType type)
    {
        if (audioAsset is null)
        {
            Debug.LogError(string.Format("Missing audio type :{0}", type));
            return null;
        }
        return audioAsset.GetClip(type);
    }

    public void PlayMusic(AudioType type, float volume, bool isLoop)
    {
        if (!isInit || musicSource is null) return;
        var clip = GetClip(type);
        if (clip is null)
        {
            // A missing clip silences the previous track rather than letting it run on under the
            // wrong screen.
            musicSource.Stop();
            Debug.LogError(string.Format("Miss AudioType :{0}", type));
            return;
        }
        musicSource.volume = volume;
        musicSource.loop = isLoop;
        musicSource.clip = clip;
        // The track starts even with music off, only muted, so SetMusic(true) can make it heard
        // without another PlayMusic call.
        musicSource.mute = !isMusicOn;
        musicSource.Play();
    }

    public void StopMusic() => musicSource?.Stop();

    /// <summary>
    /// Mutes rather than pauses, so the track is not held at its position.
    /// </summary>
    public void PauseMusic() { if (musicSource is not null) musicSource.mute = true; }

    // Unpausing gives the music back only to a player who has it switched on.
    public void UnPauseMusic() { if (musicSource is not null) musicSource.mute = !isMusicOn; }

    public bool IsMusicPlay() => musicSource?.isPlaying ?? false;

    public void PlayRamdomMusic(AudioType type)
    {
        if (audioAsset?.GetRandomClip(type) is { } clip) PlayMusicClip(clip);
    }

    public void PlayRamdomMusic(AudioType type, ref int currentIndex)
    {
        if (audioAsset?.GetRandomClip(type, ref currentIndex) is { } clip) PlayMusicClip(clip);
    }

    /// <summary>
    /// Shared by both random pickers: full volume, looping, and muted by the same rule as
    /// PlayMusic.
    /// </summary>
    private void PlayMusicClip(AudioClip clip)
    {
        if (musicSource is null) return;
        musicSource.volume = 1;
        musicSource.loop = true;
        musicSource.clip = clip;
        musicSource.mute = !isMusicOn;
        musicSource.Play();
    }

    public void PlaySound(AudioType type, float volume)
    {
        // Checked before the clip lookup, so a muted player's request ends here without a
        // missing-asset error in the log.
        if (!isInit || !ProfileSoundOn) return;
        PlaySound(GetClip(type), volume);
    }

    public void PlaySound(AudioClip? clip, float volume)
    {
        if (!isInit || !ProfileSoundOn || clip is null) return;
        try
        {
            var source = GetSource();
            soundSource = source;
            source.transform.SetParent(transform, false);
            source.clip = clip;
            source.loop = false;
            source.volume = volume;
            source.Play();
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }

    public void PlaySoundRandom(AudioType type)
    {
        if (audioAsset?.GetRandomClip(type) is { } clip) PlaySound(clip, 1);
    }

    public void PlayOnceShot(AudioType type)
    {
        if (!isInit || !ProfileSoundOn) return;
        try
        {
            // Reuses the latest effect's source, or adds one to this object if no effect has
            // played yet.
            soundSource ??= gameObject.AddComponent<AudioSource>();
            if (GetClip(type) is { } clip) soundSource.PlayOneShot(clip);
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }

    public void StopSound() => soundSource?.Stop();

    public void PauseSound() => soundSource?.Pause();

    public void UnPauseSound() => soundSource?.UnPause();

    public void SetMusic(bool isOn)
    {
        isMusicOn = isOn;
        if (musicSource is not null) musicSource.mute = !isOn;
        HushWhenAllOff();
    }

    public void SetSound(bool isOn)
    {
        // This flag feeds the pause below and the overall hush; new effects follow the profile, so
        // a settings change has to reach both.
        isSoundOn = isOn;
        if (isOn) soundSource?.UnPause();
        else soundSource?.Pause();
        HushWhenAllOff();
    }

    // A player who switched off both sound and music expects silence: the quizzes' clips and the calls' voices
    // play through players of their own, so the whole mix goes quiet. With only one switch off, each keeps its rule.
    private void HushWhenAllOff()
    {
        // Music off with sound on gives 1; both off gives 0. Without a running engine there is no
        // mixer to set, so nothing happens.
        if (Engine.Current is { } engine) engine.Service<Lantern.Audio.AudioMixer>().MasterVolume = isMusicOn || isSoundOn ? 1f : 0f;
    }

    public bool GetMusic() => isMusicOn;
    public bool GetSound() => isSoundOn;
    public bool GetVibrate() => isVibrateOn;
    public bool GetNoti() => isNotiOn;
}
