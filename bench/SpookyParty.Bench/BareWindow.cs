using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SpookyParty.Bench;

/// <summary>
/// The start-up reference: this bench's own program started with --bare-window opens a Raylib-cs window of
/// the game's size with the game's flags, draws one cleared frame and says when, in the game's words, counting
/// from the moment the system started the process. Nothing of the game is loaded.
/// </summary>
internal static class BareWindow
{
    public const string Argument = "--bare-window";

    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RL.InitWindow(540, 960, "bare");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(new Color(24, 18, 36, 255));
        RL.DrawRectangle(20, 20, 100, 100, Color.Orange);
        RL.EndDrawing();
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine($"First frame drawn after {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms.");
        RL.CloseWindow();
        return 0;
    }
}
