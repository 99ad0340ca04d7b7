/*
 * Sets its own width from its parent according to the parent's tag, then hands over to
 * UIObjectScaleByHeight.ScaleChildren to size the descendants. It runs at Start and forces no
 * canvas update itself, so parent sizes are read as they stand.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Effects;

/// <summary>Sets an element's width from a reference width chosen by its parent's tag, and passes sizes down.</summary>
public class UIObjectScaleByWidth : SetupBehaviour
{
    public float Scale = 1;
    public bool isEndCoroutine;
    public float baseWidth = CanvasScaler.ReferenceWidth;
    public float baseHeight = CanvasScaler.ReferenceHeight;

    protected override void Start() => ScaleByParentUI();

    public virtual void ScaleByParentUI()
    {
        var rt = (RectTransform)transform;
        if (transform.parent is not RectTransform parent) return;
        switch (parent.tag)
        {
            case nameof(ScaleTag.BackgroundScreen): rt.sizeDelta = rt.sizeDelta with { X = GetScreenWidth() * Scale }; break;
            case nameof(ScaleTag.Background): rt.sizeDelta = rt.sizeDelta with { X = parent.rect.width * Scale }; break;
            // Here the element's own width is the base and its height is copied from the parent,
            // so the result depends on the width held before the call.
            case nameof(ScaleTag.ItemSize): rt.sizeDelta = new(rt.sizeDelta.X * Scale, parent.sizeDelta.Y); break;
            default: return;
        }
        UIObjectScaleByHeight.ScaleChildren(transform, rt.sizeDelta.X, rt.rect.height);
    }

    public virtual float GetScreenWidth() => ScreenWidthFor(Screen.width, Screen.height, baseWidth, baseHeight);

    public static float ScreenWidthFor(int width, int height, float baseWidth = CanvasScaler.ReferenceWidth, float baseHeight = CanvasScaler.ReferenceHeight)
    {
        var aspect = (float)width / height;
        // From 9:16 upwards the width grows with the aspect: 1536x2048 is 0.75, so a base height
        // of 1920 gives 1440.
        return aspect * 0.5f / 0.5625f < 0.5f ? baseWidth : aspect * baseHeight;
    }
}
