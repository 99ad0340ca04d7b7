/*
 * Shows a blocking message box in a window of its own. Show probes for a display, opens the
 * window, wraps the message once, then draws and checks input each frame until the player
 * dismisses it or time runs out. The window is closed again on the way out, even if drawing
 * throws.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lantern.Raylib;

/// <summary>
/// A small window with a message and an OK button, for what must reach a player before any game window
/// exists. It closes on OK, Enter, Escape, the window's close button or after <c>seconds</c>; without a
/// display it does nothing (the caller has said it on the console already).
/// </summary>
public static class RaylibNotice
{
    private const int Width = 520, Height = 200, Margin = 20, FontSize = 18;

    public static void Show(string title, string message, double seconds = 60)
    {
        if (DisplayProbe.WhyNot(out var probe) is not null) return;
        try
        {
            RaylibLog.Quiet();
            RL.InitWindow(Width, Height, title);
            if (!RL.IsWindowReady()) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return; }
        finally { DisplayProbe.Release(probe); }
        // Entered only once the window is ready, so the finally never closes a window that failed
        // to open.
        try
        {
            RL.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            // Sits at x 400, y 140; message lines are 24 pixels apart from y 20, so the fifth
            // starts at 116 and still clears it.
            var button = new Rectangle(Width - Margin - 100, Height - Margin - 40, 100, 40);
            var until = RL.GetTime() + seconds;
            // Escape and the close button both arrive through WindowShouldClose; EndDrawing below
            // reads new input and holds the loop to 30 frames a second.
            while (!RL.WindowShouldClose() && RL.GetTime() < until)
            {
                var hover = RL.CheckCollisionPointRec(RL.GetMousePosition(), button);
                if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)
                    || (hover && RL.IsMouseButtonReleased(MouseButton.Left))) break;
                RL.BeginDrawing();
                RL.ClearBackground(RaylibWindow.ViewClearColor);
                for (var i = 0; i < lines.Count; i++) RL.DrawText(lines[i], Margin, Margin + i * (FontSize + 6), FontSize, RlColor.RayWhite);
                RL.DrawRectangleRounded(button, 0.3f, 6, hover ? new RlColor(255, 150, 60, 255) : new RlColor(235, 120, 40, 255));
                var okWidth = RL.MeasureText("OK", FontSize + 2);
                RL.DrawText("OK", (int)(button.X + (button.Width - okWidth) / 2), (int)(button.Y + 10), FontSize + 2, RlColor.White);
                RL.EndDrawing();
            }
        }
        finally { RL.CloseWindow(); }
    }

    /// <summary>
    /// Greedy wrap at spaces, needing the open window because MeasureText uses the font loaded with
    /// it. A word wider than the limit is kept whole on its own line; blank text gives no lines.
    /// </summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RL.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
