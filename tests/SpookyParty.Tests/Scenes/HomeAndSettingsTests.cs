/*
 * Plays the first screens, the settings popup and home's mode buttons as a player would, on a game
 * without ads. Tests launch the game, go to the screen they need, tap controls, then compare three
 * places where a choice shows: the widgets, the DataUser profile and the preference store. The
 * managers are reached through static instances, so a second game started inside a test is read
 * through the same properties.
 */
using Lantern.Core;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Scenes;

public sealed class HomeAndSettingsTests : GameFixture
{
    /// <summary>
    /// Makes the store here and passes it down, so the game starts with preferences no other test
    /// has written to.
    /// </summary>
    public HomeAndSettingsTests() : this(new MemoryPreferenceStore()) { }

    private HomeAndSettingsTests(MemoryPreferenceStore prefs) : base(prefs) { }

    /// <summary>
    /// Skips the age and language screens by hiding the first and showing home directly, then gives
    /// home a second to settle before anything is tapped.
    /// </summary>
    private void ToHome()
    {
        Launch();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        Step(1);
    }

    /// <summary>
    /// Looked up again at each use rather than kept, so it needs a launched game and follows the
    /// current DataManager.
    /// </summary>
    private DataUser Profile => DataManager.Instance.GetData<DataUser>()!;

    [Fact]
    public void The_age_screen_keeps_ok_off_until_the_slider_moves_and_shows_whole_years()
    {
        Launch();
        var ok = Get<Button>(AgeBuilder.BtnOk);
        var slider = Get<Slider>(AgeBuilder.Slider);
        Assert.False(ok.interactable);

        // The years are cut down, not rounded: 0.999 of the slider is 99.9 years and shows as 99,
        // while the full 1 shows 100. The first move also turns the button on.
        slider.value = 0.999f;
        Assert.True(ok.interactable);
        Assert.Equal("99", Get<InputField>(AgeBuilder.Inputfiled).text);
        slider.value = 1;
        Assert.Equal("100", Get<InputField>(AgeBuilder.Inputfiled).text);

        Tap(AgeBuilder.BtnOk);
        Assert.True(UIManager.Instance.GetScreen<ScreenLanguage>()!.isShowing);
        Assert.False(UIManager.Instance.GetScreen<ScreenEnterYourAge>()!.isShowing);
    }

    [Fact]
    public void The_saved_language_is_lit_and_choosing_one_saves_it_and_relabels_the_game()
    {
        Launch();
        // Saved before the language screen is shown, so the lit item must come from the profile
        // and not from a tap.
        Profile.SetLanguageId(3);
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenLanguage>();
        Step(0.1);
        // Goes through all the items, so a second lit one fails as well as a missing one.
        for (var i = 0; i < Languages.All.Count; i++)
            Assert.Equal(i == 3, Get(LanguageBuilder.Item(i) / "OnObj").activeSelf);

        Tap(LanguageBuilder.Item(2));

        Assert.Equal(2, Profile.GetLanguageId());
        Assert.True(Get(LanguageBuilder.Item(2) / "OnObj").activeSelf);
        Assert.False(Get(LanguageBuilder.Item(3) / "OnObj").activeSelf);
        // Item 2 is French, and the label of the button already on screen must change without the
        // screen being shown again.
        Assert.Equal("Suivant", Get<Text>(LanguageBuilder.BtnNext / "Text").text);
        Tap(LanguageBuilder.BtnNext);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
    }

    /// <summary>
    /// The master volume depends on both switches: sound off with music on leaves it at 1, and only
    /// the second tap brings it to 0.
    /// </summary>
    [Fact]
    public void Sound_off_clicks_once_on_the_way_off_and_the_switches_survive_a_restart()
    {
        ToHome();
        Tap(HomeBuilder.BtnSetting);
        Step(0.4);
        Assert.True(Get(SettingsBuilder.BtnSound / "On").activeSelf);

        Tap(SettingsBuilder.BtnSound);
        Assert.Equal(1f, Lantern.Audio.AudioMixer.Current.MasterVolume);   // music still on: clips still speak
        Tap(SettingsBuilder.BtnMusic);
        Assert.Equal(0f, Lantern.Audio.AudioMixer.Current.MasterVolume);   // both off: silence, clips included

        Assert.False(Profile.HasSound());
        Assert.False(Profile.HasMusic());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("Sound", -1));
        Assert.False(Get(SettingsBuilder.BtnSound / "On").activeSelf);
        Assert.True(Get(SettingsBuilder.BtnSound / "Off").activeSelf);
        Assert.True(AudioManager.Instance.musicSource!.mute);

