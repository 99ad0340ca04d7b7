/*
 * Carries a round from its verdict to the next question or off the screen. A wrong answer stops
 * the sound and videos and leads to a popup, while a right one goes through Celebrate to the Next
 * button. Next and skip meet in MoveOn, which advances and stores the question index; retry and
 * listen again leave the index alone and prepare the same question. The delayed steps of a win sit
 * in _tweenList, which StopRound kills and the settings pause hands to HoldBar. Both ways of
 * leaving call StopRound before OnHide.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

// What follows a tap or the time running out, the ways on (next, skip, retry, back), the lifelines and the
// settings pause.
public partial class ScreenGuessMix
{
    public void OnWrongAns() => OnWrongAns(timeUp: false);

    /// <summary>
    /// Serves a wrong tap and a run-out clock alike; timeUp only decides whether
    /// QuizRound.SayTimeUp follows once the popup's callback runs.
    /// </summary>
    private void OnWrongAns(bool timeUp)
    {
        _lockHintButton = true;
        _audioSource?.Stop();
        StopProgress();
        EndWarning();
        foreach (var item in _listAnsMixItems) item.VideoPlayer?.Stop();
        Audio.PlaySound(AudioType.WrongChoice, 1);
        // The delay is the length of the wrong-choice sound, so the popup does not cut in on it.
        // Settings may have been opened meanwhile, hence the HidePopup in the callback.
        DelayToShowPopup<PopupChooseWrong>(ClipLength(AudioType.WrongChoice), () =>
        {
            UIManager.Instance.HidePopup<PopupSetting>();
            if (timeUp) QuizRound.SayTimeUp();
        });
        Debug.LogError("On Wrong ans");
    }

    public void OnRightAns()
    {
        // The share left is taken first, before StopProgress ends the countdown it belongs to.
        PartyRound.RightTaken(PartyRound.ShareLeft());
        EndWarning();
        Audio.PlaySound(AudioType.RightChoice, 1);
        _lockHintButton = true;
        OnAnsAction?.Invoke();
        _progressObj?.SetActive(false);
        _victoryBanner?.AnchorPosYTo(BannerShownY, 0.25f);
        HideUI(true);
        StopProgress();
        _hintRect?.AnchorPosYTo(HintHiddenY, 0.25f);
        // Kept in _tweenList so that leaving during the sound cancels the celebration instead of
        // letting it start on a hidden screen.
        _tweenList.Add(Tweens.DelayedCall(ClipLength(AudioType.RightChoice), Celebrate, ignoreTimeScale: true));
    }

    // The voice again with the right video, big and in the middle, under the confetti; Next comes after.
    private void Celebrate()
    {
        _audioSource?.Play();
        if (_rightAnsItem is { } right)
        {
            var rt = (Lantern.UI.RectTransform)right.transform;
            rt.SetAsLastSibling();
            // To the middle from whichever slot it won in: grown, a side slot's video would run off the screen.
            rt.AnchorPosTo(Vector2.Zero, 0.5f);
            right.RestartVideo();
            right.ActiveAnim();
        }
        Audio.PlaySound(AudioType.Confetti, 1);
        _confettiObj?.SetActive(true);
        _tweenList.Add(Tweens.DelayedCall(NextDelay, () => _btnNext?.gameObject.SetActive(true), ignoreTimeScale: true));
    }

    public void OnButtonNextClick()
    {
        _victoryBanner?.AnchorPosYTo(BannerHiddenY, 0.25f);
        // In a party the round ends here, before MoveOn, so the stored question index does not
        // advance.
        if (PartyRound.Active)
        {
            PartyRound.Finish();
            return;
        }
        MoveOn();
    }

    // Skip does what Next does, without a banner to put away.
    private void Skip() => MoveOn();

    private void MoveOn()
    {
        _currentQuesId++;
        // Wraps to the first question: with 10 configs, index 9 becomes 10 and then 0. A missing
        // asset counts as 0 configs, so the index stays 0.
        if (_currentQuesId >= (_asset?.configs.Count ?? 0)) _currentQuesId = 0;
        if (_guessManager is not null) _guessManager.DataSaveUser.CurrentQuesId_modeMix = _currentQuesId;
        PrepareQuestion(false);
        WaitPrepare();
    }

    /// <summary>
    /// The index is untouched and PrepareQuestion gets true, as in listen again; MoveOn passes
    /// false for a new question.
    /// </summary>
    private void Retry()
    {
        PrepareQuestion(true);
        PrepareVideos();
        WaitPrepare();
    }

    /// <summary>A party turn is over: everything this round runs stops, and the screen goes without an ad.</summary>
    public void LeaveForParty()
    {
        StopRound();
        OnHide();
    }

    public void OnButtonBackClick()
    {
        // When AskToLeave returns true the round is left running, so nothing may be stopped above
        // this line.
        if (PartyRound.AskToLeave()) return;
        StopRound();
        OnHide();
        AdsManager.ShowAdUnit(() =>
        {
            _guessManager?.OnHide();
            UIManager.Instance.ShowScreen<ScreenHome>();
        }, "back_guess_mix");
    }

    private void StopRound()
    {
        foreach (var tween in _tweenList) tween.Kill();
        _tweenList.Clear();
        // The two buttons' tweens are killed by their transforms, apart from those held in
        // _tweenList.
        Tweens.Kill(_btnBack?.transform);
        Tweens.Kill(_btnSettings?.transform);
        _audioSource?.Stop();
        StopProgress();
        // The warning's loop is music: left playing, home would keep it as its music.
        EndWarning();
        _isWarning = false;
        foreach (var item in _listAnsMixItems) item.VideoPlayer?.Stop();
        StopTask(ref _waitPrepare_Cor);
        StopTask(ref _delayShowPopup_Cor);
        StopTask(ref _startCountdown_Cor);
    }

    /// <summary>
    /// Takes the field by ref so that it is null afterwards, which makes a second call, or one with
    /// no task running, harmless.
    /// </summary>
    private void StopTask(ref Coroutine? task)
    {
        if (task is not null) StopCoroutine(task);
        task = null;
    }

    private void OnButtonHintClick()
    {
        foreach (var item in _listAnsMixItems)
            if (!item.IsTrueAns) item.OnDeactive();
    }

    /// <summary>
    /// Takes out one wrong answer, the first in list order; if there is none, Find gives null and
    /// nothing happens.
    /// </summary>
    private void OnButtonFiftyClick() => _listAnsMixItems.Find(i => !i.IsTrueAns)?.OnDeactive();

    private void OnButtonListenAgainClick()
    {
        AnsMixItem._isCanClick = false;
        EndWarning();
        // A wait still pending from the earlier preparation has to end before PrepareQuestion sets
        // the question up again.
        StopTask(ref _waitPrepare_Cor);
        StopProgress();
        _progressObj?.SetActive(false);
        _nativeGO?.SetActive(true);
        PrepareQuestion(true);
        if (_spectrumTrans is { } spectrum)
        {
            spectrum.gameObject.SetActive(true);
            spectrum.ScaleTo(1, 0.5f).OnComplete(PlayAudio);
        }
        else PlayAudio();
        _hintRect?.AnchorPosYTo(HintHiddenY, 0.25f);
    }

    private void PauseOnSetting()
    {
        // A hold that is refused leaves the recorded videos and the flag as they were.
        if (!_cover.TryHold()) return;
        _pausedVideos.Clear();
        if (_audioSource is { isPlaying: true } sound)
        {
            sound.Pause();
            // Remembers that the voice was cut off here, so closing settings does not start one
            // that was already silent. Only videos playing at this moment are listed: if two of
            // four run, just those two resume.
            _isAudioPlay = true;
            foreach (var item in _listAnsMixItems)
                if (item.VideoPlayer is { isPlaying: true } video)
                {
                    video.Pause();
                    _pausedVideos.Add(video);
                }
        }
        QuizRound.HoldBar(true, _tweenList, _isWarning, _progressBar, _progressObj);
    }

    private void UnpauseOnSetting()
    {
        if (!_cover.TryRelease()) return;
        if (_isAudioPlay)
        {
            _audioSource?.UnPause();
            _isAudioPlay = false;
            foreach (var video in _pausedVideos) video.Play();
            _pausedVideos.Clear();
        }
        QuizRound.HoldBar(false, _tweenList, _isWarning, _progressBar, _progressObj);
    }
}
