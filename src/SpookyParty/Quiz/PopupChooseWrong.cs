using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Prompts;

namespace SpookyParty.Quiz;

/// <summary>
/// The wrong-answer popup: play again (behind an interstitial) or skip (behind a rewarded ad). The quiz
/// on show registers what each does; a newer registration replaces the older one.
/// </summary>
public class PopupChooseWrong : PopupBase
{
    public GuessManager? guessManager;
    public bool isFetchNative;
    public Button? _btnPlayAgain;
    public Button? _btnSkip;
    public LocalizedText? _text;

    public const string WrongAnswer = "That wasn't the one.";
    public const string TimeUp = "Time's up!";

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
    }

    public override void OnShow()
    {
        // A wrong answer unless the round says the time ran out (it does so once the popup is up).
        _text?.Set(WrongAnswer);
        UIManager.Instance.ShowPopup<RateUsPopupUI>();
        AdsManager.SetDone();
        MRECCollapManager.Instance.HideAndStopCollap();
        AdsManager.ShowMRECCustom();
        if (Background is not null)
        {
            Tweens.Kill(Background);
            Background.localScale = System.Numerics.Vector3.Zero;
        }
        base.OnShow();
        Background?.ScaleTo(1, 1f).SetEase(Ease.OutBack);
    }

    /// <summary>The popup came because the time ran out, not because of a wrong answer.</summary>
    public void SayTimeUp() => _text?.Set(TimeUp);

    public void AddPlayAgainListener(Action action)
    {
        if (_btnPlayAgain is null) return;
        // Clears every listener added to the button in code, so one tap runs only the latest
        // action.
        _btnPlayAgain.onClick.RemoveAllListeners();
        _btnPlayAgain.onClick.AddListener(() => AdsManager.ShowAdUnit(() =>
        {
            MRECCollapManager.Instance.ShowCollap();
            OnHide();
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            action();
        }, "play_again"));
    }

    public void AddSkipListener(Action action)
    {
        if (_btnSkip is null) return;
        _btnSkip.onClick.RemoveAllListeners();
        _btnSkip.onClick.AddListener(() => AdsManager.ShowRewardVideo(() =>
        {
            // The popup is hidden before the action runs, so whatever the action shows is not
            // closed by this hide.
            OnHide();
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            action();
        }, ""));
    }
}
