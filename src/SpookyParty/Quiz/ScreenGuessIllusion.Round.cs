using System.Collections;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;

namespace SpookyParty.Quiz;

// The picture's part of a round: the 3-2-1 with the picture covered, the puff of smoke that takes the cover
// away, and hear again, which brings the cover back before the shuffle.
public partial class ScreenGuessIllusion
{
    public const float StartDelay = 0.5f;
    public const float CoverOffAfter = 0.2f;
    public const float SmokeTime = 0.5f;
    public const float CoverTime = 1f;

    protected override void Count321Starting() => PlayMusic();

    public override void ClickPlay()
    {
        Stop(ref startDelayCoroutine);
        startDelayCoroutine = StartCoroutine(IEStartPlay());
    }

    private IEnumerator IEStartPlay()
    {
        yield return CountdownBar.Wait(voiceTimer, StartDelay, () => IsPaused);
        startDelayCoroutine = null;
        btnListButton?.gameObject.SetActive(false);
        if (videoPlayer is not null) videoPlayer.clip = null;
        CountdownBar.Fill(countdownBar, 1);
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);
        txtChooseAnswer?.gameObject.SetActive(true);
        foreach (var item in guessItemList) item.ActiveShiny();
        ShowCover(1);
        _playTween?.Kill();
        // The smoke puffs up over the cover, the cover goes while it hides it, then the smoke clears.
        _smokeFxObj?.SetActive(true);
        Tweens.DelayedCall(CoverOffAfter, () => uITransitionEffect?.gameObject.SetActive(false), ignoreTimeScale: true);
        _playTween = Tweens.DelayedCall(SmokeTime, () =>
        {
            _playTween = null;
            _smokeFxObj?.SetActive(false);
            StartAnswering();
            btnListButton?.gameObject.SetActive(true);
            GuessIllusionItem.SetCanClick(true);
        }, ignoreTimeScale: true);
    }

    public override void ClickHearAgain()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (_btnHearAgain is not null) _btnHearAgain.interactable = false;
        ShowCover(0);
        StopAllCoroutineInScreen();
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

    protected override void ReadyForReplay()
    {
        Debug.LogError("===== RESTART LEVEL");
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);
        ShowCover(1);
        CountdownBar.Fill(countdownBar, 1);
    }

    protected override void HoldParts(bool hold)
    {
        base.HoldParts(hold);
        if (_playTween is null) return;
        if (hold) _playTween.Pause();
        else _playTween.Play();
    }
}
