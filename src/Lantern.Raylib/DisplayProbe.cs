using System.Runtime.InteropServices;

namespace Lantern.Raylib;

/// <summary>
/// Asks the X server whether it will talk to us before the window library tries: that library
/// crashes the process when it cannot open the display, instead of returning an error.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            var handle = XOpenDisplay(0);   // 0: the display named by DISPLAY
            if (handle == 0) return $"the X display '{display}' cannot be reached";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library is missing (install the Debian package libx11-6)";
        }
    }
}
