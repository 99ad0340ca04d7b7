/*
 * Exercises the audio manager, the sound manager and the shipped sound set on the engine host that
 * the base fixture provides. Most tests build a manager over short generated tones, call it as the
 * game would, step the host where time must pass, and then look at the audio sources. The last
 * test loads the real content instead, to prove that each sound type has a clip.
 */
using Lantern.Audio;
using Lantern.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;

namespace SpookyParty.Tests.Core;

public sealed class AudioServiceTests : CoreFixture
{
    /// <summary>
    /// A mono clip of constant samples at 48000 Hz: 0.1 s gives 4800 samples. The same expression
    /// sets the length and the array size, so the two agree.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
        => AudioClip.Create(name, (int)(48000 * seconds), 1, 48000, Enumerable.Repeat(0.1f, (int)(48000 * seconds)).ToArray())!;

    private readonly AudioClip _click = Tone("click", 0.1f);
    private readonly AudioClip _song0 = Tone("song0", 1);
    private readonly AudioClip _song1 = Tone("song1", 1);
    private readonly AudioClip _song2 = Tone("song2", 1);

    /// <summary>
    /// The object stays inactive until audioAsset is set, so the manager has its sounds by the time
    /// it is activated. CLICK is listed twice on purpose, to test which entry is used.
    /// </summary>
    private AudioManager Manager()
    {
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.audioAsset = new AudioAsset
        {
            audioDataSet = [new(AudioType.CLICK, _click), new(AudioType.CLICK, _song0), new(AudioType.BG_MUSIC, _song0)],
            audioRandomAsset = [new AudioContent { audioType = AudioType.BG_MUSIC, audioClips = [_song0, _song1, _song2] }],
        };
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Counts playing sources in the whole scene, whoever owns them, so music would be included.
    /// </summary>
    private int PlayingSources() => EngineObject.FindObjectsOfType<AudioSource>().Count(s => s.isPlaying);

    [Fact]
    public void Sounds_of_one_frame_each_get_a_source_and_finished_sources_are_reused()
    {
        var audio = Manager();
        audio.PlaySound(AudioType.CLICK, 1);
        audio.PlaySound(AudioType.CLICK, 1);
        audio.PlaySound(AudioType.CLICK, 1);
        Assert.Equal(3, PlayingSources());
        var created = audio.audioSourcePool!.Created;

        // 0.3 s outlasts the 0.1 s click, so the three sources are free again. The next two sounds
        // must then leave the pool's count at 3.
        Host.Step(0.3);
        audio.PlaySound(AudioType.CLICK, 1);
        audio.PlaySound(AudioType.CLICK, 1);

        Assert.Equal(3, created);
        Assert.Equal(3, audio.audioSourcePool.Created);
        Assert.Equal(2, PlayingSources());
        Assert.Same(_click, audio.soundSource!.clip);   // the first clip listed for a sound wins
    }

    /// <summary>
    /// Pausing is seen as muting. With the setting off, the music is still muted after unpausing,
    /// yet it counts as playing in both rows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unpausing_the_music_brings_it_back_only_when_the_music_setting_is_on(bool musicOn)
    {
        var audio = Manager();
        audio.SetMusic(musicOn);
        audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
        audio.PauseMusic();
        Assert.True(audio.musicSource!.mute);

        audio.UnPauseMusic();
        Assert.Equal(!musicOn, audio.musicSource.mute);
        Assert.True(audio.IsMusicPlay());
    }

    [Fact]
    public void Effects_follow_the_profile_sound_setting_whatever_the_service_switch_says()
    {
        var audio = Manager();
        // The two switches are set against each other, and the profile's must win: neither way of
        // playing an effect may start a source.
        DataManager.Instance.GetData<DataUser>()!.SetSound(false);
        audio.SetSound(true);

        audio.PlaySound(AudioType.CLICK, 1);
        audio.PlayOnceShot(AudioType.CLICK);

        Assert.Equal(0, PlayingSources());
    }

    [Fact]
    public void Music_off_plays_muted_and_switching_it_on_unmutes_without_a_restart()
    {
        var audio = Manager();
        audio.SetMusic(false);
        audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
        Host.Step(0.25);
        Assert.True(audio.IsMusicPlay());
        Assert.True(audio.musicSource!.mute);
        // Taken after 0.25 s of playing, so a restart, which would put the time back to 0, shows
        // up in the comparison to three decimals.
        var position = audio.musicSource.time;

        audio.SetMusic(true);

        Assert.False(audio.musicSource.mute);
        Assert.Equal(position, audio.musicSource.time, 3);
    }

    [Fact]
    public void Random_music_with_an_index_cycles_through_the_set()
    {
        var audio = Manager();
        // The index moves on before a song is chosen: starting from 0, the first call gives
        // _song1, then _song2, and the third wraps round to _song0.
        var index = 0;
        var played = new List<AudioClip?>();
        for (var i = 0; i < 3; i++)
        {
            audio.PlayRamdomMusic(AudioType.BG_MUSIC, ref index);
            played.Add(audio.musicSource!.clip);
        }
        Assert.Equal([_song1, _song2, _song0], played);
    }

    [Fact]
    public void A_missing_music_stops_the_music_and_says_which()
    {
        var audio = Manager();
        // Real music is started first, so that the missing type has something to stop; Warning is
        // in neither list of the test asset.
        audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
        audio.PlayMusic(AudioType.Warning, 1, true);

        Assert.False(audio.IsMusicPlay());
        Assert.Contains("Missing audio type :Warning", Lines(LogType.Error));
        Assert.Contains("Miss AudioType :Warning", Lines(LogType.Error));
    }

    [Fact]
    public void The_sound_manager_stores_both_switches_on_a_fresh_install()
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();

        Assert.True(sound.GetSound() && sound.GetVibrate());
        // The fallback of -1 tells a stored 1 from a value that was never written.
        Assert.Equal(1, Preferences.GetInt("Sound", -1));
        Assert.Equal(1, Preferences.GetInt("Vibrate", -1));
    }

    [Fact]
    public void Every_sound_of_the_game_has_a_shipped_clip()
    {
        var asset = AudioAssetLoader.Load(Lantern.Platform.AppPaths.FindContentFolder());
        asset.InitDic();
        // Goes through the enum itself, so a newly added sound type without a clip fails here.
        foreach (var type in Enum.GetValues<AudioType>())
        {
            var clip = asset.GetClip(type);
            Assert.NotNull(clip);
            // The music decodes on a worker; it must arrive, whole.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (clip!.loadState == AudioDataLoadState.Loading && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
            // The wait also ends when loading stops for another reason or 20 s have passed, so
            // those cases reach this check too, and its message names the sound.
            Assert.True(clip.length > 0, type.ToString());
        }
    }
}
