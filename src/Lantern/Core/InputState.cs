using System.Numerics;

namespace Lantern.Core;

public enum PointerEventKind { Down, Move, Up }

/// <summary>A pointer event in screen pixels (origin top-left, y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>Keys the game cares about beyond the pointer.</summary>
public enum Key { Escape, Backspace, Enter, Left, Right, Home, End, Delete, Tab, Space }

/// <summary>
/// This frame's input, filled by the host before the frame (from the window or from injected
/// events) and read by the event system and the game.
/// </summary>
public sealed class InputState
{
    public readonly List<PointerEvent> PointerEvents = new();
    public readonly HashSet<Key> KeysDown = new();
    public string TypedText { get; set; } = "";
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 Scroll { get; set; }

    /// <summary>The pointer rests on something that can be tapped (the window shows the hand cursor); kept between frames.</summary>
    public bool OverTappable { get; set; }

    /// <summary>The real pointer has been seen (a mouse move or a press), so there is something to hover with.</summary>
    public bool PointerSeen { get; set; }

    /// <summary>Escape or Backspace this frame, unless a focused text field took the Backspace.</summary>
    public bool BackPressed { get; set; }

    public bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public void Add(PointerEvent e)
    {
        PointerEvents.Add(e);
        PointerPosition = e.Position;
        if (e.Kind == PointerEventKind.Down) PointerHeld = true;
        if (e.Kind == PointerEventKind.Up) PointerHeld = false;
    }

    public void PressKey(Key key)
    {
        KeysDown.Add(key);
        if (key is Key.Escape or Key.Backspace) BackPressed = true;
    }

    internal void EndFrame()
    {
        PointerEvents.Clear();
        KeysDown.Clear();
        TypedText = "";
        Scroll = Vector2.Zero;
        BackPressed = false;
    }
}
