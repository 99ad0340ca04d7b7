using System.Numerics;

namespace Lantern.Raylib;

/// <summary>
/// Where the portrait game view sits in a window: the largest area of the game's aspect ratio,
/// centred, in framebuffer pixels. The rest of the window is bars.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>Fits the view into a framebuffer of the given size (at least 1 x 1, even for a zero-sized window).</summary>
    public static Letterbox Fit(int framebufferWidth, int framebufferHeight)
    {
        var fw = Math.Max(1, framebufferWidth);
        var fh = Math.Max(1, framebufferHeight);
        int w, h;
        // Compare in integers so a window of exactly 9:16 gets no bar at all.
        if ((long)fw * AspectHeight > (long)fh * AspectWidth)
        {
            h = fh;
            w = Math.Max(1, (int)Math.Round(fh * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = fw;
            h = Math.Max(1, (int)Math.Round(fw * (double)AspectHeight / AspectWidth));
        }
        return new Letterbox((fw - w) / 2, (fh - h) / 2, w, h);
    }

    /// <summary>A framebuffer point in game-view pixels (outside the view it lies beyond 0..size).</summary>
    public Vector2 ToView(Vector2 framebufferPoint) => framebufferPoint - new Vector2(X, Y);
}
