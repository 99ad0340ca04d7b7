using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>
/// The voice, mix and illusion quizzes one tap away from home, with the profile set up before they open and the
/// moments of their rounds to wait for.
/// </summary>
public class RoundFixture : QuizFixture
{
    public ScreenGuess Voice => UIManager.Instance.GetScreen<ScreenGuess>()!;
    public ScreenGuessMix Mix => Quizzes.screenGuessMix!;
    public ScreenGuessIllusion Illusion => UIManager.Instance.GetScreen<ScreenGuessIllusion>()!;
    public DataIllusionUser IllusionProgress => DataManager.Instance.GetData<DataIllusionUser>()!;
    public PopupCount321 Count321 => UIManager.Instance.GetPopup<PopupCount321>()!;
    public PopUpUnlock UnlockBoard => UIManager.Instance.GetPopup<PopUpUnlock>()!;

    public static float Sound(AudioType type) => AudioManager.Instance.GetClip(type)!.length;

    /// <summary>The sound the game's sound source played last.</summary>
    public static bool LastSoundWas(AudioType type) => AudioManager.Instance.soundSource?.clip == AudioManager.Instance.GetClip(type);

    /// <summary>The voice quiz at question <paramref name="question"/> of <paramref name="theme"/>, with <paramref name="used"/> already won.</summary>
    public void OpenVoice(int question = 0, int theme = 0, params int[] used)
    {
        ToHome();
        Offline();
        ScreenTheme.ThemeID = theme;
        if (theme > 0) Profile.UnlockPhase(theme - 1);
        Profile.SetCurrentIndexGuess(question);
        foreach (var id in used) Profile.AddQuestionHadUsed(id);
        Tap(HomeBuilder.BtnVoice);
        Step(0.2);
        Tap(ThemeButton(theme));
    }

    public void OpenIllusion(int question = 0, int theme = 0, params int[] used)
    {
        ToHome();
        ScreenTheme.ThemeID = theme;
        if (theme > 0) IllusionProgress.UnlockPhase(theme - 1);
        IllusionProgress.SetCurrentIndexIllu(question);
        foreach (var id in used) IllusionProgress.AddQuesIllusionHasUsed(id);
        Tap(HomeBuilder.ClickGuessIllusion);
        Step(0.2);
        Tap(ThemeButton(theme));
    }

    public void OpenMix(int question = 0)
    {
        ToHome();
        Profile.DataSave.CurrentQuesId_modeMix = question;
        Tap(HomeBuilder.BtnMix);
    }

    // Nothing answers at this address, so a voice not placed in the data folder beforehand never arrives.
    private static void Offline() => SpookyParty.Videos.GlobalVirable.instance!.url = "http://127.0.0.1:9/pilvaromdesk/";

    private static UiPath ThemeButton(int theme) => theme switch
    {
        1 => ThemeBuilder.BtnTheme_1,
        2 => ThemeBuilder.BtnTheme_2,
        _ => ThemeBuilder.BtnTheme_0,
    };

    /// <summary>Opens any of the five quizzes from home and runs until its answers take taps.</summary>
    public void OpenUntilAnswers(string quiz)
    {
        switch (quiz)
        {
            case "voice": OpenVoice(); UntilVoiceAnswers(); break;
            case "illusion": OpenIllusion(); UntilIllusionAnswers(); break;
            case ScreenGuessMix.Mode: OpenMix(); UntilMixAnswers(); break;
            default: Open(quiz); UntilCountdown(quiz); break;
        }
    }

    /// <summary>How full any quiz's answer bar is.</summary>
    public float CountdownFill(string quiz) => quiz switch
    {
        "voice" => Voice.countdownBar!.fillAmount,
        "illusion" => Illusion.countdownBar!.fillAmount,
        ScreenGuessMix.Mode => Mix._progressBar!.fillAmount,
        _ => Screen(quiz)._progressBar!.fillAmount,
    };

    /// <summary>Runs until the voice is over and the answers take taps (the prompt's lead-in has begun).</summary>
    public void UntilVoiceAnswers()
        => Assert.True(Host.RunUntil(() => GuessItem.canClick && Voice.countdown!.gameObject.activeSelf, 25), "the voice quiz never took answers");

    /// <summary>Runs until the 8-second bar has started running down.</summary>
    public void UntilVoiceCountdown()
    {
        UntilVoiceAnswers();
        Assert.True(Host.RunUntil(() => Voice.countdownBar!.fillAmount < 1, 5), "the voice quiz's bar never ran");
    }

    public void UntilIllusionAnswers()
        => Assert.True(Host.RunUntil(() => GuessIllusionItem.canClick && Illusion.btnListButton!.gameObject.activeSelf, 25),
            "the illusion quiz never took answers");

    public void UntilMixAnswers() => Assert.True(Host.RunUntil(() => AnsMixItem._isCanClick, 30), "the mix quiz never took answers");

    public UiPath PathOf(GuessItem item) => VoiceQuizBuilder.Content / item.name;

    public UiPath PathOf(GuessIllusionItem item) => IllusionQuizBuilder.Content / item.name;

    public UiPath PathOf(AnsMixItem item) => MixQuizBuilder.Answers / item.name;

    public GuessItem VoiceRight => Voice.guessItemList.Single(i => i.IsTrueAnswer());

    public GuessIllusionItem IllusionRight => Illusion.guessItemList.Single(i => i.IsTrueAnswer());

    public AnsMixItem MixRight => Mix._listAnsMixItems.Single(i => i.IsTrueAns);

    /// <summary>Places a voice that lives on the content server in the data folder, as a finished download would.</summary>
    public void HaveDownloaded(string nameVideo)
        => File.Copy(Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "server", "pilvaromdesk", nameVideo + ".mp4"),
            Path.Combine(DataFolder, nameVideo + ".mp4"), true);

    /// <summary>Runs through the right-answer popup and the reveal to its Next button and taps it.</summary>
    public void ThroughTheReveal()
    {
        Assert.True(Host.RunUntil(() => Reveal.isShowing, 6), "the reveal never came");
        Assert.True(Host.RunUntil(() => Reveal._btnNext!.gameObject.activeSelf, ScreenShowVideo.NextButtonDelay + 0.5), "the reveal's next never came");
        Tap(RevealBuilder.BtnNext);
    }
}
