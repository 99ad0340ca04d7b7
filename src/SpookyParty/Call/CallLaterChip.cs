/*
 * Polls CallLaterManager every frame, shows the chip while a call is set, and rewrites the label
 * only when the countdown text changes.
 */
using Lantern.Platform.Devices.Toasts;
using Lantern.Core;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;

namespace SpookyParty.Call;

/// <summary>The home screen's "call in 0:42" chip: there while a call is set for later; one tap cancels it.</summary>
public class CallLaterChip : Behaviour
{
    public GameObject? chip;
    public Button? btnCancelCall;
    public LocalizedText? label;

    /// <summary>
    /// The countdown last written to the label.
    /// </summary>
    [NonSerialized] private string _shown = "";

    protected override void Start() => btnCancelCall?.onClick.AddListener(CancelCall);

    protected override void Update()
    {
        var left = CallLaterManager.Instance?.SecondsLeft;
        // The chip has to be a different object from the one holding this component, since
        // switching that off would stop Update and the chip could not return.
        chip?.SetActive(left is not null);
        if (left is not { } seconds || label is null) return;
        var countdown = CallSchedule.Countdown(seconds);
        if (countdown == _shown) return;
        _shown = countdown;
        label.Set("call in {0}", countdown);
    }

    private void CancelCall()
    {
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        CallLaterManager.Instance?.Cancel();
        chip?.SetActive(false);
        Toast.Show(StringTable.Current.Get("Call cancelled"));
    }
}
