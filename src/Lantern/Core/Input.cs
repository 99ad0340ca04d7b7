using System.Numerics;

namespace Lantern.Core;

/// <summary>Static door to this frame's input.</summary>
public static class Input
{
    private static InputState S => Engine.Require().Input;

    public static bool backPressed => S.BackPressed;
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    /// <summary>Whether the primary pointer went down this frame (there is one pointer: button 0).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerEvents.Exists(e => e.Kind == PointerEventKind.Down);

    /// <summary>Whether the primary pointer was released this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerEvents.Exists(e => e.Kind == PointerEventKind.Up);
}
