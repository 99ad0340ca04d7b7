/*
 * Runs one voice question from the 3-2-1 through to the wrong popup when time runs out. Control
 * passes along a chain: StartCount321 calls ClickPlay, which starts StartSoundAndDelayClick, whose
 * callback AfterVoice starts the answer countdown, and that ends in TimeOut and ShowWrongAfter.
 * The running task of a stage is kept in a field shared with the rest of the class, so
 * StopAllCoroutineInScreen can cut the chain wherever it has got to. A stage that finishes clears
 * its own field.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Video;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Quiz;

// One question's round: the 3-2-1, the voice with the bars filling, the prompt, and the 8 seconds to answer.
public partial class ScreenGuess
{
    public const float CountdownTime = CountdownBar.CountdownTime;
    public const long VoiceStartFrame = 3;

    /// <summary>How long the round waits after the 3-2-1 for a voice still being downloaded.</summary>
    public const float VoiceWaitSeconds = 15f;

    private static float ClipLength(AudioType type) => GuessItem.ClipLength(type);

    private IEnumerator StartCount321()
    {
        goNative?.SetActive(true);
        spectrumController?.gameObject.SetActive(true);
        SoundManager.Instance.PlaySound(AudioType.Count321, false);
        UIManager.Instance.GetPopup<PopupCount321>()?.ShowAndCount();
        yield return new WaitForSeconds(ClipLength(AudioType.Count321));
        if (currentGuessData is { } data && VoiceClip(data) is null)
        {
            // A voice that lives on the content server may still be on its way.
            FetchVoice(data);
            // The deadline is in unscaled time: a wait begun at 100 ends at 115, or as soon as
            // VoiceClip finds the file. FetchVoice does nothing if the voice was asked for
            // recently, and the wait then picks up that earlier download.
            var until = Time.unscaledTime + VoiceWaitSeconds;
            yield return new WaitUntil(() => VoiceClip(data) is not null || Time.unscaledTime >= until);
            if (VoiceClip(data) is { } arrived) guessManager?.SetVideoClip(arrived);
            else Debug.LogWarning($"The voice of question {data.Index} ({data.NameVideo}) has not arrived; the question goes on without it.");
        }
        // Cleared only now, after any wait for the voice, because StopAllCoroutineInScreen takes a
        // set field to mean that the 3-2-1 is still running and hides its popup.
        startCount321Coroutine = null;
        ClickPlay();
    }

    public virtual void ClickPlay()
    {
        var clip = currentGuessData is { } data ? VoiceClip(data) : null;
        if (videoPlayer is not null && clip is not null)
        {
            videoPlayer.source = VideoSource.VideoClip;
            videoPlayer.clip = clip;
            videoPlayer.frame = VoiceStartFrame;
            videoPlayer.Play();
        }
        // Without a clip the length is 0, so the round still goes through StartSoundAndDelayClick
        // to the prompt instead of ending here.
        var length = (float)(clip?.length ?? 0);
        startSoundCoroutine = StartCoroutine(StartSoundAndDelayClick(length, AfterVoice));
    }

    private IEnumerator StartSoundAndDelayClick(float duration, Action callback)
    {
        fxMusic?.Play();
        // Spreads the voice evenly over the bars: 6 seconds and 12 bars give 0.5 seconds a bar.
        // The check on the count also keeps the division from being by zero.
        if (spectrumController is { } spectrum && spectrum.GetSignalNumber() > 0) spectrum.FillColor(duration / spectrum.GetSignalNumber());
        voiceTimer.SetCooldownTime(duration);
        yield return new WaitUntil(voiceTimer.CheckTimer);
        StopFxMusic();
        btnListenAgain?.gameObject.SetActive(false);
        startSoundCoroutine = null;
        callback();
    }

    // The voice is over: the prompt asks whose it was and the answers start taking taps.
    private void AfterVoice()
    {
        if (videoPlayer is not null) videoPlayer.clip = null;
        GuessItem.SetCanClick(true);
        countdown?.gameObject.SetActive(true);
        txtChooseAnswer?.gameObject.SetActive(true);
        spectrumController?.gameObject.SetActive(false);
        SoundManager.Instance.PlaySound(AudioType.WhoseVoiceIsit, false);
        foreach (var item in guessItemList) item.ActiveShiny();
        startCountdownCoroutine = StartCoroutine(StartCountDown(CountdownTime, ClipLength(AudioType.WhoseVoiceIsit)));
        btnListenAgain?.gameObject.SetActive(true);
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
        if (startAlertCoroutine is not null) StopCoroutine(startAlertCoroutine);
        startAlertCoroutine = null;
        startCountdownCoroutine = null;
        txtChooseAnswer?.gameObject.SetActive(false);
        btnListenAgain?.gameObject.SetActive(false);
        // Taps are closed before the WrongChoice clip starts, so a late answer cannot compete with
        // the popup that follows the clip.
        GuessItem.SetCanClick(false);
        SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
        delayShowPopupCoroutine = StartCoroutine(ShowWrongAfter(ClipLength(AudioType.WrongChoice)));
    }

    private IEnumerator ShowWrongAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        delayShowPopupCoroutine = null;
        UIManager.Instance.ShowPopup<PopupChooseWrong>();
        goNative?.SetActive(false);
        UIManager.Instance.HidePopup<PopupSetting>();
    }
}
