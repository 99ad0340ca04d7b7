using System.Diagnostics.CodeAnalysis;

namespace Lantern.Platform;

/// <summary>
/// Where a response body goes: into memory for small answers, or straight into a file for big ones, so a
/// download never has to fit in memory. Either way no more than <see cref="MaxBytes"/> is taken.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable",
    Justification = "The memory stream belongs to whoever Open hands it to, who disposes it; the field only keeps it to read the bytes back, which a closed memory stream still allows.")]
internal sealed class WebBody(string? path, long maxBytes)
{
    private MemoryStream? _memory;

    public long MaxBytes { get; } = maxBytes;
    public string? Path { get; } = path;

    /// <summary>A fresh sink; a file is created new, never appended to or written through a link.</summary>
    public Stream Open()
    {
        if (Path is null) return _memory = new MemoryStream();
        return new FileStream(Path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
    }

    /// <summary>The body held in memory; none when it went to a file.</summary>
    public byte[]? Collected() => _memory?.ToArray();

    /// <summary>Marks a failure of the sink, so it is not mistaken for the connection dropping.</summary>
    public static T Guard<T>(Func<T> write)
    {
        try { return write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SinkException(e); }
    }

    public static async ValueTask Guard(Func<ValueTask> write)
    {
        try { await write().ConfigureAwait(false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SinkException(e); }
    }

    internal sealed class SinkException(Exception inner) : Exception(inner.Message, inner);
}
