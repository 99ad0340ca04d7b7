/*
 * Lists the call and chat glyphs and draws them on the 128 px square. Add walks the list and
 * registers each entry under its name. Every drawing goes through Strokes, sometimes with extra
 * paint on top, and the switched-off devices reuse the plain device glyphs and lay Slash over
 * them.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The call and chat glyphs: the switched-off devices, calls, recording, chat, sending and typing.</summary>
public static partial class Icons
{
    /// <summary>
    /// The order here is the order in which Add registers them, so an entry put in the middle moves
    /// the later ones along.
    /// </summary>
    private static (string Name, Action<SKCanvas> Draw)[] CallGlyphs =>
    [
        ("vibration_off", c => { Vibration(c); Slash(c); }),
        ("camera_off", c => { Camera(c); Slash(c); }),
        ("microphone_off", c => { Microphone(c); Slash(c); }),
        ("video_call", VideoCall),
        ("phone_call", PhoneCall),
        ("record", Record),
        ("chat", Chat),
        ("send", Send),
        ("typing", Typing),
    ];

    /// <summary>The "switched off" bar across a glyph, with a dark gap either side so it reads over the lines it crosses.</summary>
    private static void Slash(SKCanvas c)
    {
        // Has to follow the glyph it crosses. The bar with its own outline is 9 + 8 = 17 wide, so
        // the 22 wide gap shows another 2.5 px of dark on each side.
        using var gap = Ink.Stroke(UiStyle.Outline, 22);
        c.DrawLine(26, 26, 102, 102, gap);
        Strokes(c, p => { p.MoveTo(26, 26); p.LineTo(102, 102); }, 9);
    }

    internal static void VideoCall(SKCanvas c)
    {
        Strokes(c, p => p.AddRoundRect(new SKRect(16, 38, 84, 94), 14, 14), 9);
        Strokes(c, p => { p.MoveTo(88, 60); p.LineTo(112, 44); p.LineTo(112, 88); p.LineTo(88, 72); p.Close(); }, 8, fill: true);
        Strokes(c, p => p.AddCircle(36, 56, 5), 5, fill: true);
    }

    private static void PhoneCall(SKCanvas c)
    {
        c.Save();
        // Shrinks the handset and shifts it down and left to free the top right corner for the
        // waves. A point (x, y) lands at (0.86x - 6, 0.86y + 8), and the line width shrinks with
        // it. Restore comes before the arcs, whose coordinates are in plain canvas pixels.
        c.Translate(-6, 8);
        c.Scale(0.86f);
        Strokes(c, Splash.HandsetPath, 6, fill: true);
        c.Restore();
        Strokes(c, p => { p.AddArc(new SKRect(60, 18, 112, 70), -90, 90); p.AddArc(new SKRect(62, 36, 94, 68), -90, 90); }, 7);
    }

    private static void Record(SKCanvas c)
    {
        Strokes(c, p => p.AddCircle(64, 64, 44), 9);
        // The red dot is built from separate paints because Strokes only gives cream. Its dark
        // edge ends at radius 28 and the ring's outline begins at 35.5, which keeps a clear band
        // between them.
        using (var glow = Ink.Glow(Tint.Alpha(UiStyle.Berry, 0.7f), 6)) c.DrawCircle(64, 64, 28, glow);
        using (var dot = Ink.Shaded(new SKRect(38, 38, 90, 90), Tint.Hex(0xFF4A5A), Tint.Hex(0xB01830))) c.DrawCircle(64, 64, 26, dot);
        using (var line = Ink.Stroke(UiStyle.Outline, 4)) c.DrawCircle(64, 64, 26, line);
        Ink.Shine(c, new SKPoint(56, 54), 8, 5, 0.6f);
    }

    internal static void Chat(SKCanvas c)
    {
        // Bubble and tail share one path, so the whole outline lies under all of the cream and no
        // dark seam cuts across where they meet.
        Strokes(c, p =>
        {
            p.AddRoundRect(new SKRect(16, 22, 112, 88), 26, 26);
            p.MoveTo(34, 84); p.LineTo(28, 108); p.LineTo(56, 88);
        }, 9);
        Strokes(c, p => { p.AddCircle(42, 55, 4); p.AddCircle(64, 55, 4); p.AddCircle(86, 55, 4); }, 6, fill: true);
    }

    private static void Send(SKCanvas c) => Strokes(c, p =>
    {
        // A paper dart pointing right, folded along its middle.
        p.MoveTo(18, 24); p.LineTo(112, 64); p.LineTo(18, 104); p.LineTo(34, 64); p.Close();
    }, 8, fill: true);

    /// <summary>
    /// The dots' outlines reach 17 px from centres 32 px apart, so they overlap. Being one path,
    /// they are all painted before the cream and cannot cover a neighbouring dot.
    /// </summary>
    private static void Typing(SKCanvas c) => Strokes(c, p => { p.AddCircle(32, 64, 11); p.AddCircle(64, 64, 11); p.AddCircle(96, 64, 11); }, 4, fill: true);
}
