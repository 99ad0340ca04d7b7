namespace Lantern.Platform;

/// <summary>
/// Reads that only ever open a regular file. A FIFO in a file's place would hold the opening thread until
/// someone writes to it, and a device such as /dev/zero would never end; both are refused at once instead.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// Opens <paramref name="path"/> (links followed) for reading. A missing file throws
    /// <see cref="FileNotFoundException"/>, one we may not read <see cref="UnauthorizedAccessException"/>, and
    /// anything that is not a regular file (a FIFO, a device, a folder) an <see cref="IOException"/> saying what it is.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        return (OperatingSystem.IsLinux() ? Native.TryOpenRead(path) : null) ?? OpenPortable(path);
    }

    // Elsewhere .NET opens it; a folder in its place is refused here, and Windows keeps no FIFOs among files.
    private static FileStream OpenPortable(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a regular file");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>
    /// The most a file read whole may hold unless the caller says otherwise: far above any settings file,
    /// catalogue or script we ship, far below what would take the machine's memory.
    /// </summary>
    public const long DefaultCap = 16L << 20;

    /// <summary>The cap of a picture, a sound or a font read whole: the largest we ship is a few MB.</summary>
    public const long MediaCap = 256L << 20;

    /// <summary>
    /// The whole file, read through <see cref="OpenRead"/>; a file larger than <paramref name="maxBytes"/> is an
    /// <see cref="IOException"/> saying so. The cap holds while reading too, for files that grow or claim no size.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultCap)
    {
        using var stream = OpenRead(path);
        long claimed = 0;
        try { claimed = stream.Length; }
        catch (NotSupportedException) { }
        if (claimed > maxBytes) throw TooLarge(path, maxBytes);

        // Files under /proc claim a length of 0 and still hold text, so the reading, not the claim, decides.
        var buffer = new MemoryStream(claimed > 0 ? (int)Math.Min(claimed, int.MaxValue - 64) : 4096);
        var chunk = new byte[Math.Min(1 << 16, maxBytes + 1)];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark dropped), read through <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes = DefaultCap)
        => DecodeUtf8(ReadAllBytes(path, maxBytes), System.Text.Encoding.UTF8);

    /// <summary>
    /// As <see cref="ReadAllText"/>, but bytes that are not UTF-8 are an <see cref="InvalidDataException"/>
    /// instead of quietly becoming U+FFFD: for files we write back, where the replacement would lose the original.
    /// </summary>
    public static string ReadAllTextStrict(string path, long maxBytes = DefaultCap)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        try { return DecodeUtf8(bytes, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true)); }
        catch (System.Text.DecoderFallbackException e) { throw new InvalidDataException($"'{path}' is not UTF-8 text: {e.Message}"); }
    }

    /// <summary>
    /// Opens a file that is read as a stream (a picture, a catalogue) through <see cref="OpenRead"/>, refusing one
    /// larger than <paramref name="maxBytes"/> before anything reads it.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        var stream = OpenRead(path);
        try
        {
            if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static string DecodeUtf8(byte[] bytes, System.Text.Encoding encoding)
    {
        var length = bytes.Length;
        var start = length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return encoding.GetString(bytes, start, length - start);
    }

    private static IOException TooLarge(string path, long maxBytes)
        => new($"'{path}' is larger than the {Describe(maxBytes)} such a file may hold");

    private static string Describe(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    /// <summary>Where a path really leads, links followed in it and in every folder above it.</summary>
    public static string RealPath(string path)
    {
        var parent = Path.GetDirectoryName(path);
        var realParent = parent is null ? path : RealPath(parent);
        var here = parent is null ? path : Path.Combine(realParent, Path.GetFileName(path));
        FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
        var target = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? here : RealPath(target.FullName);
    }

    /// <summary>
    /// Where the file behind an open stream really lies, every link resolved; null where the system cannot
    /// tell from the open file. Asking the open file (not its path again) means nothing can be swapped in between.
    /// </summary>
    public static string? RealPath(FileStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return new FileInfo($"/proc/self/fd/{stream.SafeFileHandle.DangerousGetHandle()}").LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
