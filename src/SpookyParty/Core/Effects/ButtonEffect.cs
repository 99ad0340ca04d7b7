using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;

namespace SpookyParty.Core.Effects;

/// <summary>A button that dips when pressed and, when asked to, breathes gently around its resting scale.</summary>
public class ButtonEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isScale;
    public Vector3 baseScale;

    protected override void Awake()
    {
        baseScale = transform.localScale;
        // A button that pops in later wakes at scale 0; it must still rest at full size.
        if (baseScale.X < 0.1f) baseScale = Vector3.One;
    }

    protected override void Start() => StartScale();

    public virtual void StartScale()
    {
        if (!isScale) return;
        transform.localScale = baseScale * 1.05f;
        transform.ScaleTo(baseScale * 0.95f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Tweens.Kill(transform);
        transform.localScale = baseScale * 0.9f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        transform.localScale = baseScale;
        StartScale();
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}
