using System.Collections;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using Timer = SpookyParty.Core.Timing.Timer;

namespace SpookyParty.Quiz;

// One question's round: the 3-2-1, the question, and the 8 seconds to answer.
public abstract partial class ThemeQuizScreen<TItem, TData>
{
    protected static float ClipLength(AudioType type) => QuizRound.ClipLength(type);

    protected void StartCount()
    {
        Stop(ref startCount321Coroutine);
        startCount321Coroutine = StartCoroutine(StartCount321());
    }

    private IEnumerator StartCount321()
    {
        Count321Starting();
        SoundManager.Instance.PlaySound(AudioType.Count321, false);
        UIManager.Instance.GetPopup<PopupCount321>()?.ShowAndCount();
        yield return CountdownBar.Wait(roundTimer, ClipLength(AudioType.Count321), IsHeld);
        yield return QuestionReady();
        startCount321Coroutine = null;
        ClickPlay();
    }

    /// <summary>As the 3-2-1 starts.</summary>
    protected virtual void Count321Starting() { }

    /// <summary>After the 3-2-1, until the question can be played (a voice still on its way).</summary>
    protected virtual IEnumerator QuestionReady()
    {
        yield break;
    }

    /// <summary>The prompt's lead-in, then the 8 seconds; the bar warns from 3 s left.</summary>
    protected void StartAnswering()
        => startCountdownCoroutine = StartCoroutine(CountdownBar.Run(countdownTimer, countdownBar, CountdownTime, ClipLength(AudioType.WhoseVoiceIsit),
            StartWarning, TimeOut, IsHeld));

    private void StartWarning()
    {
        startAlertCoroutine = StartCoroutine(CountdownBar.Blink(countdownBar));
        SoundManager.Instance.PlaySound(AudioType.Warning, false);
    }

    private void TimeOut()
    {
        Stop(ref startAlertCoroutine);
        startCountdownCoroutine = null;
        txtChooseAnswer?.gameObject.SetActive(false);
        ListenControl?.gameObject.SetActive(false);
        Traits.Gate.IsOpen = false;
        SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
        delayShowPopupCoroutine = StartCoroutine(QuizRound.PopupAfter<PopupChooseWrong>(ClipLength(AudioType.WrongChoice),
            () => delayShowPopupCoroutine = null, () =>
            {
                QuizRound.SayTimeUp();
                VerdictShown();
                UIManager.Instance.HidePopup<PopupSetting>();
            }));
    }

    // --- held while something covers the round

    /// <summary>The timer of the round's own waits (the 3-2-1), held with the round.</summary>
    public Timer roundTimer = new();

    private readonly CoverHold _cover = new();
    private bool _videoWasPlaying, _soundWasPlaying;

    private bool IsHeld() => _cover.IsHeld;

    /// <summary>True while the round is held (something covers it).</summary>
    public bool IsPaused => _cover.IsHeld;

    // Whatever covers the game holds the round, and it goes on where it was once nothing does.
    private void FollowCover() => _cover.Follow(this, Pause, Resume);

    /// <summary>Holds the round: its timers, the question's clip and sound, and the quiz's own moving parts.</summary>
    public void Pause()
    {
        if (!_cover.TryHold()) return;
        foreach (var timer in new[] { countdownTimer, voiceTimer, roundTimer }) timer.StopTimer();
        _videoWasPlaying = videoPlayer is { isPlaying: true };
        if (_videoWasPlaying) videoPlayer!.Pause();
        var sound = SoundManager.Instance.audioSource;
        _soundWasPlaying = sound is { isPlaying: true };
        if (_soundWasPlaying) sound!.Pause();
        HoldParts(true);
    }

    /// <summary>Lets the round go on from where it was held.</summary>
    public void Resume()
    {
        if (!_cover.TryRelease()) return;
        foreach (var timer in new[] { countdownTimer, voiceTimer, roundTimer }) timer.ContinueTimer();
        if (_videoWasPlaying) videoPlayer?.Play();
        if (_soundWasPlaying) SoundManager.Instance.audioSource?.UnPause();
        _videoWasPlaying = _soundWasPlaying = false;
        HoldParts(false);
    }

    /// <summary>Holds or lets go what the quiz moves of its own (its tweens, its effects).</summary>
    protected virtual void HoldParts(bool hold)
    {
        foreach (var item in guessItemList) Hold(item.transform, hold);
        if (shuffleZone is not null) Hold(shuffleZone.transform, hold);
    }

    protected static void Hold(object? target, bool hold)
    {
        if (target is null) return;
        if (hold) Tweens.Pause(target);
        else Tweens.Play(target);
    }

    // A hidden round is not held: what it had running was stopped with it.
    private void ForgetHold()
    {
        _cover.Forget();
        _videoWasPlaying = _soundWasPlaying = false;
    }
}
