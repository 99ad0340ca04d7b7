/*
 * Checks how a source behaves over time: starting, overlapping, pausing, looping, pitch, spectrum
 * reads and its removal from the mixer. Each test drives a source through its public members,
 * steps the host by a set amount of game time, then compares the source's state with the captured
 * mix. The capture is attached in the constructor before any sound starts, so a sample position in
 * it equals time since the test began multiplied by 48,000.
 */
using Lantern.Audio;
using Lantern.Core;
using Lantern.Hosting;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly HeadlessHost _host = new();
    private readonly MixCapture _mix;

    /// <summary>
    /// The field initialisers run before this body, so the host and its mixer already exist when
    /// the tap is attached.
    /// </summary>
    public AudioSourceTests() => _mix = MixCapture.On(_host.Engine.Service<AudioMixer>());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Overlapping_one_shots_sum_in_the_mix_and_each_ends_on_its_own()
    {
        var source = Source();
        source.PlayOneShot(Constant(0.2f, 0.5));
        // The second sound starts at sample frame 12,000. The first covers 0 to 24,000 and the
        // second 12,000 to 36,000, so the checks at 6,000, 18,000 and 30,000 each fall in the
        // middle of one stretch.
        _host.Step(0.25);
        source.PlayOneShot(Constant(0.3f, 0.5));
        Assert.True(source.isPlaying);
        // This brings the time to 0.6 s: the first sound ended at 0.5 s and the second lasts until
        // 0.75 s.
        _host.Step(0.35);
        Assert.True(source.isPlaying, "the second one-shot is still sounding");
        _host.Step(0.5);

        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, _mix.Left(6_000), 3);   // first alone
        Assert.Equal(0.5f, _mix.Left(18_000), 3);  // both
        Assert.Equal(0.3f, _mix.Left(30_000), 3);  // second alone
        Assert.Equal(0f, _mix.Peak(36_000, _mix.Frames));
    }

    [Fact]
    public void A_muted_source_keeps_playing_and_advancing_in_silence()
    {
        var source = Source(Sine(440, 2));
        source.mute = true;
        source.Play();
        _host.Step(0.5);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
        Assert.Equal(0f, _mix.Peak(0, _mix.Frames));

        source.mute = false;
        // The capture also holds the silent part, so the position is noted here to measure only
        // what follows the unmuting.
        var before = _mix.Frames;
        _host.Step(0.1);
        Assert.Equal(0.6f, source.time, 2);
        // The tone's amplitude is 0.8, and 0.7 leaves room for a short ramp or resampling.
        Assert.True(_mix.Peak(before, _mix.Frames) > 0.7f, "unmuted, it is heard again from where it got to");
    }

    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0f, false)]
    public void After_one_and_a_half_lengths_a_looped_clip_has_wrapped_and_a_plain_one_has_ended(bool loop, float expectedTime, bool expectedPlaying)
    {
        var source = Source(Sine(440, 1));
        source.loop = loop;
        source.Play();
        // The clip lasts 1 s, so the looped one is at 1.5 - 1 = 0.5 s. The plain one has ended and
        // its time reads 0, not its length.
        _host.Step(1.5);
        Assert.Equal(expectedPlaying, source.isPlaying);
        Assert.Equal(expectedTime, source.time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_silences_until_unpaused()
    {
        var source = Source(Sine(440, 3));
        source.Play();
        _host.Step(0.5);
        source.Pause();
        var held = source.time;
        var pausedFrom = _mix.Frames;
        _host.Step(1);
        Assert.False(source.isPlaying);
        // The comparison is exact, without tolerance, because a paused source must not move at
        // all.
        Assert.Equal(held, source.time);
        // The first 800 frames after the pause, one game frame, are left out, so silence is
        // required only from the second game frame on.
        Assert.Equal(0f, _mix.Peak(pausedFrom + 800, _mix.Frames));

        source.UnPause();
        _host.Step(0.25);
        Assert.True(source.isPlaying);
        Assert.Equal(held + 0.25f, source.time, 2);
    }

    [Theory]
    [InlineData(48_000, 1f, 1.0)]
    [InlineData(22_050, 1f, 1.0)]
    [InlineData(44_100, 2f, 0.5)]
    [InlineData(8_000, 0.5f, 2.0)]
    public void A_clip_of_any_rate_plays_for_its_length_divided_by_pitch(int clipRate, float pitch, double seconds)
    {
        var source = Source(Sine(300, 1, clipRate));
        source.pitch = pitch;
        source.Play();
        // For the 8,000 Hz row at half pitch, this steps 1.8 s and the source should read 0.9 s,
        // because time counts in the clip's own seconds. The next step goes to 2.05 s, just past
        // the end at 2 s.
        _host.Step(seconds * 0.9);
        Assert.True(source.isPlaying, "still playing just before its end");
        Assert.Equal(0.9 * seconds * pitch, source.time, 1);
        _host.Step(seconds * 0.1 + 0.05);
        Assert.False(source.isPlaying, "finished just after its end");
    }

    [Fact]
    public void Play_is_visible_at_once_and_time_set_while_stopped_is_where_play_starts()
    {
        var source = Source(Sine(440, 2));
        // Only 0.5 s of the clip is left from here, so the 0.6 s step passes its end.
        source.time = 1.5f;
        source.Play();
        Assert.True(source.isPlaying, "a pool asks in the same frame whether the source is busy");
        Assert.Equal(1.5f, source.time, 3);
        _host.Step(0.6);
        Assert.False(source.isPlaying);

        source.Play();
        _host.Step(0.25);
        Assert.Equal(0.25f, source.time, 2); // after an ending, play starts over
    }

    /// <summary>
    /// Each row pairs a label for the failure message with the action that silences the source.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "stopped", s => s.Stop() },
        { "paused", s => s.Pause() },
        { "muted", s => s.mute = true },
        { "object deactivated", s => s.gameObject.SetActive(false) },
        { "component disabled", s => s.enabled = false },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_silenced_source_reads_an_empty_spectrum(string why, Action<AudioSource> silence)
    {
        var source = Source(Sine(1000, 5));
        // Looping rules out the clip's end as the reason for an empty spectrum.
        source.loop = true;
        source.Play();
        _host.Step(0.1);
        var bins = new float[64];
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
        Assert.True(bins.Max() > 0.3f, "playing, the spectrum moves");

        silence(source);
        _host.Step(0.05);
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
        // The same array was filled with a live spectrum above, so zeros show that the call
        // cleared it. A muted source still plays, yet it must read as silent too.
        Assert.True(bins.All(b => b == 0f), $"{why}: expected zeros, got a peak of {bins.Max()}");
    }

    [Fact]
    public void Disabling_stops_the_source_and_destroying_it_leaves_the_mixer()
    {
        var mixer = _host.Engine.Service<AudioMixer>();
        var source = Source(Sine(440, 5));
        source.Play();
        source.PlayOneShot(Sine(880, 5));
        _host.Step(0.1);
        // A source's main clip and its one-shot count as separate voices.
        Assert.Equal(2, mixer.AttachedVoiceCount);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);
        Assert.False(source.isPlaying); // playOnAwake is off here
        source.Play();
        EngineObject.Destroy(source.gameObject);
        // The voice count is read only after a step, which gives the deferred destruction time to
        // take effect.
        _host.Step(0.1);
        Assert.Equal(0, mixer.AttachedVoiceCount);
        Assert.Equal(0f, _mix.Peak(_mix.Frames - 800, _mix.Frames));
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_template_copy_gets_its_own_voice()
    {
        var template = new GameObject("Sfx");
        // The object is inactive before the component is added, so the clip can be set before the
        // first enable. The automatic start is left at its default here, unlike in the shared
        // fixture.
        template.SetActive(false);
        var t = template.AddComponent<AudioSource>();
        t.clip = Sine(440, 1);
        t.volume = 0.5f;
        Assert.False(t.isPlaying);
        template.SetActive(true);
        Assert.True(t.isPlaying);

        // The copy is made while the template plays. It must start by itself and take over the
        // volume, but stopping it must not touch the template's voice.
        var copy = EngineObject.Instantiate(t);
        Assert.True(copy.isPlaying);
        Assert.Equal(0.5f, copy.volume);
        copy.Stop();
        Assert.True(t.isPlaying, "stopping the copy leaves the original playing");
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(32, 0)]
    [InlineData(16384, 0)]
    [InlineData(64, 2)]
    public void A_spectrum_request_of_the_wrong_shape_is_logged_once_and_reads_zeros(int length, int channel)
    {
        using var log = new LogCapture(_host.Engine.Logger);
        var source = Source(Sine(1000, 1));
        source.Play();
        _host.Step(0.1);
        // Filling with 7 proves that the refused call writes zeros and does not simply leave the
        // array alone. Of the lengths, 100 is no power of two, while 32 and 16384 are refused for
        // their size; the last row has a good length but a channel the mix lacks.
        var bins = Enumerable.Repeat(7f, length).ToArray();
        source.GetSpectrumData(bins, channel, FFTWindow.Rectangular);
        // The repeated request must clear the array again without adding a second log entry.
        source.GetSpectrumData(bins, channel, FFTWindow.Rectangular);
        Assert.All(bins, b => Assert.Equal(0f, b));
        Assert.Single(log.Problems);
    }

    [Fact]
    public void Bad_settings_fall_back_to_safe_values()
    {
        var source = Source(Sine(440, 1));
        source.volume = float.NaN;
        Assert.Equal(0f, source.volume);
        source.volume = 4f;
        Assert.Equal(1f, source.volume);
        source.pitch = -1f;
        Assert.Equal(0f, source.pitch);

        // Capturing starts after the volume and pitch changes, so the two expected messages belong
        // to the time beyond the 1 s clip and the null one-shot.
        using var log = new LogCapture(_host.Engine.Logger);
        source.time = 99f;
        source.PlayOneShot(null);
        Assert.Equal(0f, source.time);
        Assert.Equal(2, log.Problems.Count);
    }
}
