using Lantern.Graphics;

namespace Lantern.UI.Immediate;

// Labels, buttons and toggles: each placed by a rectangle, or by the layout when called without one.
public sealed partial class ImmediateGui
{
    /// <summary>Text in the content colour; it wraps to the rectangle's width unless <paramref name="wrap"/> is false.</summary>
    public void Label(Rect rect, string text, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true)
        => DrawText(rect, text, alignment, wrap);

    /// <summary>Text across the layout's width, as high as its wrapped lines (or <paramref name="height"/>).</summary>
    public void Label(string text, float height = 0)
    {
        var inRow = _layouts[_layoutDepth].Kind == ScopeKind.Row;
        var size = CalcSize(text);
        var width = inRow ? size.X : _layouts[_layoutDepth].Area.width;
        var h = height > 0 ? height : inRow ? size.Y : CalcHeight(text, width);
        DrawText(Reserve(size.X, h), text, inRow ? TextAnchor.MiddleLeft : TextAnchor.UpperLeft, !inRow);
    }

    /// <summary>A push button; true on the frame it is released over after being pressed on it.</summary>
    public bool Button(Rect rect, string text)
    {
        var clicked = Press(rect, out var pressed);
        Fill(rect, pressed ? pressedColor : controlColor);
        Frame(rect, borderColor);
        DrawText(rect, text, TextAnchor.MiddleCenter, wrap: false);
        return clicked;
    }

    /// <summary>A button in the layout: as wide as the column (or a row's share, or its text), <see cref="controlHeight"/> high unless told.</summary>
    public bool Button(string text, float height = 0, float width = 0)
    {
        var h = height > 0 ? height : controlHeight;
        return Button(Reserve(CalcSize(text).X + 2 * padding + 8, h, width), text);
    }

    /// <summary>A check box with its text; returns the value after this frame's click.</summary>
    public bool Toggle(Rect rect, bool value, string text)
    {
        if (Press(rect, out var pressed)) value = !value;
        var side = MathF.Round(MathF.Min(rect.height - 4, lineHeight + 2));
        var box = new Rect(rect.x + 2, rect.y + (rect.height - side) / 2, side, side);
        Fill(box, pressed ? pressedColor : controlColor);
        Frame(box, borderColor);
        if (value)
        {
            var inset = MathF.Max(3, MathF.Round(side / 4));
            Fill(new Rect(box.x + inset, box.y + inset, side - 2 * inset, side - 2 * inset), contentColor);
        }
        DrawText(Rect.MinMax(box.xMax + 4, rect.y, rect.xMax, rect.yMax), text, TextAnchor.MiddleLeft, wrap: false);
        return value;
    }

    public bool Toggle(bool value, string text, float height = 0, float width = 0)
    {
        var h = height > 0 ? height : controlHeight;
        var content = MathF.Min(h - 4, lineHeight + 2) + 6 + CalcSize(text).X + 4;
        return Toggle(Reserve(content, h, width), value, text);
    }

    /// <summary>Height of a button or toggle when none is given: the text with some room around it.</summary>
    public float controlHeight => MathF.Ceiling(lineHeight + 2 * padding);

    // Pressing: the press starts on the control, the click is the release over it.
    private bool Press(in Rect rect, out bool pressed)
    {
        var id = NextId();
        if (!InWindow) _hits.Add(rect);
        if (TakePress(rect))
        {
            _active = id;
            _activeScope = _scope;
            _activeFrom = Pointer.downPosition;
        }
        var clicked = false;
        if (_active == id && Pointer.up)
        {
            clicked = rect.Contains(Pointer.upPosition) && Clip.Contains(Pointer.upPosition);
            _active = 0;
        }
        pressed = _active == id && Hover(rect);
        return clicked;
    }
}