        // The second game shares only the preference store; its data folder is new, so settings
        // that come back can only have come through the store.
        using var again = new GameFixture(Preferences);
        again.Launch();
        var profile = DataManager.Instance.GetData<DataUser>()!;
        Assert.False(profile.HasSound());
        Assert.False(profile.HasMusic());
        // Passes if the music is stopped or if it plays muted, since either is silent to the
        // player.
        Assert.False(AudioManager.Instance.IsMusicPlay() && !AudioManager.Instance.musicSource!.mute);
        Assert.Equal(0f, Lantern.Audio.AudioMixer.Current.MasterVolume);
    }

    [Fact]
    public void Vibration_switched_on_buzzes_once_and_switched_off_not_at_all()
    {
        ToHome();
        Tap(HomeBuilder.BtnSetting);
        Step(0.4);
        // Counts over the whole log since launch, so the second count of 1 includes the first
        // tap's 0.
        int Buzzes() => Logged.Count(m => m.Text.StartsWith("Vibrate"));

        Tap(SettingsBuilder.BtnVibration);
        Assert.Equal(0, Buzzes());
        Assert.False(Profile.HasVibration());
        Tap(SettingsBuilder.BtnVibration);
        Assert.Equal(1, Buzzes());
        Assert.True(Profile.HasVibration());
        Assert.Equal(1, Preferences.GetInt("Vibrate", -1));
    }

    /// <summary>
    /// Looks on both sides of the animation: a frame after the tap the popup still counts as
    /// showing, and 0.4 seconds later it is hidden with its alpha at 0.
    /// </summary>
    [Fact]
    public void Closing_the_settings_pops_the_panel_away_before_the_popup_hides()
    {
        ToHome();
        Tap(HomeBuilder.BtnSetting);
        Step(0.4);
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        Assert.True(popup.isShowing);

        Tap(SettingsBuilder.BtnClose);
        Assert.True(popup.isShowing);
        Step(0.4);
        Assert.False(popup.isShowing);
        Assert.Equal(0, popup.canvasGroup!.alpha);
    }

    [Fact]
    public void Home_restarts_the_music_only_when_it_is_silent()
    {
        ToHome();
        var music = AudioManager.Instance.musicSource!;
        Step(0.5);
        // OnShow is called directly with no step after it, so a restart would show as a playback
        // time that jumped back; after StopMusic the same call must start the track near 0.
        var time = music.time;
        UIManager.Instance.GetScreen<ScreenHome>()!.OnShow();
        Assert.True(music.time >= time);

        AudioManager.Instance.StopMusic();
        UIManager.Instance.GetScreen<ScreenHome>()!.OnShow();
        Assert.True(music.isPlaying);
        Assert.True(music.time < 0.1f);
    }

    /// <summary>
    /// A button passes if home is no longer showing or if a new log line starts with "Invalid
    /// screen "; a tap with neither result did nothing.
    /// </summary>
    [Fact]
    public void Every_mode_button_of_home_leads_somewhere_or_names_the_missing_screen()
    {
        ToHome();
        foreach (var path in new[] { HomeBuilder.BtnVoice, HomeBuilder.ClickGuess, HomeBuilder.BtnCharacter, HomeBuilder.ClickChat, HomeBuilder.BtnVideoGallery })
        {
            // Marks where the log stands, so an "Invalid screen " line from an earlier button
            // can't excuse this one.
            var before = Logged.Count;
            // Home comes back the way the game brings it back: with the mode it led to closed.
            foreach (var screen in UIManager.Instance.arrScreens) screen.OnHide();
            UIManager.Instance.ShowScreen<ScreenHome>();
            Step(1);
            Tap(path);
            Step(0.2);
            var home = UIManager.Instance.GetScreen<ScreenHome>()!;
            var invalid = Logged.Skip(before).Any(m => m.Text.StartsWith("Invalid screen "));
            Assert.True(!home.isShowing || invalid, $"{path.Name} did nothing");
        }
    }

    /// <summary>
    /// Opened from settings, the language screen must return to the quiz with the popup still up,
    /// not go on to home as it does on the first run. While it is up the game is covered, and its
    /// own entry must be gone from the cover's list afterwards.
    /// </summary>
    [Fact]
    public void The_settings_language_entry_changes_the_language_mid_quiz_and_brings_the_quiz_and_settings_back()
    {
        ToHome();
        Tap(HomeBuilder.BtnCharacter);
        Step(2);
        Tap(SpookyParty.Quiz.CharacterQuizBuilder.BtnSettings);
        Step(0.5);
        Tap(SettingsBuilder.BtnLanguage);
        Step(0.5);
        var language = UIManager.Instance.GetScreen<ScreenLanguage>()!;
        Assert.True(language.isShowing);
        Assert.True(Lantern.Platform.Devices.Overlays.GameCover.Current.IsCovered);
        Assert.False(Visible(SpookyParty.Quiz.CharacterQuizBuilder.BtnBack));   // the quiz waits out of sight

        Tap(LanguageBuilder.Item(3));
        Tap(LanguageBuilder.BtnNext);
        Step(0.5);
        Assert.False(language.isShowing);
        Assert.False(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
        Assert.True(Visible(SpookyParty.Quiz.CharacterQuizBuilder.BtnBack));
        Assert.True(UIManager.Instance.GetPopup<PopupSetting>()!.isShowing);
        Assert.Equal(3, Profile.GetLanguageId());
        Assert.Equal("Sprache", Get<Text>(SettingsBuilder.BtnLanguage / "Text").text);
        Assert.DoesNotContain("language screen", Lantern.Platform.Devices.Overlays.GameCover.Current.Covering);
    }
}
