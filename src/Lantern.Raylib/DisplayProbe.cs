using System.Runtime.InteropServices;

namespace Lantern.Raylib;

/// <summary>
/// Asks the X server whether it will talk to us before the window library tries: that library
/// crashes the process when it cannot open the display, instead of returning an error. The probe's
/// connection stays open until the window library has its own: an X server that sees its last client
/// leave resets itself, and a connection that arrives during the reset is refused.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened, else why not; <paramref name="held"/> is to be given to <see cref="Release"/> once the window is open.</summary>
    public static string? WhyNot(out nint held)
    {
        held = 0;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            held = XOpenDisplay(0);   // 0: the display named by DISPLAY
            return held == 0 ? $"the X display '{display}' cannot be reached" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library is missing (install the Debian package libx11-6)";
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XDisplayWidth")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6", EntryPoint = "XDisplayHeight")]
    private static partial int XDisplayHeight(nint display, int screen);

    /// <summary>The size of the held display's default screen, or null when it cannot be asked.</summary>
    public static (int width, int height)? ScreenSize(nint held)
    {
        if (held == 0) return null;
        try
        {
            var screen = XDefaultScreen(held);
            var (w, h) = (XDisplayWidth(held, screen), XDisplayHeight(held, screen));
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    public static void Release(nint held)
    {
        if (held != 0) XCloseDisplay(held);
    }
}
