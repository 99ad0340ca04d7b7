using Lantern.Graphics;
using Lantern.Video;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>
/// The quiz container. The quiz screens, the reveal and the wrong-answer popup live under it; they reach
/// one another and the profile through it, and the quiz just answered leaves its clip, its answer slot and
/// its answer picture here for the reveal.
/// </summary>
public class GuessManager : ScreenBase
{
    public ScreenGuessCharacter? screenGuessCharacter;
    public ScreenGuessPhase? screenGuessPhase;
    public ScreenGuessMix? screenGuessMix;
    public ScreenShowVideo? screenShowVideo;
    public PopupChooseWrong? popupChooseWrong;
    public Mode mode;
    public VideoClip? _currentVideoClip;
    public DataUser? _dataUser;

    /// <summary>The answer slot of the question just asked; the reveal shows that slot's letter.</summary>
    public int IndexOfAns;

    // Our addition: the reveal shows this picture when the question had no clip to replay.
    public Sprite? _currentAnswerSprite;

    public ScreenGuessCharacter? ScreenGuessCharacter => screenGuessCharacter;
    public ScreenGuessPhase? ScreenGuessPhase => screenGuessPhase;
    public ScreenGuessMix? ScreenGuessMix => screenGuessMix;
    public ScreenShowVideo? ScreenShowVideo => screenShowVideo;
    public PopupChooseWrong? PopupChooseWrong => popupChooseWrong;

    /// <summary>The saved profile the hosted quizzes keep their question numbers in.</summary>
    public DataSaveUser DataSaveUser => (_dataUser ??= DataManager.Instance.GetData<DataUser>())?.DataSave ?? new DataSaveUser();

    public override void LoadComponents()
    {
        base.LoadComponents();
        // The hosted views are direct children, so a builder that left a field empty is filled from them.
        screenGuessCharacter ??= GetComponentInChildren<ScreenGuessCharacter>(true);
        screenGuessPhase ??= GetComponentInChildren<ScreenGuessPhase>(true);
        screenGuessMix ??= GetComponentInChildren<ScreenGuessMix>(true);
        screenShowVideo ??= GetComponentInChildren<ScreenShowVideo>(true);
        popupChooseWrong ??= GetComponentInChildren<PopupChooseWrong>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        _dataUser = DataManager.Instance.GetData<DataUser>();
        Party.PartySession.Current.StartQuestion = PartyQuestions.Start;
    }

    /// <summary>The voice family as home and the hero button open it: the character quiz.</summary>
    public virtual void GuessVoiceOnShow()
    {
        mode = Mode.GuessVoice;
        screenGuessCharacter?.OnShow();
    }

    /// <summary>Only marks the family; the theme screen opens the illusion quiz itself.</summary>
    public virtual void GuessIllusionOnShow() => mode = Mode.GuessIllusion;

    public VideoClip? GetVideoClip() => _currentVideoClip;

    public void SetVideoClip(VideoClip? videoClip) => _currentVideoClip = videoClip;

    /// <summary>No quiz names its clip by file; the reveal falls back on the answer picture instead.</summary>
    public string? GetPathVideoClip() => null;

    public Sprite? GetAnswerSprite() => _currentAnswerSprite;

    public void SetAnswerSprite(Sprite? sprite) => _currentAnswerSprite = sprite;

    public void PlayAgain() { }

    public void NextQuestion() { }
}
