/*
 * Shows a notice naming the phase that must be won first, and hides it again on a close tap. Show
 * makes the group visible and scales the content up; only when that tween completes does
 * _isNotifyShow let Close through.
 */
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;

namespace SpookyParty.Quiz;

/// <summary>The theme screen's notice that a phase is still locked. A close tap while it pops in is ignored.</summary>
public class NotificationUnlockPhase : SetupBehaviour
{
    public const string Phase1Text = "Unlocks after you win all of Phase 1";
    public const string Phase2Text = "Unlocks after you win all of Phase 2";

    public CanvasGroup? _canvasGroup;
    public RectTransform? _notificationContent;
    public Button? _btnClose;
    public LocalizedText? _textContent;
    public bool _isNotifyShow;

    public override void LoadComponents()
    {
        base.LoadComponents();
        _canvasGroup ??= GetComponent<CanvasGroup>();
    }

    protected override void Start() => _btnClose?.onClick.AddListener(Close);

    public void Show(int phase)
    {
        // A phase other than 1 or 2 leaves the previous text in place.
        if (phase == 2) _textContent?.Set(Phase2Text);
        else if (phase == 1) _textContent?.Set(Phase1Text);
        if (_canvasGroup is not null) FrameWorkUtility.SetActive(_canvasGroup, true, 0, null);
        if (_notificationContent is null) return;
        Tweens.Kill(_notificationContent);
        // The flag is set on completion, so a tween killed by another Show does not open the gate
        // early.
        _notificationContent.ScaleTo(1, 0.5f).SetEase(Ease.OutBack).OnComplete(() => _isNotifyShow = true);
    }

    public void Close()
    {
        if (!_isNotifyShow) return;
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        if (_canvasGroup is not null) FrameWorkUtility.SetActive(_canvasGroup, false, 0, null);
        // Back to zero at once, so the next Show has something to grow from.
        if (_notificationContent is not null) _notificationContent.localScale = System.Numerics.Vector3.Zero;
        _isNotifyShow = false;
    }
}
