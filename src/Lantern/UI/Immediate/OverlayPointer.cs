using System.Numerics;
using Lantern.Core;

namespace Lantern.UI.Immediate;

/// <summary>
/// The pointer as the overlay sees it in one frame: where it is (from every event, for hovering),
/// and the presses and releases that were the overlay's to take (those over its windows).
/// </summary>
internal sealed class OverlayPointer
{
    public Vector2 position;
    public bool held;
    public bool down;
    public Vector2 downPosition;
    public bool up;
    public Vector2 upPosition;
    /// <summary>Wheel notches this frame (positive away from the player: scroll up).</summary>
    public float wheel;
    /// <summary>A control or window already took this frame's press.</summary>
    public bool downTaken;

    public void BeginFrame()
    {
        down = up = downTaken = false;
        wheel = 0;
    }

    public void Observe(in PointerEvent e, bool ours)
    {
        position = e.Position;
        if (!ours) return;
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                down = true;
                downPosition = e.Position;
                held = true;
                break;
            case PointerEventKind.Up:
                up = true;
                upPosition = e.Position;
                held = false;
                break;
        }
    }
}
