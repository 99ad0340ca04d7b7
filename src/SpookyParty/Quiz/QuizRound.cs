using Lantern.Platform.Devices.Overlays;
using System.Collections;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Party;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

/// <summary>
/// What every quiz's round does the same way: the verdict popup that waits for its sound, lifelines bought
/// with a rewarded ad, the warning of a running-out bar, and holding the bar while something covers the round.
/// </summary>
public static class QuizRound
{
    public static readonly Color WarningRed = new(1, 0, 0, 1);

    public static float ClipLength(AudioType type) => AudioManager.Instance.GetClip(type)?.length ?? 0;

    /// <summary>Waits <paramref name="seconds"/>, runs <paramref name="before"/>, shows popup <typeparamref name="T"/>, then runs <paramref name="after"/>.</summary>
    public static IEnumerator PopupAfter<T>(float seconds, Action? before, Action? after) where T : PopupBase
    {
        // A party turn ends on its verdict: a right answer still has its celebration and reveal, a wrong one or
        // a time-out goes back to the party once its sound has played (there is no play again in a party).
        if (PartyRound.Active) return PartyVerdictAfter<T>(seconds, PartyRound.ShareLeft(), before, after);
        return SoloPopupAfter<T>(seconds, before, after);
    }

    private static IEnumerator SoloPopupAfter<T>(float seconds, Action? before, Action? after) where T : PopupBase
    {
        yield return new WaitForSeconds(seconds);
        before?.Invoke();
        UIManager.Instance.ShowPopup<T>();
        after?.Invoke();
    }

    private static IEnumerator PartyVerdictAfter<T>(float seconds, float share, Action? before, Action? after) where T : PopupBase
    {
        if (typeof(T) == typeof(PopupChooseRight)) PartyRound.RightTaken(share);
        yield return new WaitForSeconds(seconds);
        before?.Invoke();
        if (typeof(T) == typeof(PopupChooseRight))
        {
            UIManager.Instance.ShowPopup<T>();
            after?.Invoke();
            yield break;
        }
        // The marks on the answers say what happened; a moment to read them before the scores move on.
        yield return new WaitForSeconds(0.8f);
        PartyRound.Finish(share <= 0.001f ? PartyVerdict.TimeOut : PartyVerdict.Wrong, 0);
    }

    /// <summary>Says on the wrong-answer popup that the time ran out; a round calls it as the popup of its time-out comes up.</summary>
    public static void SayTimeUp() => UIManager.Instance.GetPopup<PopupChooseWrong>()?.SayTimeUp();

    /// <summary>
    /// The settings button of a quiz: a click and the settings popup, and the round held at once rather than a frame
    /// later, since the popup's own close lets it go on as soon as it is tapped.
    /// </summary>
    public static void BindSettings(Button? button, Action hold)
        => button?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<Home.PopupSetting>();
            hold();
        });

    /// <summary>A lifeline: a click, then a rewarded ad whose reward is the lifeline. After a verdict it does nothing, not even the click.</summary>
    public static void BindLifeline(Button? button, PartyLifeline kind, Action onReward, Func<bool> locked)
        => button?.onClick.AddListener(() =>
        {
            if (locked()) return;
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            if (PartyRound.Buy(kind, onReward)) return;
            AdsManager.ShowRewardVideo(onReward, "");
        });

    /// <summary>The warning of a bar running out: its music, and the bar flashing red for as long as it lasts.</summary>
    public static void StartWarning(Image? warningBar, float flashDelay)
    {
        AudioManager.Instance.PlayMusic(AudioType.Warning, 1, true);
        warningBar?.ColorTo(WarningRed, 0.5f).SetEase(Ease.Linear).SetDelay(flashDelay).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Holds (or lets go) the round's own tweens, the warning's music and the answer bar with its lead-in.</summary>
    public static void HoldBar(bool hold, List<Tween> tweens, bool warning, Image? progressBar, GameObject? progressObj)
    {
        foreach (var tween in tweens)
            if (hold) tween.Pause();
            else tween.Play();
        if (warning)
        {
            if (hold) AudioManager.Instance.PauseMusic();
            else AudioManager.Instance.UnPauseMusic();
        }
        if (hold) Tweens.Pause(progressBar);
        else Tweens.Play(progressBar);
        if (progressObj is null) return;
        if (hold) Tweens.Pause(progressObj.transform);
        else Tweens.Play(progressObj.transform);
    }
}

/// <summary>
/// One screen's side of the "is the game covered" query: it holds the screen's round when something comes over it
/// and lets it go on when nothing covers it any more. Screens call <see cref="Follow"/> every frame.
/// </summary>
public sealed class CoverHold
{
    private bool _covered;

    /// <summary>Whether the round is held, by a cover or by its own settings button.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Marks the round held; false when it already was, so a hold runs once.</summary>
    public bool TryHold() => !IsHeld && (IsHeld = true);

    /// <summary>Marks the round let go; false when it was not held.</summary>
    public bool TryRelease()
    {
        if (!IsHeld) return false;
        IsHeld = false;
        return true;
    }

    public void Follow(ScreenBase screen, Action hold, Action release)
    {
        var covered = screen.isShowing && GameCover.Current.IsCovered;
        if (covered == _covered) return;
        _covered = covered;
        if (covered) hold();
        else release();
    }

    /// <summary>The screen was hidden: what it held was stopped with it, so nothing is let go later.</summary>
    public void Forget() => _covered = IsHeld = false;
}
