/*
 * Sets its own height to a reference height times Scale, then walks down the hierarchy and sizes
 * descendants that carry a width or height scaler from the sizes just computed. The walk,
 * ScaleChildren, is shared with UIObjectScaleByWidth. Start forces a canvas update before the
 * parent is measured; the static IsUpdateCanvas is shared by the instances so that those starting
 * together do it once.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Effects;

/// <summary>Sets an element's height from a reference height chosen by its parent's tag, and passes sizes down.</summary>
public class UIObjectScaleByHeight : SetupBehaviour
{
    public float Scale = 1;
    public bool isEndCoroutine;
    public float baseWidth = CanvasScaler.ReferenceWidth;
    public float baseHeight = CanvasScaler.ReferenceHeight;

    public static bool IsUpdateCanvas;

    protected override void Awake()
    {
        LoadComponents();
        ResetValue();
        // Clearing the shared flag gives elements created later a new canvas update at their
        // Start.
        IsUpdateCanvas = false;
    }

    protected override void Start()
    {
        if (!IsUpdateCanvas)
        {
            Canvas.ForceUpdateCanvases();
            IsUpdateCanvas = true;
        }
        ScaleByParentUI();
    }

    public virtual void ScaleByParentUI()
    {
        var rt = (RectTransform)transform;
        if (transform.parent is not RectTransform parent) return;
        float reference;
        switch (parent.tag)
        {
            case nameof(ScaleTag.BackgroundScreen): reference = GetScreenHeight(); break;
            case nameof(ScaleTag.Background): reference = parent.rect.height; break;
            case nameof(ScaleTag.ItemSize): reference = parent.sizeDelta.Y; break;
            // With any other tag the element keeps its size and its children are not visited.
            default: return;
        }
        rt.sizeDelta = rt.sizeDelta with { Y = reference * Scale };
        ScaleChild(rt.rect.width, rt.sizeDelta.Y);
    }

    public virtual float GetScreenHeight() => ScreenHeightFor(Screen.width, Screen.height, baseWidth, baseHeight);

    public static float ScreenHeightFor(int width, int height, float baseWidth = CanvasScaler.ReferenceWidth, float baseHeight = CanvasScaler.ReferenceHeight)
    {
        var aspect = (float)width / height;
        // The comparison amounts to aspect < 0.5625, that is, narrower than 9:16. There the height
        // follows from the base width: 1080x2400 has aspect 0.45, so a base width of 1080 gives
        // 2400. Otherwise it is the base height.
        return aspect * 0.5f / 0.5625f < 0.5f ? baseWidth / aspect : baseHeight;
    }

    public virtual void ScaleChild(float width, float height) => ScaleChildren(transform, width, height);

    internal static void ScaleChildren(Transform parent, float width, float height)
    {
        foreach (var child in parent.Children)
        {
            if (child is not RectTransform rt) continue;
            // The width scaler is looked up first, so a child with both is sized by width alone. A
            // child with neither is skipped along with everything below it. Only the child's Scale
            // counts here, not its parent's tag.
            if (child.GetComponent<UIObjectScaleByWidth>() is { } byWidth)
            {
                rt.sizeDelta = rt.sizeDelta with { X = byWidth.Scale * width };
                ScaleChildren(child, rt.sizeDelta.X, rt.rect.height);
            }
            else if (child.GetComponent<UIObjectScaleByHeight>() is { } byHeight)
            {
                rt.sizeDelta = rt.sizeDelta with { Y = byHeight.Scale * height };
                ScaleChildren(child, rt.rect.width, rt.sizeDelta.Y);
            }
        }
    }
}
