/*
 * Forwards each read to the input state of the engine that Engine.Require returns at that moment,
 * keeping none itself.
 */
using System.Numerics;
using Lantern.Core;

namespace Lantern.Hosting;

/// <summary>Static door to this frame's input.</summary>
public static class Input
{
    private static InputState S => Engine.Require().Input;

    public static bool backPressed => S.BackPressed;
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
}
