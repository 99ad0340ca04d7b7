using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Immediate;

// A vertical scroll view: the wheel, a drag on the content or on the bar move it. Its content's
// height is only known once it has been laid out, so a position past the end (a log that follows
// its newest line) is settled at EndScrollView by moving what was just drawn.
public sealed partial class ImmediateGui
{
    private const float MinThumb = 24f;
    private const float WheelLines = 3f;
    private const int MaxScrollDepth = 8;

    private sealed class ScrollState
    {
        public float ContentHeight;
        public float Offset;
        public bool DraggingThumb;
        public bool DraggingContent;
        public float Grab;
        public float StartOffset;
    }

    private struct OpenScroll
    {
        public ScrollState State;
        public Rect View;
        public float BarWidth;
        public float Offset;
        public float Wanted;
        public int FirstCommand;
        public float Top;
    }

    private readonly Dictionary<long, ScrollState> _scrolls = new();
    private readonly OpenScroll[] _openScrolls = new OpenScroll[MaxScrollDepth];
    private int _scrollDepth;

    /// <summary>
    /// Starts a scroll view across the layout's width, <paramref name="height"/> high (or down to
    /// <paramref name="leaveBelow"/> pixels above the bottom of the window), with a vertical bar
    /// <paramref name="scrollBarWidth"/> wide. Pass the position kept from last frame and keep what
    /// comes back; a y beyond the end shows the end. End it with <see cref="EndScrollView"/>.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 position, float height = 0, float leaveBelow = 0, float scrollBarWidth = 16)
    {
        var h = height > 0 ? height : MathF.Max(lineHeight, Remaining - leaveBelow);
        var view = Reserve(0, h);
        var id = NextId();
        if (!_scrolls.TryGetValue(id, out var state)) _scrolls[id] = state = new ScrollState();
        var max = MathF.Max(0, state.ContentHeight - view.height);
        var bar = MathF.Max(0, MathF.Min(scrollBarWidth, view.width / 2));
        var wanted = float.IsFinite(position.Y) ? MathF.Max(0, position.Y) : 0;
        var offset = MathF.Min(wanted, max);
        var moved = false;

        if (!Pointer.held) state.DraggingThumb = state.DraggingContent = false;
        if (state.DraggingThumb)
        {
            var thumb = ThumbHeight(view.height, state.ContentHeight);
            var travel = view.height - thumb;
            offset = travel <= 0 ? 0 : Math.Clamp((Pointer.position.Y - state.Grab - view.y) / travel, 0, 1) * max;
            moved = true;
        }
        else if (state.DraggingContent)
        {
            offset = Math.Clamp(state.StartOffset - (Pointer.position.Y - state.Grab), 0, max);
            moved = true;
        }
        if (Pointer.wheel != 0 && Hover(view))
        {
            offset = Math.Clamp(offset - Pointer.wheel * WheelLines * lineHeight, 0, max);
            Pointer.wheel = 0;
            moved = true;
        }
        if (moved) wanted = offset;

        PushClip(view with { width = view.width - bar });
        if (_scrollDepth < MaxScrollDepth)
            _openScrolls[_scrollDepth++] = new OpenScroll
            {
                State = state, View = view, BarWidth = bar, Offset = offset, Wanted = wanted,
                FirstCommand = _list.Count, Top = view.y - offset,
            };
        PushLayout(ScopeKind.Scroll, new Rect(view.x, view.y - offset, view.width - bar - (bar > 0 ? 4 : 0), float.MaxValue / 4));
        return moved ? position with { Y = offset } : position;
    }

    public void EndScrollView()
    {
        var contentBottom = _layouts[_layoutDepth].Y;
        if (!PopLayout(ScopeKind.Scroll, nameof(EndScrollView)) || _scrollDepth == 0) return;
        var s = _openScrolls[--_scrollDepth];
        PopClip();
        var state = s.State;
        state.ContentHeight = MathF.Max(0, contentBottom - s.Top);
        var max = MathF.Max(0, state.ContentHeight - s.View.height);
        var final = Math.Clamp(s.Wanted, 0, max);
        if (final != s.Offset) Shift(s.FirstCommand, s.Offset - final);
        state.Offset = final;

        if (s.BarWidth <= 0) return;
        var track = new Rect(s.View.xMax - s.BarWidth, s.View.y, s.BarWidth, s.View.height);
        var thumbH = ThumbHeight(s.View.height, state.ContentHeight);
        var thumb = track with { y = track.y + (max <= 0 ? 0 : (track.height - thumbH) * final / max), height = thumbH };
        Fill(track, windowColor with { a = MathF.Min(1, windowColor.a + 0.1f) });
        Frame(track, borderColor);
        // Everything in view: an empty track says so.
        if (max > 0) Fill(new Rect(thumb.x + 2, thumb.y + 2, thumb.width - 4, thumb.height - 4), state.DraggingThumb ? pressedColor : controlColor);

        // Presses that no control inside took: on the bar they grab the thumb, on the content they drag it.
        if (TakePress(track))
        {
            state.DraggingThumb = true;
            state.Grab = thumb.Contains(Pointer.downPosition) ? Pointer.downPosition.Y - thumb.y : thumbH / 2;
        }
        else if (TakePress(s.View))
        {
            state.DraggingContent = true;
            state.Grab = Pointer.downPosition.Y;
            state.StartOffset = final;
        }
    }

    private static float ThumbHeight(float view, float content)
        => content <= view || content <= 0 ? view : MathF.Max(MinThumb, view * view / content);

    // Moves the commands drawn since `from` up or down by dy (their clips with them).
    private void Shift(int from, float dy)
    {
        for (var i = from; i < _list.Count; i++)
        {
            var c = _list[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    for (var k = 0; k < c.Vertices.Length; k++)
                    {
                        var v = c.Vertices[k];
                        c.Vertices[k] = v with { Position = v.Position with { Y = v.Position.Y + dy } };
                    }
                    break;
                case DrawKind.Text:
                    c.Origin = c.Origin with { Y = c.Origin.Y + dy };
                    break;
                case DrawKind.PushClip:
                    c.Clip = c.Clip with { y = c.Clip.y + dy };
                    break;
            }
        }
    }
}
