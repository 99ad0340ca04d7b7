using System.Numerics;
using Lantern.Core;

namespace Lantern.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// A root of UI drawing. A canvas with no canvas above it spans the screen; root canvases draw by
/// <see cref="sortingOrder"/>, overlay canvases after the others; inside a canvas later siblings are on top.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    [NonSerialized] internal int enableSequence;
    [NonSerialized] internal float appliedScale = 1f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; UISystem.Current.MarkCanvasOrderDirty(); } }
    }

    /// <summary>Screen pixels per canvas unit (set by the canvas scaler).</summary>
    public float scaleFactor => rootCanvas.appliedScale;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p is RectTransform { canvas: not null }) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var found = this;
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p is RectTransform { canvas: { } c }) found = c;
            return found;
        }
    }

    /// <summary>Runs every pending layout now, so sizes read right after a change are current.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.UpdateLayout();

    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        rt.canvas = this;
        UISystem.Current.Register(this);
        // Game code reads canvas sizes in Awake and Start, before the first layout pass.
        UISystem.Current.ApplyScreen(this);
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && rt.canvas == this)
        {
            rt.canvas = null;
            rt.screenRoot = false;
        }
        UISystem.Current.Unregister(this);
    }

    /// <summary>Pins a root canvas to a screen of this size at this scale.</summary>
    internal void PinToScreen(int width, int height, float scale)
    {
        var rt = rectTransform;
        appliedScale = scale;
        rt.screenRoot = true;
        rt.screenMatrix = Matrix4x4.CreateScale(scale, scale, 1) * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width / scale, height / scale);
    }
}
