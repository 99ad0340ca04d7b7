/*
 * Handles the lifelines of a question and the exit to the theme screen. Each lifeline takes effect
 * in the callback of a rewarded ad. Hear again leads through PlayAgain to ShuffleAnswer, which
 * gathers the answers, shakes and spreads them, and ends in Spread, where the 3-2-1 count starts.
 * The shuffle remembers the round it began in, so that one overtaken by an answer does not start
 * the voice again. Going back is blocked from the start of the shuffle until Spread allows it.
 */
using Lantern.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

// Hear again with its shuffle, 50/50, the hint, and the way back to the theme screen.
public partial class ScreenGuess
{
    public const string BackPlacement = "back";

    public virtual void ClickHearAgain()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHearAgain is not null) _btnHearAgain.interactable = false;
        if (!CanHearAgain) return;
        AdsManager.ShowRewardVideo(() =>
        {
            CanHearAgain = false;
            StopAllCoroutineInScreen();
            spectrumController?.HideColor();
            videoPlayer?.Stop();
            PlayAgain();
            btnListenAgain?.gameObject.SetActive(false);
            countdown?.gameObject.SetActive(false);
            CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
            // From the reward on a tap counts again, through the shuffle and the replay.
            GuessItem.SetCanClick(true);
            SoundManager.Instance.StopSound();
        }, "");
    }

    public virtual void fiftyClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        AdsManager.ShowRewardVideo(() =>
        {
            if (_btnFifty is not null) _btnFifty.interactable = false;
            // The right answer and those already used are left out, so 50/50 is spent only on
            // wrong answers still in play.
            var candidates = guessItemList.Where(i => !i.IsTrueAnswer() && !i.isHasUsed).ToList();
            // Half of the candidates, rounded up: three give (3 + 1) / 2 = 2 and leave one wrong
            // answer, and a single one gives 1.
            var grey = (candidates.Count + 1) / 2;
            for (var i = 0; i < grey; i++) candidates[i].DeactiveFifty();
        }, "");
    }

    public virtual void OnHintClick()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHint is not null) _btnHint.interactable = false;
        AdsManager.ShowRewardVideo(() =>
        {
            foreach (var item in guessItemList)
                if (!item.IsTrueAnswer()) item.DeactiveHint();
        }, "");
    }

    /// <summary>The same question again: the answers are shuffled, then the voice plays after a new 3-2-1.</summary>
    public virtual void PlayAgain()
    {
        CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
        SetLifelinesInteractable();
        StopFxMusic();
        spectrumController?.HideColor();
        OnPlayAgain?.Invoke();
        CanHearAgain = true;
        CountdownBar.Fill(countdownBar, 0);
        countdown?.gameObject.SetActive(false);
        btnListenAgain?.gameObject.SetActive(false);
        // Stops the screen's running coroutines before the shuffle, since Spread will start a
        // fresh count.
        StopAllCoroutineInScreen();
        ShuffleAnswer();
    }

    public virtual void ShuffleAnswer()
    {
        CanClickBack = false;
        // Noted at the start so that Spread can compare it with the round current when the answers
        // land.
        _shuffleRound = _round;
        GetAnswerPosition();
        Audio.PlaySound(AudioType.shuffle, 1);
        // Without a shuffle zone the gathering is skipped, and the next step then goes straight to
        // Spread.
        if (shuffleZone is null)
        {
            ShakeAndRandomAnswerPosition();
            return;
        }
        // While gathering, each answer has its 50/50 and hint states switched back, so the replay
        // starts with the full set of answers.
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

    // The answers are home again; unless an answer was taken meanwhile, the voice is played once more.
    private void Spread()
    {
        // Letters belong to the slot and not to the answer: whichever item now stands at index 0
        // gets the first slot's letter.
        for (var i = 0; i < guessItemList.Count; i++)
            if (i < _slotLetters.Count && guessItemList[i]._letter is { } letter) letter.sprite = _slotLetters[i];
        // The right answer's index is looked up again after the shuffle and passed to the manager;
        // if none is found (-1), the manager keeps its old value.
        var right = guessItemList.FindIndex(i => i.IsTrueAnswer());
        if (guessManager is not null && right >= 0) guessManager.IndexOfAns = right;
        // Letters and index are updated even for an overtaken shuffle, but unlocking the way back,
        // the shine and the new count are left out.
        if (_shuffleRound != _round) return;
        CanClickBack = true;
        foreach (var item in guessItemList) item.ActiveShiny();
        startCount321Coroutine = StartCoroutine(StartCount321());
    }

    public virtual void GetAnswerPosition() => AnswerShuffle.CaptureHomes(guessItemList, answerPositionList);

    public virtual void ClickBack()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        // The click is heard even when going back is blocked, as it is during a shuffle.
        if (!CanClickBack) return;
        SecondNetworkAdsManager.DestroyBanner();
        AdsManager.ShowAdUnit(() =>
        {
            AdsManager.ShowBanner();
            AdsManager.SetDone();
            // Runs in the ad's callback: the screen and its manager are hidden and the sound and
            // coroutines stopped before the theme screen is shown.
            OnHide();
            guessManager?.OnHide();
            StopAllCoroutineInScreen();
            StopFxMusic();
            fxMusic?.gameObject.SetActive(false);
            UIManager.Instance.ShowScreen<ScreenTheme>();
        }, BackPlacement);
    }
}
