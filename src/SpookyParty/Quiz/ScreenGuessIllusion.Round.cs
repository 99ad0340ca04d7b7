/*
 * Takes one illusion question from the 3-2-1 to the wrong popup when nobody answers in time.
 * StartCount321 calls ClickPlay, whose task IEStartPlay waits briefly, removes the cover behind
 * smoke and then starts the countdown; the countdown calls StartWarning and TimeOut, and TimeOut
 * leads to ShowWrongAfter. Coroutine handles and _playTween are fields shared with the rest of the
 * class, and a new stage replaces or clears the one before it.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Quiz;

// One question's round: the 3-2-1 with the picture covered, the puff of smoke that takes the cover away, the
// prompt's lead-in and the 8 seconds to answer.
public partial class ScreenGuessIllusion
{
    public const float CountdownTime = CountdownBar.CountdownTime;
    public const float StartDelay = 0.5f;
    public const float CoverOffAfter = 0.2f;
    public const float SmokeTime = 0.5f;

    private static float ClipLength(AudioType type) => GuessItem.ClipLength(type);

    private IEnumerator StartCount321()
    {
        PlayMusic();
        SoundManager.Instance.PlaySound(AudioType.Count321, false);
        UIManager.Instance.GetPopup<PopupCount321>()?.ShowAndCount();
        yield return new WaitForSeconds(ClipLength(AudioType.Count321));
        startCount321Coroutine = null;
        ClickPlay();
    }

    public virtual void ClickPlay()
    {
        // Stops a start that is still waiting, so two calls cannot run two countdowns for the same
        // question.
        Stop(ref startDelayCoroutine);
        startDelayCoroutine = StartCoroutine(IEStartPlay());
    }

    private IEnumerator IEStartPlay()
    {
        // No voice plays here; the voice timer only measures the half second before the smoke.
        voiceTimer.SetCooldownTime(StartDelay);
        yield return new WaitUntil(voiceTimer.CheckTimer);
        startDelayCoroutine = null;
        btnListButton?.gameObject.SetActive(false);
        if (videoPlayer is not null) videoPlayer.clip = null;
        CountdownBar.Fill(countdownBar, 1);
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);
        txtChooseAnswer?.gameObject.SetActive(true);
        foreach (var item in guessItemList) item.ActiveShiny();
        ShowCover(1);
        // The old tween is ended before the field takes the new one, so a leftover callback cannot
        // act on this round.
        _playTween?.Kill();
        // The smoke puffs up over the cover, the cover goes while it hides it, then the smoke clears.
        _smokeFxObj?.SetActive(true);
        Tweens.DelayedCall(CoverOffAfter, () => uITransitionEffect?.gameObject.SetActive(false), ignoreTimeScale: true);
        // Both delays count from the same moment: the cover goes at 0.2 seconds and this runs at
        // 0.5, about one second after the 3-2-1 ended with StartDelay included. Both ignore the
        // time scale, so they keep their order when it changes. The countdown starts only here, so
        // the smoke costs no answering time.
        _playTween = Tweens.DelayedCall(SmokeTime, () =>
        {
            _playTween = null;
            _smokeFxObj?.SetActive(false);
            startCountdownCoroutine = StartCoroutine(StartCountDown(CountdownTime, ClipLength(AudioType.WhoseVoiceIsit)));
            btnListButton?.gameObject.SetActive(true);
            GuessIllusionItem.SetCanClick(true);
        }, ignoreTimeScale: true);
    }

    private IEnumerator StartCountDown(float countdownTime, float time)
        => CountdownBar.Run(countdownTimer, countdownBar, countdownTime, time, StartWarning, TimeOut);

    private void StartWarning()
    {
        startAlertCoroutine = StartCoroutine(CountdownBar.Blink(countdownBar));
        SoundManager.Instance.PlaySound(AudioType.Warning, false);
    }

    private void TimeOut()
    {
        // The warning's blink runs as its own task and would go on after the countdown if it were
        // not stopped here.
        Stop(ref startAlertCoroutine);
        startCountdownCoroutine = null;
        txtChooseAnswer?.gameObject.SetActive(false);
        btnListButton?.gameObject.SetActive(false);
        GuessIllusionItem.SetCanClick(false);
        SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
        delayShowPopupCoroutine = StartCoroutine(ShowWrongAfter(ClipLength(AudioType.WrongChoice)));
    }

    private IEnumerator ShowWrongAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The wait is over, so the field is cleared before the popup opens and no longer points to
        // a task that is ending.
        delayShowPopupCoroutine = null;
        UIManager.Instance.ShowPopup<PopupChooseWrong>();
        UIManager.Instance.HidePopup<PopupSetting>();
    }
}
