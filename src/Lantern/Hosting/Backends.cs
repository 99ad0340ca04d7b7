using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Hosting;

/// <summary>A desktop window that shows the game's portrait view letterboxed.</summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>The letterboxed game view in pixels; the engine's screen size.</summary>
    (int width, int height) ViewportSize { get; }
    bool CloseRequested { get; }
    bool Focused { get; }
    bool Minimized { get; }
    void SetTargetFrameRate(int fps);
    void BeginFrame();
    /// <summary>Presents the frame and waits for the next one at the target frame rate.</summary>
    void EndFrame();
    /// <summary>Saves what the window last showed as a PNG; false if it could not.</summary>
    bool TakeScreenshot(string path);
    /// <summary>Brings the window back from the task bar and to the front, as far as the desktop allows.</summary>
    void Raise() { }
}

/// <summary>Reads the window's mouse and keyboard into the frame's input state.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
