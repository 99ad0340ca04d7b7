/*
 * Plays clips on a single source, gated by a sound switch that is stored in PlayerPrefs together
 * with a vibration switch. Awake prepares the source and the clip lookup, then reads both
 * switches; the setters change the field and the stored value together. The sound switch is tested
 * when a clip starts, so a loop already running continues until StopSound.
 */
using Lantern.Audio;
using Lantern.Platform;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Audio;

/// <summary>
/// One source for the long or looping clips of the voice and illusion quizzes and the chat's message
/// sounds, with its own sound and vibration switches kept under "Sound" and "Vibrate".
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public const string SoundKey = "Sound";
    public const string VibrateKey = "Vibrate";

    public AudioSource? audioSource;
    public AudioAsset? audioAsset;
    public bool soundOn;
    public bool vibrateOn;

    protected override void Awake()
    {
        LoadComponents();
        ResetValue();
        audioSource ??= gameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioAsset?.InitDic();
        InitSound();
        InitVibrate();
    }

    /// <summary>
    /// The first run finds no key, so sound starts on and 1 is stored. Later, only a stored 1
    /// counts as on.
    /// </summary>
    public virtual void InitSound()
    {
        if (!PlayerPrefs.HasKey(SoundKey))
        {
            soundOn = true;
            PlayerPrefs.SetInt(SoundKey, 1);
        }
        else soundOn = PlayerPrefs.GetInt(SoundKey) == 1;
    }

    public void InitVibrate()
    {
        if (!PlayerPrefs.HasKey(VibrateKey))
        {
            vibrateOn = true;
            PlayerPrefs.SetInt(VibrateKey, 1);
        }
        else vibrateOn = PlayerPrefs.GetInt(VibrateKey) == 1;
    }

    /// <summary>
    /// Reads both switches again, for when the stored values were changed elsewhere.
    /// </summary>
    public void Init()
    {
        InitSound();
        InitVibrate();
    }

    /// <summary>
    /// Replaces the source's clip and loop flag, so a new call takes over from the clip set before.
    /// </summary>
    public void PlaySound(AudioType type, bool isLoop)
    {
        if (!soundOn || audioSource is null) return;
        audioSource.loop = isLoop;
        audioSource.clip = audioAsset?.GetClip(type);
        audioSource.Play();
    }

    public void PlayOneShot(AudioType type)
    {
        if (!soundOn || audioSource is null) return;
        audioSource.PlayOneShot(audioAsset?.GetClip(type));
    }

    public void StopSound() => audioSource?.Stop();

    public bool GetSound() => soundOn;

    public bool GetVibrate() => vibrateOn;

    public void SetSound(bool isOn)
    {
        soundOn = isOn;
        PlayerPrefs.SetInt(SoundKey, isOn ? 1 : 0);
    }

    public void SetVibrate(bool isOn)
    {
        vibrateOn = isOn;
        PlayerPrefs.SetInt(VibrateKey, isOn ? 1 : 0);
    }
}
