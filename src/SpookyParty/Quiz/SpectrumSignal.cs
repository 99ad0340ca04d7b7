/*
 * Tweens one bar's overlay up to full and empties it again; SpectrumController starts the bars one
 * after another and clears them together.
 */
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Quiz;

/// <summary>One bar's colour overlay: the image on the bar's first child, filled from empty to full.</summary>
public class SpectrumSignal : SetupBehaviour
{
    public Image? colorMask;

    public override void LoadComponents()
    {
        base.LoadComponents();
        if (colorMask is null && transform.childCount > 0) colorMask = transform.GetChild(0).GetComponent<Image>();
    }

    public virtual void StartShowColor(float duration, Action? callback)
    {
        if (colorMask is null) return;
        var fill = colorMask.FillTo(1, duration);
        if (callback is not null) fill.OnComplete(callback);
    }

    public virtual void HideColor()
    {
        if (colorMask is null) return;
        // A fill still running would keep writing fillAmount, so it is killed before the zero is
        // set.
        Tweens.Kill(colorMask);
        colorMask.fillAmount = 0;
    }
}
