/*
 * Runs the window host's loop with no display and checks which pause, resume and quit callbacks
 * reach a component, and on which frame. A scripted window derives its state from a frame counter
 * that advances as the host ends each frame, so time in these tests is counted in frames. Start
 * wires engine, host and a recording component to that window; the test then runs the host until
 * it quits and compares the record.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// The window host's side of the window, played against a stand-in window whose focus, minimised
/// state and close button change on chosen frames: no display needed.
/// </summary>
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder,
    /// removed again in Dispose.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("spooky-window-host-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file is still open, must not turn
        // a passing test into a failure.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A window that follows a timetable: what it is like from which frame on.</summary>
    private readonly record struct Moment(int frame, bool focused, bool minimized, bool close);

    private sealed class ScriptedWindow(params Moment[] timetable) : IWindowBackend
    {
        public int Frame { get; private set; }
        public List<string> Shots { get; } = new();
        /// <summary>
        /// Takes the last entry whose frame has been reached, so a timetable must be in ascending
        /// order. With entries at 12 and 15, frame 13 still uses the one from 12. Before the first
        /// entry the window counts as focused and open.
        /// </summary>
        private Moment Now => timetable.LastOrDefault(t => t.frame <= Frame, new Moment(0, true, false, false));

        public (int width, int height) ViewportSize => (540, 960);
        /// <summary>
        /// The frame limit ends a run whose script never closes the window, so a broken quit fails
        /// a test instead of hanging it.
        /// </summary>
        public bool CloseRequested => Now.close || Frame > 10_000;
        public bool Focused => Now.focused;
        public bool Minimized => Now.minimized;
        public void SetTargetFrameRate(int fps) { }
        public void BeginFrame() { }
        public void EndFrame() => Frame++;
        public bool TakeScreenshot(string path) { Shots.Add(Path.GetFileName(path)); return true; }
        public void Dispose() { }
    }

    private sealed class NoInput : IInputBackend
    {
        public void Poll(InputState state) { }
    }

    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = new();
        public ScriptedWindow? Window;
        protected override void OnApplicationPause(bool paused) => Seen.Add($"{Window!.Frame}:pause {paused}");
        protected override void OnApplicationQuit() => Seen.Add($"{Window!.Frame}:quit");
    }

    private (Engine engine, WindowHost host, Witness witness) Start(ScriptedWindow window)
    {
        var engine = new Engine(new EngineOptions { Paths = AppPaths.Default(_data), Preferences = new MemoryPreferenceStore() });
        var host = new WindowHost(engine, window, new NoInput(), NullRenderer.Instance, fixedStep: true);
        var witness = new GameObject("Witness").AddComponent<Witness>();
        // Must be set before the host runs, because the callbacks read the frame number through
        // it.
        witness.Window = window;
        return (engine, host, witness);
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_coming_back_resumes_and_closing_quits()
    {
        var window = new ScriptedWindow(
            new Moment(0, true, false, false),
            new Moment(5, false, false, false),  // another window took the focus
            new Moment(8, true, false, false),
            new Moment(12, true, true, false),   // minimised (some systems keep the focus flag)
            new Moment(15, true, false, false),
            new Moment(20, true, false, true));  // the close button
        var (engine, host, witness) = Start(window);
        using (engine) host.Run();
        Assert.Equal(["5:pause True", "8:pause False", "12:pause True", "15:pause False", "20:quit"], witness.Seen);
    }

    [Fact]
    public void A_play_script_shoots_through_the_window_and_its_quit_ends_the_loop()
    {
        var window = new ScriptedWindow(new Moment(0, true, false, false));
        var (engine, host, witness) = Start(window);
        using (engine)
        {
            // Declared inside the block so that it is disposed before the engine.
            using var runner = new PlayScriptRunner(host, "wait 0.1\nshot title.png\nquit", _data);
            host.Run();
            Assert.True(runner.ExitCode == 0, runner.FailureMessage);
        }
        Assert.Equal(["title.png"], window.Shots);
        // Single also proves that no pause was recorded; the frame before the colon is left to the
        // range check below.
        Assert.Equal("quit", witness.Seen.Single().Split(':')[1]);
        Assert.InRange(window.Frame, 6, 12); // a tenth of a second at 60 frames a second, and no more
    }
}
