/*
 * Run drives the engine on the calling thread until a quit request or a closed window ends the
 * loop. Each pass settles the pause state, hands window size and input to the engine, then runs
 * one frame between BeginFrame and EndFrame. Engine.Quit follows once the loop ends.
 */
using System.Diagnostics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Hosting;

/// <summary>
/// Runs the frame loop against a window backend: its input, its renderer, its pacing. Losing focus
/// or minimising pauses the application; closing the window quits it.
/// </summary>
public sealed class WindowHost(Engine engine, IWindowBackend window, IInputBackend input, IRenderer renderer, bool fixedStep) : HostBase(engine)
{
    public override bool CanTakeScreenshots => true;
    public override bool TakeScreenshot(string path) => window.TakeScreenshot(path);

    public void Run(double? quitAfterSeconds = null)
    {
        Engine.Renderer = renderer;
        Engine.Service<Platform.AppWindow>().RaiseHandler = window.Raise;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var wasAway = false;
        while (!Engine.QuitRequested && !window.CloseRequested)
        {
            var away = !window.Focused || window.Minimized;
            // Acts only on a change; since wasAway starts false, a window that opens unfocused
            // pauses on the first pass.
            if (away != wasAway)
            {
                Core.Debug.Log(away ? "Application paused: the window lost focus or was minimised." : "Application resumed.");
                Engine.SetPaused(away);
                Engine.Service<Platform.AppWindow>().Away = away;
                wasAway = away;
            }

            window.SetTargetFrameRate(Engine.targetFrameRate);
            (Engine.ScreenWidth, Engine.ScreenHeight) = window.ViewportSize;
            input.Poll(Engine.Input);
            RaiseBeforeFrame();
            ApplyInjectedInput();
            var now = clock.Elapsed.TotalSeconds;
            var dt = fixedStep ? HeadlessHost.FrameSeconds : now - last;
            // Moves on even while away, so the first measured step after resuming covers one pass,
            // not the whole absence.
            last = now;
            window.BeginFrame();
            FrameLoop.RunFrame(Engine, dt);
            window.EndFrame();
            // Tested after the frame, so the current one completes; null sets no limit.
            if (quitAfterSeconds is { } q && Engine.Clock.realtimeSinceStartup >= q) Engine.RequestQuit();
        }
        Engine.Quit();
    }
}
