using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Lantern.Raylib;

/// <summary>
/// The desktop window: resizable, portrait by default, with the game drawn into an off-screen
/// frame of the letterboxed view's size and then copied 1:1 into the middle of the window.
/// Keeping the frame lets screenshots show exactly the game view, whatever the window size.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    public const string Title = "Spooky Party";

    /// <summary>Behind the game view: the bars of the letterbox.</summary>
    public static readonly RlColor BarColor = new(12, 9, 18, 255);

    /// <summary>What an empty frame shows before the game draws anything.</summary>
    public static readonly RlColor ViewClearColor = new(24, 18, 36, 255);

    private RenderTexture2D _frame;
    private bool _hasFrame;
    private bool _inFrame;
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

    public void BeginFrame()
    {
        RefreshLayout();
        EnsureFrame();
        RL.BeginTextureMode(_frame);
        RL.ClearBackground(ViewClearColor);
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (_inFrame) RL.EndTextureMode();
        _inFrame = false;
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        if (_hasFrame)
        {
            // Render targets come out upside down: a negative source height flips them back.
            var source = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
            var dest = new Rectangle(_box.X / PixelScale.X, _box.Y / PixelScale.Y, _box.Width / PixelScale.X, _box.Height / PixelScale.Y);
            RL.DrawTexturePro(_frame.Texture, source, dest, Vector2.Zero, 0, RlColor.White);
        }
        RL.EndDrawing();
    }

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>: the renderer may draw.</summary>
    internal bool InFrame => _inFrame;

    public bool TakeScreenshot(string path)
    {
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
    internal (int width, int height) FrameSize => _hasFrame ? (_frame.Texture.Width, _frame.Texture.Height) : (0, 0);

    /// <summary>
    /// Copies the game view drawn so far this frame (RGBA8, top row first) into <paramref name="rgba"/>.
    /// The batch is flushed first so the picture is complete; rows come back bottom first from GL and are turned here.
    /// </summary>
    internal unsafe bool ReadFrame(Span<byte> rgba)
    {
        if (!_hasFrame) return false;
        var (w, h) = FrameSize;
        var rowBytes = w * 4;
        if (rgba.Length < rowBytes * h) return false;
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        var pixels = (byte*)Rlgl.ReadTexturePixels(_frame.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (pixels is null) return false;
        try
        {
            var source = new ReadOnlySpan<byte>(pixels, rowBytes * h);
            for (var y = 0; y < h; y++)
                source.Slice((h - 1 - y) * rowBytes, rowBytes).CopyTo(rgba.Slice(y * rowBytes, rowBytes));
        }
        finally
        {
            RL.MemFree(pixels);
        }
        return true;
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
