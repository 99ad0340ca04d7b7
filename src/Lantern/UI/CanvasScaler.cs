namespace Lantern.UI;

/// <summary>
/// Scales a root canvas to the screen. With <see cref="ScaleMode.ScaleWithScreenSize"/> the scale is
/// the log-space blend of width ratio and height ratio: <see cref="matchWidthOrHeight"/> 0 follows the
/// width, 1 the height. The canvas rectangle becomes screen size / scale.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The portrait screen every layout is written for; canvases scale it to the window.</summary>
    public const float ReferenceWidth = 1080, ReferenceHeight = 1920;

    public System.Numerics.Vector2 referenceResolution = new(ReferenceWidth, ReferenceHeight);
    public float scaleFactor = 1f;
    private float _match;

    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale for a screen of this size; 1 for sizes or references that make no sense.</summary>
    public float ScaleFor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        var logW = MathF.Log2(width / referenceResolution.X);
        var logH = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * _match);
    }

    protected internal override void OnEnable()
    {
        // Sizes read in Awake and Start should already be the scaled ones.
        if (GetComponent<Canvas>() is { isActiveAndEnabled: true } canvas) UISystem.Current.ApplyScreen(canvas);
        UISystem.Current.MarkScreenDirty();
    }

    protected internal override void OnDisable() => UISystem.Current.MarkScreenDirty();
}
