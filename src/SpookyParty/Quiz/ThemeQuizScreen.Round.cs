using System.Collections;
using Lantern.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;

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
        yield return new WaitForSeconds(ClipLength(AudioType.Count321));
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
            StartWarning, TimeOut));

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
}
