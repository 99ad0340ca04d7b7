/*
 * Holds the chosen caller between Ask and the player's answer. Choose takes that caller and either
 * rings at once or hands it to CallLaterManager, while closing or going back drops it.
 */
using Lantern.Platform.Devices.Toasts;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;

namespace SpookyParty.Call;

/// <summary>
/// After a caller is chosen: ring now, or in 10 seconds, a minute or five, so the computer can be handed to a
/// friend first. Closing it rings nobody.
/// </summary>
public class PopupCallLater : PopupBase
{
    public Button? btnNow;
    public Button? btnIn10s;
    public Button? btnIn1Min;
    public Button? btnIn5Min;
    public Button? btnClose;

    [NonSerialized] private CharacterConfig? _caller;

    public override void OnInit()
    {
        base.OnInit();
        // The buttons are tied to Choices by position (0 s, 10 s, 1 min, 5 min), so reordering
        // that array changes what they do.
        btnNow?.onClick.AddListener(() => Choose(CallSchedule.Choices[0]));
        btnIn10s?.onClick.AddListener(() => Choose(CallSchedule.Choices[1]));
        btnIn1Min?.onClick.AddListener(() => Choose(CallSchedule.Choices[2]));
        btnIn5Min?.onClick.AddListener(() => Choose(CallSchedule.Choices[3]));
        btnClose?.onClick.AddListener(Close);
    }

    /// <summary>Asks when <paramref name="caller"/> should ring.</summary>
    public void Ask(CharacterConfig caller)
    {
        _caller = caller;
        OnShow();
    }

    /// <summary>
    /// True tells that the popup was open and has closed itself; false leaves the back press
    /// unused.
    /// </summary>
    public override bool OnBack()
    {
        if (!isShowing) return false;
        Close();
        return true;
    }

    private void Choose(TimeSpan delay)
    {
        if (_caller is not { } caller) return;
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        // Cleared before hiding, so a second tap finds no caller and cannot ring or schedule
        // twice.
        _caller = null;
        OnHide();
        // Without a manager to keep the wait, a delayed choice rings now instead of being lost.
        if (delay <= TimeSpan.Zero || CallLaterManager.Instance is not { } later)
        {
            CallFlow.Ring(caller);
            return;
        }
        later.Schedule(caller, delay);
        Toast.Show(StringTable.Current.Format("{0} will call in {1}", caller.NameCharacter, CallSchedule.Countdown(delay.TotalSeconds)));
    }

    private void Close()
    {
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        _caller = null;
        OnHide();
    }
}
