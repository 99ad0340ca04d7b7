/*
 * Tests the incoming call screen: when the phone buzzes, which audio source carries each tone, and
 * what declining leaves behind. Settings are switched through the popup in the gallery before the
 * ring, so the tests also prove that the ring obeys them. Sound is judged by measured loudness as
 * well as by source state, because a muted source still plays.
 */
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.Core.Audio;
using SpookyParty.Home;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Call;

public sealed class RingTests
{
    // Switches a setting the way a player does: through the gallery's settings popup.
    private static void Switch(CallFixture game, SpookyParty.Scenes.Kit.UiPath setting)
    {
        game.Tap(CallGalleryBuilder.BtnSetting);
        game.Step(0.4);
        game.Tap(setting);
        game.Tap(SettingsBuilder.BtnClose);
        game.Step(0.5);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_phone_buzzes_half_a_second_in_and_then_every_two_seconds_only_with_vibration_on(bool vibration, int buzzes)
    {
        using var game = new CallFixture();
        game.OpenGallery();
        if (!vibration) Switch(game, SettingsBuilder.BtnVibration);
        // Drops anything recorded while the gallery and settings were in use, so only the ring's
        // own buzzes are counted.
        game.Vibrations.Buzzes.Clear();
        game.Ring(0);
        game.Step(0.35);
        Assert.Empty(game.Vibrations.Buzzes);
        game.Step(4.2);   // 0.5, 2.5 and 4.5 s into the ring
        Assert.Equal(Enumerable.Repeat(ScreenReng.VibrationMilliseconds, buzzes), game.Vibrations.Buzzes);

        game.Accept();
        // The next buzz would fall 6.5 s into the ring, inside these three seconds, so an
        // unchanged count shows that answering stopped them.
        game.Step(3);
        Assert.Equal(buzzes, game.Vibrations.Buzzes.Count);
        Assert.True(game.Vibrations.Cancels > 0, "answering stops the buzzing");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ring_tone_is_music_and_the_hang_up_tones_are_sounds(bool music)
    {
        using var game = new CallFixture();
        game.OpenGallery();
        if (!music) Switch(game, SettingsBuilder.BtnMusic);
        game.Ring(0);
        var loudness = Loudness.On(game.Host.Engine);
        game.Step(1.5);
        var audio = AudioManager.Instance;
        Assert.Same(audio.GetClip(AudioType.call_ring), audio.musicSource!.clip);
        // Holds with music off too: the setting silences the source and does not stop it, which is
        // why the loudness is measured below.
        Assert.True(audio.musicSource.isPlaying && audio.musicSource.loop);
        var ring = loudness.TakePeak();
        if (music) Assert.True(ring > 0.05f, $"the ring tone is heard ({ring})");
        else Assert.True(ring < 0.001f, $"with music off the ring is silent ({ring})");

        game.Tap(RingBuilder.BtnDelince);
        Assert.False(audio.musicSource.isPlaying);
        game.Step(0.3);
        // The hang-up tones are heard even with music off, since they play as sounds.
        Assert.True(loudness.TakePeak() > 0.05f, "the short hang-up tone is heard");
        game.Step(0.4);
        // By 0.7 s after declining, the long tone has taken over from the short one on the same
        // source.
        Assert.Same(audio.GetClip(AudioType.call_longEnd), audio.soundSource!.clip);
        Assert.True(loudness.TakePeak() > 0.05f, "the long hang-up tone is heard");
    }

    [Fact]
    public void A_declined_call_shows_its_card_after_the_ad_step_and_closing_it_leaves_the_gallery()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(1);
        // Guards the premise for the check after closing: the key must not be there already.
        Assert.False(PlayerPrefs.HasKey(AdsManager.DoneAdsKey));
        game.Tap(RingBuilder.BtnDelince);
        Assert.Equal(1, game.AdRequests("delince"));
        Assert.True(game.Active(RingBuilder.EndCard), "the decline card shows");
        Assert.Equal(game.Roster.dataList[1].NameCharacter, game.Get<Lantern.UI.Text>(RingBuilder.EndCard / "Panel" / "TmpName").text);

        game.CloseEndCard(RingBuilder.EndCardClose);
        Assert.Equal(1, game.AdRequests("done_call"));
        Assert.True(PlayerPrefs.HasKey(AdsManager.DoneAdsKey), "closing an end card passes the first-run ad gate");
        Assert.False(game.Visible(RingBuilder.Screen));
        Assert.False(game.Visible(VideoCallBuilder.Screen));
        Assert.True(game.Visible(CallGalleryBuilder.Screen));
        // The call screen never opened, so its clock must still read its resting value.
        Assert.Equal("00:00", game.Get<Lantern.UI.Text>(VideoCallBuilder.Timer).text);
        Assert.False(game.Call.m_videoManager!.m_videoPlayer!.isPrepared);   // the call prepared for the ring is let go
    }
}
