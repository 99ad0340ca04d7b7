using System.Collections;
using Lantern.Core;
using Lantern.Video;
using SpookyParty.Core.Audio;

namespace SpookyParty.Quiz;

// The voice's part of a round: the bars filling while it plays, the prompt, and hear again with its shuffle.
public partial class ScreenGuess
{
    public const long VoiceStartFrame = 3;

    /// <summary>How long the round waits after the 3-2-1 for a voice still being downloaded.</summary>
    public const float VoiceWaitSeconds = 15f;

    protected override void Count321Starting()
    {
        goNative?.SetActive(true);
        spectrumController?.gameObject.SetActive(true);
    }

    protected override IEnumerator QuestionReady()
    {
        if (currentGuessData is not { } data || VoiceClip(data) is not null) yield break;
        // A voice that lives on the content server may still be on its way.
        FetchVoice(data);
        var until = Time.unscaledTime + VoiceWaitSeconds;
        yield return new WaitUntil(() => VoiceClip(data) is not null || Time.unscaledTime >= until);
        if (VoiceClip(data) is { } arrived) guessManager?.SetVideoClip(arrived);
        else Debug.LogWarning($"The voice of question {data.Index} ({data.NameVideo}) has not arrived; the question goes on without it.");
    }

    public override void ClickPlay()
    {
        var clip = currentGuessData is { } data ? VoiceClip(data) : null;
        if (videoPlayer is not null && clip is not null)
        {
            videoPlayer.source = VideoSource.VideoClip;
            videoPlayer.clip = clip;
            videoPlayer.frame = VoiceStartFrame;
            videoPlayer.Play();
        }
        var length = (float)(clip?.length ?? 0);
        startSoundCoroutine = StartCoroutine(StartSoundAndDelayClick(length, AfterVoice));
    }

    private IEnumerator StartSoundAndDelayClick(float duration, Action callback)
    {
        fxMusic?.Play();
        if (spectrumController is { } spectrum && spectrum.GetSignalNumber() > 0) spectrum.FillColor(duration / spectrum.GetSignalNumber());
        yield return CountdownBar.Wait(voiceTimer, duration, () => IsPaused);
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
        StartAnswering();
        btnListenAgain?.gameObject.SetActive(true);
    }

    public override void ClickHearAgain()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHearAgain is not null) _btnHearAgain.interactable = false;
        if (!CanHearAgain) return;
        Pay(Party.PartyLifeline.HearAgain, () =>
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
        });
    }

    protected override void ReadyForReplay()
    {
        CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
        StopFxMusic();
        spectrumController?.HideColor();
        CountdownBar.Fill(countdownBar, 0);
        countdown?.gameObject.SetActive(false);
    }

    // After a shuffle the letters stay A to D in reading order, so the right answer's letter follows it.
    protected override void AnswersHome()
    {
        for (var i = 0; i < guessItemList.Count; i++)
            if (i < _slotLetters.Count && guessItemList[i]._letter is { } letter) letter.sprite = _slotLetters[i];
        var right = guessItemList.FindIndex(i => i.IsTrueAnswer());
        if (guessManager is not null && right >= 0) guessManager.IndexOfAns = right;
    }
}
