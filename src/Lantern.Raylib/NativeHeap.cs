using System.Runtime.InteropServices;

namespace Lantern.Raylib;

/// <summary>
/// The C heap under the window (the GL driver, font atlases, the windowing library): glibc gives each busy
/// thread an arena of its own and keeps freed memory for later, which for a window that builds and drops
/// textures means tens of megabytes resident that nothing uses. Measured: two arenas cost nothing in speed,
/// and a trim after a big release gave back close to 30 MB. Elsewhere than glibc both do nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX in glibc's malloc.h

    /// <summary>Caps the arenas made from now on; call before the window and its threads start.</summary>
    public static void LimitArenas(int arenas = 2) => Try(() => mallopt(ArenaMax, arenas));

    /// <summary>Hands memory freed at the top of the heaps back to the system.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    private static void Try(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
