/*
 * Handles the lifelines, the replay and the back button of the illusion quiz. Hear again fades the
 * cover in and then, in CoverClosed, goes through PlayAgain, which resets the round and calls
 * ShuffleAnswer; the shuffle passes through ShakeAndRandomAnswerPosition to Spread, which starts
 * the next 3-2-1. The shuffle finishes in callbacks, so it remembers the round it began in and
 * Spread compares that with the current one. The 50/50 and the hint only mark wrong answers and
 * leave the round running.
 */
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

// The three free lifelines (hear again covers the picture and shuffles the answers), the retry, and the way
// back to the theme screen.
public partial class ScreenGuessIllusion
{
    public const float CoverTime = 1f;

    public virtual void ClickHearAgain()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHearAgain is not null) _btnHearAgain.interactable = false;
        ShowCover(0);
        StopAllCoroutineInScreen();
        // Taps are off while the cover fades in; CoverClosed turns them on again once the replay
        // is under way.
        GuessIllusionItem.SetCanClick(false);
        if (uITransitionEffect is null)
        {
            CoverClosed();
            return;
        }
        _playTween = uITransitionEffect.FactorTo(1, CoverTime).OnComplete(CoverClosed);
    }

    private void CoverClosed()
    {
        _playTween = null;
        // Runs at the end of the fade, or at once when there is no transition effect, so the flag
        // is checked here for both paths.
        if (!CanHearAgain) return;
        Debug.LogError("===== REWARD");
        CanHearAgain = false;
        videoPlayer?.Stop();
        PlayAgain();
        btnListButton?.gameObject.SetActive(false);
        // From the end of the fade on a tap counts again, through the shuffle and the 3-2-1.
        GuessIllusionItem.SetCanClick(true);
        SoundManager.Instance.StopSound();
    }

    public virtual void fiftyClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnFifty is not null) _btnFifty.interactable = false;
        Debug.LogError("===== REWARD");
        var candidates = guessItemList.Where(i => !i.IsTrueAnswer() && !i.isHasUsed).ToList();
        // Half of the wrong answers still in play, rounded up: 3 give 2, 2 give 1, 1 gives 1 and 0
        // gives 0. They are taken from the front of the list, not at random.
        var grey = (candidates.Count + 1) / 2;
        for (var i = 0; i < grey; i++) candidates[i].DeactiveFifty();
    }

    public virtual void OnHintClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHint is not null) _btnHint.interactable = false;
        Debug.LogError("===== REWARD");
        foreach (var item in guessItemList)
            if (!item.IsTrueAnswer()) item.DeactiveHint();
    }

    /// <summary>The same question again: the picture is covered, the answers shuffled, and a new 3-2-1 starts.</summary>
    public virtual void PlayAgain()
    {
        Debug.LogError("===== RESTART LEVEL");
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);
        SetLifelinesInteractable();
        ShowCover(1);
        OnPlayAgain?.Invoke();
        CanHearAgain = true;
        CountdownBar.Fill(countdownBar, 1);
        btnListButton?.gameObject.SetActive(false);
        StopAllCoroutineInScreen();
        // Comes last because ShuffleAnswer records the round number, which has to be read after
        // the old tasks have been stopped.
        ShuffleAnswer();
    }

    public virtual void ShuffleAnswer()
    {
        // Back is refused while the answers are in the air; Spread allows it again when they land.
        CanClickBack = false;
        _shuffleRound = _round;
        // The positions are captured before Gather moves the answers, as the same list is used
        // later to spread them out.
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
        // Without a zone or content there is nothing to animate, so the round goes straight on to
        // the 3-2-1.
        if (shuffleZone is null || content is null)
        {
            Spread();
            return;
        }
        AnswerShuffle.ShakeAndSpread(guessItemList, answerPositionList, shuffleZone, content, Spread);
    }

    // The round the shuffle in the air belongs to; an answer taken meanwhile moves the screen to another.
    private int _shuffleRound = -1;

    private void Spread()
    {
        // A shuffle begun in round 7 that lands in round 8 is dropped here, so it cannot start a
        // second 3-2-1 over whatever replaced it.
        if (_shuffleRound != _round) return;
        CanClickBack = true;
        foreach (var item in guessItemList) item.ActiveShiny();
        startCount321Coroutine = StartCoroutine(StartCount321());
    }

    public virtual void GetAnswerPosition() => AnswerShuffle.CaptureHomes(guessItemList, answerPositionList);

    public virtual void ClickBack()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        // The click has already sounded, so a refused tap is still heard.
        if (!CanClickBack) return;
        SecondNetworkAdsManager.DestroyBanner();
        AdsManager.ShowBanner();
        AdsManager.SetDone();
        OnHide();
        guessManager?.OnHide();
        StopAllCoroutineInScreen();
        UIManager.Instance.ShowScreen<ScreenTheme>();
    }
}
