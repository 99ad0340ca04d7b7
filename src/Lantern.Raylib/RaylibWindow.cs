using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lantern.Raylib;

/// <summary>
/// The desktop window: resizable, portrait by default. When the window is exactly the game view the
/// game draws straight into it; otherwise (letterbox bars, a high-DPI scale) or when screenshots are
/// wanted, it draws into an off-screen frame of the view's size that is copied 1:1 into the middle of
/// the window, which also lets screenshots show exactly the game view. A frame the renderer finds
/// unchanged is not drawn at all: the window keeps showing the last one.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    public const string Title = "Spooky Party";

    /// <summary>Behind the game view: the bars of the letterbox.</summary>
    public static readonly RlColor BarColor = new(12, 9, 18, 255);

    /// <summary>What an empty frame shows before the game draws anything.</summary>
    public static readonly RlColor ViewClearColor = new(24, 18, 36, 255);

    // A still screen is drawn again now and then all the same, so a window uncovered by another one
    // never stays damaged for long.
    private const double RedrawAtLeastEverySeconds = 0.5;

    private RenderTexture2D _frame;
    private bool _hasFrame;
    private bool _inFrame;
    private bool _drawing;
    private bool _direct;
    private bool _keepFrame;
    private Letterbox _drawnBox;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _lastDrawn = double.NegativeInfinity, _frameStarted;
    private Letterbox _box;
    private int _fps = -1;
    private bool _closeAsked;
    private bool _disposed;

    private RaylibWindow(Letterbox box) => _box = box;

    /// <summary>
    /// Opens the window; null (with the reason in <paramref name="error"/>) when no display can be
    /// had, so the program can say so instead of crashing inside the native library.
    /// </summary>
    public static RaylibWindow? TryOpen(int width, int height, out string? error)
    {
        error = null;
        if (DisplayProbe.WhyNot(out var probe) is { } why)
        {
            error = why;
            return null;
        }
        // A window larger than the screen kills the process with an X error inside the window library.
        if (DisplayProbe.ScreenSize(probe) is { } screen && (width > screen.width || height > screen.height))
        {
            Debug.LogWarning($"A {width} x {height} window does not fit the {screen.width} x {screen.height} display; "
                             + $"it opens at {Math.Min(width, screen.width)} x {Math.Min(height, screen.height)}.");
            (width, height) = (Math.Min(width, screen.width), Math.Min(height, screen.height));
        }
        try
        {
            RaylibLog.Quiet();
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
            RL.InitWindow(Math.Max(1, width), Math.Max(1, height), Title);
            if (!RL.IsWindowReady())
            {
                error = "the window system refused to open a window (no X server or no OpenGL driver?)";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = "the native window library could not be loaded: " + e.Message;
            return null;
        }
        finally
        {
            DisplayProbe.Release(probe);
        }
        // Escape is the game's Back key, never "close the window".
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(90, 160);
        var window = new RaylibWindow(default);
        window.RefreshLayout();
        return window;
    }

    public (int width, int height) ViewportSize => (_box.Width, _box.Height);

    /// <summary>Where the game view sits in the framebuffer.</summary>
    public Letterbox Box => _box;

    /// <summary>Framebuffer pixels per window coordinate (above 1 on high-DPI screens).</summary>
    public Vector2 PixelScale { get; private set; } = Vector2.One;

    public bool CloseRequested => _closeAsked || RL.WindowShouldClose();
    public bool Focused => RL.IsWindowFocused();
    public bool Minimized => RL.IsWindowMinimized();

    /// <summary>
    /// Full screen and back: a borderless window over the whole monitor, so the desktop's resolution stays
    /// as it is and the letterbox simply grows.
    /// </summary>
    public void ToggleFullScreen()
    {
        RL.ToggleBorderlessWindowed();
        Core.Debug.Log(RL.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen" : "Windowed");
    }

    /// <summary>Brings the window to the front (a call set to ring later rings over whatever the desktop shows).</summary>
    public void Raise()
    {
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        // Window managers may only flash the task bar entry instead; either way the player is told.
        RL.SetWindowFocused();
    }

    /// <summary>Asks the window to close at the end of this frame (the host's quit).</summary>
    public void RequestClose() => _closeAsked = true;

    public void SetTargetFrameRate(int fps)
    {
        // The engine's "platform default" (0 or less) is 60 here; an unlimited loop only burns the CPU.
        var target = fps > 0 ? fps : 60;
        if (target == _fps) return;
        _fps = target;
        RL.SetTargetFPS(target);
    }

    /// <summary>
    /// Always draw into the off-screen frame, so screenshots can be taken between frames (play scripts).
    /// Set before the first frame; a screenshot asked for while drawing straight to the window sets it too.
    /// </summary>
    public bool KeepFrame
    {
        get => _keepFrame;
        set => _keepFrame = value;
    }

    /// <summary>The game is drawn straight into the window (no off-screen frame) this frame.</summary>
    public bool DrawsDirect => _direct;

    /// <summary>Frames drawn and frames left as they were (benches).</summary>
    public long FramesDrawn { get; private set; }
    public long FramesKept { get; private set; }

    public void BeginFrame()
    {
        RefreshLayout();
        _frameStarted = _clock.Elapsed.TotalSeconds;
        var whole = _box.X == 0 && _box.Y == 0 && _box.Width == RL.GetRenderWidth() && _box.Height == RL.GetRenderHeight()
            && PixelScale == Vector2.One;
        _direct = whole && !_keepFrame;
        if (!_direct) EnsureFrame();
        _inFrame = true;
        _drawing = false;
    }

    /// <summary>
    /// Whether the frame just built may be left undrawn: nothing in it differs from the last one drawn
    /// (the renderer says so), the window's layout is the same, and the last drawing is recent.
    /// </summary>
    internal bool MayKeepLastFrame(bool unchanged)
        => unchanged && _drawnBox == _box && (_direct || _hasFrame) && _clock.Elapsed.TotalSeconds - _lastDrawn < RedrawAtLeastEverySeconds;

    /// <summary>The renderer is about to draw this frame: starts the target and clears it.</summary>
    internal void BeginDrawing()
    {
        if (!_inFrame || _drawing) return;
        _drawing = true;
        if (_direct)
        {
            RL.BeginDrawing();
            RL.ClearBackground(ViewClearColor);
        }
        else
        {
            RL.BeginTextureMode(_frame);
            RL.ClearBackground(ViewClearColor);
        }
    }

    public void EndFrame()
    {
        _inFrame = false;
        if (!_drawing)
        {
            // Nothing was drawn: the window keeps its picture. Input still has to be read, and the frame
            // rate kept, both of which presenting would have done.
            FramesKept++;
            RL.PollInputEvents();
            if (_fps > 0)
            {
                var left = 1.0 / _fps - (_clock.Elapsed.TotalSeconds - _frameStarted);
                if (left > 0) RL.WaitTime(left);
            }
            return;
        }
        _drawing = false;
        FramesDrawn++;
        _lastDrawn = _clock.Elapsed.TotalSeconds;
        _drawnBox = _box;
        if (_direct)
        {
            RL.EndDrawing();
            return;
        }
        RL.EndTextureMode();
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        // Render targets come out upside down: a negative source height flips them back.
        var source = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
        var dest = new Rectangle(_box.X / PixelScale.X, _box.Y / PixelScale.Y, _box.Width / PixelScale.X, _box.Height / PixelScale.Y);
        RL.DrawTexturePro(_frame.Texture, source, dest, Vector2.Zero, 0, RlColor.White);
        RL.EndDrawing();
    }

    /// <summary>
    /// After an off-screen picture drawn in the middle of the frame, whose end leaves the window's own framebuffer
    /// bound: binds the frame's target again when that is where this frame is being drawn.
    /// </summary>
    internal void ResumeDrawing()
    {
        if (_drawing && !_direct) RL.BeginTextureMode(_frame);
    }

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>: the renderer may draw.</summary>
    internal bool InFrame => _inFrame;

    public bool TakeScreenshot(string path)
    {
        if (_direct && !_keepFrame)
        {
            // The picture went straight to the window, and what a window showed cannot be read back
            // reliably once presented: keep the frame from now on.
            _keepFrame = true;
            Debug.LogWarning($"Screenshot '{path}' skipped: the window was drawn directly; screenshots work from the next frame on.");
            return false;
        }
        if (!_hasFrame)
        {
            Debug.LogWarning($"Screenshot '{path}' skipped: nothing has been drawn yet.");
            return false;
        }
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Debug.LogWarning($"Screenshot '{path}' skipped: screenshots are PNG files and need a .png name.");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Screenshot '{path}' skipped: its folder could not be made ({e.Message}).");
            return false;
        }
        var image = RL.LoadImageFromTexture(_frame.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            if (RL.ExportImage(image, path)) return true;
            Debug.LogWarning($"Screenshot '{path}' could not be written.");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The size of the game view as last drawn.</summary>
    internal (int width, int height) FrameSize => _direct ? (_box.Width, _box.Height) : _hasFrame ? (_frame.Texture.Width, _frame.Texture.Height) : (0, 0);

    /// <summary>
    /// Copies the game view drawn so far this frame (RGBA8, top row first) into <paramref name="rgba"/>.
    /// The batch is flushed first so the picture is complete; rows come back bottom first from GL and are turned here.
    /// </summary>
    internal unsafe bool ReadFrame(Span<byte> rgba)
    {
        var (w, h) = FrameSize;
        var rowBytes = w * 4;
        if (rgba.Length < rowBytes * h || w <= 0) return false;
        if (_direct)
        {
            // Read back from the window itself while this frame is still being drawn; a recorder wants every
            // frame, so from the next one on the frame is kept off-screen and can be read whenever.
            _keepFrame = true;
            if (!_drawing) return false;
            Rlgl.DrawRenderBatchActive();
            var screen = RL.LoadImageFromScreen();
            try
            {
                if (screen.Data is null || screen.Width != w || screen.Height != h) return false;
                new ReadOnlySpan<byte>(screen.Data, rowBytes * h).CopyTo(rgba);
                return true;
            }
            finally { RL.UnloadImage(screen); }
        }
        if (!_hasFrame) return false;
        if (_drawing) Rlgl.DrawRenderBatchActive();
        return OffscreenPicture.ReadTexture(_frame.Texture, rgba);
    }

    private void RefreshLayout()
    {
        var rw = RL.GetRenderWidth();
        var rh = RL.GetRenderHeight();
        // A minimised window reports no size; keep the last view so the game's layout does not jump.
        if (rw <= 0 || rh <= 0) return;
        var sw = Math.Max(1, RL.GetScreenWidth());
        var sh = Math.Max(1, RL.GetScreenHeight());
        PixelScale = new Vector2(rw / (float)sw, rh / (float)sh);
        _box = Letterbox.Fit(rw, rh);
    }

    private void EnsureFrame()
    {
        if (_hasFrame && _frame.Texture.Width == _box.Width && _frame.Texture.Height == _box.Height) return;
        if (_hasFrame) RL.UnloadRenderTexture(_frame);
        _frame = RL.LoadRenderTexture(_box.Width, _box.Height);
        // The frame is copied pixel for pixel; point sampling keeps text crisp.
        RL.SetTextureFilter(_frame.Texture, TextureFilter.Point);
        _hasFrame = true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_hasFrame) RL.UnloadRenderTexture(_frame);
        _hasFrame = false;
        RL.CloseWindow();
    }
}
