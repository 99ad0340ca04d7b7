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
    private const int MmapThreshold = -3, TrimThreshold = -1; // M_MMAP_THRESHOLD, M_TRIM_THRESHOLD
    private const int BigBlock = 128 * 1024;

    /// <summary>
    /// The C heap's settings for the whole run; call first thing in Main, before threads other than the
    /// runtime's own have allocated. Two arenas, as <see cref="LimitArenas"/>. And a fixed mmap threshold:
    /// by default glibc raises it to the size of each big block freed (up to 32 MB), so after the first
    /// atlas or texture was let go every later one came from the heap itself, where freed ones left holes
    /// a trim could not give back. Fixed at 128 kB, a big block is a mapping of its own, returned whole
    /// when freed. Measured in the window: some 35 MB less resident over ten minutes, frame time alike.
    /// </summary>
    public static void ConfigureForRun()
    {
        LimitArenas();
        Try(() => mallopt(MmapThreshold, BigBlock));
        Try(() => mallopt(TrimThreshold, BigBlock));
    }

    /// <summary>Caps the arenas made from now on; call before the window and its threads start.</summary>
    public static void LimitArenas(int arenas = 2) => Try(() => mallopt(ArenaMax, arenas));

    /// <summary>Hands memory freed at the top of the heaps back to the system.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    /// <summary>The C heap as glibc sees it: in use, free but held, and in separate mappings (MB); empty elsewhere.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var m = mallinfo2();
            return $"arena {m.arena / 1048576.0:0.0} MB, in use {m.uordblks / 1048576.0:0.0} MB, free {m.fordblks / 1048576.0:0.0} MB, mapped {m.hblkhd / 1048576.0:0.0} MB in {m.hblks}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();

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
