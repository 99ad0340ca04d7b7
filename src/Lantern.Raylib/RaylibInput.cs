using System.Numerics;
using System.Text;
using Lantern.Core;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Raylib;

/// <summary>
/// The mouse as the game's pointer and the keyboard's Back, main-button and editing keys, read once a frame;
/// F11 toggles full screen and the cursor turns to a hand over what can be tapped.
/// Positions are game-view pixels: the letterbox is taken off and high-DPI scaling applied.
/// </summary>
public sealed class RaylibInput(RaylibWindow window) : IInputBackend
{
    // Editing keys repeat while held, like any text box; Escape does not, so one press is one Back.
    private static readonly (KeyboardKey key, Key mapped, bool repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Space, Key.Space, false),
    ];

    private readonly StringBuilder _typed = new();
    private Vector2 _last = new(float.NaN);
    private bool _held;

    private bool _handShown;

    public void Poll(InputState state)
    {
        PollPointer(state);
        state.Scroll += RL.GetMouseWheelMoveV();
        foreach (var (key, mapped, repeats) in Keys)
            if (RL.IsKeyPressed(key) || (repeats && RL.IsKeyPressedRepeat(key))) state.PressKey(mapped);
        // Full screen is the window's business, not the game's: F11 works on every screen, even mid-video.
        if (RL.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullScreen();
        PollText(state);
        // The hand over what the last frame found tappable under the pointer.
        if (state.OverTappable != _handShown)
        {
            _handShown = state.OverTappable;
            RL.SetMouseCursor(_handShown ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    private void PollPointer(InputState state)
    {
        var p = ToView(RL.GetMousePosition());
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        var released = RL.IsMouseButtonReleased(MouseButton.Left);
        var moved = p != _last;
        _last = p;
        if (moved && !pressed) state.Add(new PointerEvent(PointerEventKind.Move, p));
        if (pressed) { state.Add(new PointerEvent(PointerEventKind.Down, p)); _held = true; }
        if (released) { state.Add(new PointerEvent(PointerEventKind.Up, p)); _held = false; }
        // A button let go outside the window never reports its release; end the press anyway.
        // Only the mouse's own press counts here: a play script's injected taps are not the mouse's.
        if (_held && !pressed && !released && !RL.IsMouseButtonDown(MouseButton.Left))
        {
            state.Add(new PointerEvent(PointerEventKind.Up, p));
            _held = false;
        }
        if (moved || pressed || released) state.PointerPosition = p;
    }

    private Vector2 ToView(Vector2 windowPoint) => window.Box.ToView(windowPoint * window.PixelScale);

    private void PollText(InputState state)
    {
        _typed.Clear();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (cp >= 32 && Rune.IsValid(cp)) _typed.Append(char.ConvertFromUtf32(cp));
        if (_typed.Length > 0) state.TypedText += _typed.ToString();
    }
}
