using System.Collections;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Quiz;

/// <summary>The 3-2-1-GO before a question plays: 2.8 s in all, then it hides itself.</summary>
public class PopupCount321 : PopupBase
{
    public Text? txtCount;

    private Coroutine? _count;

    public override void LoadComponents()
    {
        base.LoadComponents();
        txtCount ??= GetComponentInChildren<Text>(true);
    }

    public virtual void ShowAndCount()
    {
        OnShow();
        if (_count is not null) StopCoroutine(_count);
        _count = StartCoroutine(IECount());
    }

    // Each step waits for its mark on one clock from the start, so frame-sized overshoots do not add up
    // and the whole count takes 2.8 s.
    private IEnumerator IECount()
    {
        var start = Time.time;
        Say("3");
        yield return Until(start, 1f);
        Say("2");
        yield return Until(start, 1.8f);
        Say("1");
        yield return Until(start, 2.6f);
        Say(Strings.Get("GO"));
        yield return Until(start, 2.8f);
        _count = null;
        OnHide();
    }

    private static WaitUntil Until(float start, float mark) => new(() => Time.time - start >= mark - 1e-4f);

    private void Say(string text)
    {
        if (txtCount is null) return;
        txtCount.text = text;
        // Each number lands with a little bounce.
        Tweens.Kill(txtCount.transform, complete: true);
        txtCount.transform.PunchScale(new System.Numerics.Vector3(0.35f, 0.35f, 0), 0.3f, 4, 0.6f);
    }
}
