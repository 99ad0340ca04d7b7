using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

// 50/50, the hint, the replay with its shuffle, and the way back to the theme screen.
public abstract partial class ThemeQuizScreen<TItem, TData>
{
    /// <summary>Hear again: the question once more, after a shuffle of the answers.</summary>
    public abstract void ClickHearAgain();

    /// <summary>How the quiz pays for a lifeline (a rewarded ad, or nothing at all).</summary>
    protected abstract void Grant(Action lifeline);

    /// <summary>A lifeline paid for as the round is played: points in a party, the quiz's own way otherwise.</summary>
    protected void Pay(Party.PartyLifeline kind, Action lifeline)
    {
        if (!PartyRound.Buy(kind, lifeline)) Grant(lifeline);
    }

    public virtual void fiftyClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        Pay(Party.PartyLifeline.Fifty, () =>
        {
            if (_btnFifty is not null) _btnFifty.interactable = false;
            var candidates = guessItemList.Where(i => !i.IsTrueAnswer() && !i.isHasUsed).ToList();
            var grey = (candidates.Count + 1) / 2;
            for (var i = 0; i < grey; i++) candidates[i].DeactiveFifty();
        });
    }

    public virtual void OnHintClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHint is not null) _btnHint.interactable = false;
        Pay(Party.PartyLifeline.Hint, () =>
        {
            foreach (var item in guessItemList)
                if (!item.IsTrueAnswer()) item.DeactiveHint();
        });
    }

    /// <summary>The same question again: the answers are shuffled, then a new 3-2-1 starts.</summary>
    public virtual void PlayAgain()
    {
        ReadyForReplay();
        SetLifelinesInteractable();
        OnPlayAgain?.Invoke();
        CanHearAgain = true;
        ListenControl?.gameObject.SetActive(false);
        StopAllCoroutineInScreen();
        ShuffleAnswer();
    }

    public virtual void ShuffleAnswer()
    {
        CanClickBack = false;
        _shuffleRound = _round;
        GetAnswerPosition();
        Audio.PlaySound(AudioType.shuffle, 1);
        if (shuffleZone is null)
        {
            ShakeAndRandomAnswerPosition();
            return;
        }
        AnswerShuffle.Gather(guessItemList, answerPositionList, shuffleZone, item =>
        {
            item.ActiveFifty();
            item.ActiveHint();
        }, ShakeAndRandomAnswerPosition);
    }

    public virtual void ShakeAndRandomAnswerPosition()
    {
        if (shuffleZone is null || content is null)
        {
            Spread();
            return;
        }
        AnswerShuffle.ShakeAndSpread(guessItemList, answerPositionList, shuffleZone, content, Spread);
    }

    // The round the shuffle in the air belongs to; an answer taken meanwhile moves the screen to another.
    private int _shuffleRound = -1;

    // The answers are home again; unless an answer was taken meanwhile, the question is played once more.
    private void Spread()
    {
        AnswersHome();
        if (_shuffleRound != _round) return;
        CanClickBack = true;
        foreach (var item in guessItemList) item.ActiveShiny();
        StartCount();
    }

    /// <summary>The shuffled answers are back in their slots.</summary>
    protected virtual void AnswersHome() { }

    public virtual void GetAnswerPosition() => AnswerShuffle.CaptureHomes(guessItemList, answerPositionList);

    public virtual void ClickBack()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        if (!CanClickBack) return;
        if (PartyRound.AskToLeave()) return;
        SecondNetworkAdsManager.DestroyBanner();
        LeaveBy(() =>
        {
            AdsManager.ShowBanner();
            AdsManager.SetDone();
            OnHide();
            guessManager?.OnHide();
            StopAllCoroutineInScreen();
            Left();
            UIManager.Instance.ShowScreen<ScreenTheme>();
        });
    }

    /// <summary>How leaving for the theme screen goes (through an interstitial, or at once).</summary>
    protected abstract void LeaveBy(Action leave);

    /// <summary>The screen was left: what the quiz still has running stops.</summary>
    protected virtual void Left() { }
}
