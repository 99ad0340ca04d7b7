using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), an anchored position (pivot to anchor point) and a size
/// delta (size beyond the anchor span). UI space is y-up; a root canvas spans the screen in pixels.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    // The UI components on this object, kept here so drawing and hit tests need no lookups.
    [NonSerialized] internal Graphic? graphic;
    [NonSerialized] internal CanvasGroup? group;
    [NonSerialized] internal RectMask2D? mask;
    [NonSerialized] internal List<Effects.UIEffect>? effects;
    [NonSerialized] internal Canvas? canvas;
    [NonSerialized] internal LayoutGroup? layoutGroup;
    [NonSerialized] internal ContentSizeFitter? fitter;
    [NonSerialized] internal Transform? lastParent;
    // A root canvas is pinned to the screen whatever transform it hangs under.
    [NonSerialized] internal bool screenRoot;
    [NonSerialized] internal Matrix4x4 screenMatrix = Matrix4x4.Identity;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; SizeChanged(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; SizeChanged(); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; SizeChanged(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; PositionChanged(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; SizeChanged(); } } }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set { _z = value.Z; anchoredPosition = new Vector2(value.X, value.Y); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            SizeChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            SizeChanged();
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = SizeIn(ParentRect());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference(ParentRect()) + _anchoredPosition;
            return new Vector3(p, _z);
        }
        set
        {
            _z = value.Z;
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
        }
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Debug.LogError("GetWorldCorners needs an array of four."); return; }
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Debug.LogError("GetLocalCorners needs an array of four."); return; }
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>Makes the rectangle <paramref name="size"/> long on one axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().size;
        var s = _sizeDelta;
        var i = (int)axis;
        var span = (i == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0) s.X = size - span; else s.Y = size - span;
        sizeDelta = s;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var aMin = _anchorMin; var aMax = _anchorMax; var sd = _sizeDelta; var pos = _anchoredPosition;
        if (axis == 0) { aMin.X = aMax.X = anchor; sd.X = size; pos.X = (end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X); }
        else { aMin.Y = aMax.Y = anchor; sd.Y = size; pos.Y = (end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y); }
        _anchorMin = aMin; _anchorMax = aMax; _sizeDelta = sd; _anchoredPosition = pos;
        SizeChanged();
    }

    /// <summary>The rectangle's size for a given parent rectangle.</summary>
    internal Vector2 SizeIn(Rect parentRect)
        => parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;

    internal Vector2 AnchorReference(Rect parentRect)
    {
        var aMin = parentRect.min + parentRect.size * _anchorMin;
        var aMax = parentRect.min + parentRect.size * _anchorMax;
        return Vector2.Lerp(aMin, aMax, _pivot);
    }

    /// <summary>
    /// Local rectangle and local matrix for a known parent rectangle (the draw walk knows it). Only the drawing
    /// (<paramref name="drawn"/>) includes <see cref="effectScale"/>: touches and layout keep to the resting shape,
    /// so a dip never moves a button out from under the finger that pressed it.
    /// </summary>
    internal void Compute(Rect parentRect, out Rect local, out Matrix4x4 matrix, bool drawn = false)
    {
        var size = SizeIn(parentRect);
        local = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (screenRoot) { matrix = screenMatrix; return; }
        var p = AnchorReference(parentRect) + _anchoredPosition;
        matrix = (drawn ? Effect(local) : Matrix4x4.Identity) * Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(p.X, p.Y, _z);
    }

    private float _effectScale = 1f;

    /// <summary>
    /// A control's own pointer feedback (a dip while pressed, a lift under the mouse): a scale about the
    /// rectangle's centre on top of <see cref="Transform.localScale"/>, in the drawing only, so it never fights
    /// the game's own scale tweens (a button popping in) and never drifts from them.
    /// </summary>
    public float effectScale
    {
        get => _effectScale;
        set { if (_effectScale != value) { _effectScale = value; OnChanged(); } }
    }

    private Matrix4x4 Effect(Rect local)
    {
        if (_effectScale == 1f) return Matrix4x4.Identity;
        var c = local.center;
        return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0) * Matrix4x4.CreateScale(_effectScale, _effectScale, 1) * Matrix4x4.CreateTranslation(c.X, c.Y, 0);
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    protected override Matrix4x4 LocalMatrix()
    {
        if (!screenRoot) return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null) return screenMatrix;
        // Cancel whatever the parent does so the canvas stays on the screen.
        return Matrix4x4.Invert(parent.localToWorldMatrix, out var inv) ? screenMatrix * inv : screenMatrix;
    }

    protected internal override void TakeOver(Transform old)
    {
        ArgumentNullException.ThrowIfNull(old);
        base.TakeOver(old);
        var p = old.localPosition;
        _anchoredPosition = new Vector2(p.X, p.Y);
        _z = p.Z;
        lastParent = parent;
    }

    private void PositionChanged() => OnChanged();

    private void SizeChanged()
    {
        OnChanged();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        if (lastParent is RectTransform old && !old.IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(old);
        lastParent = parent;
        if (parent is RectTransform now) LayoutRebuilder.MarkLayoutForRebuild(now);
    }
}
