/*
 * Counts the response bytes of each request and reports them in one text line. InvokeAsync swaps
 * the response body for a CountingStream, runs the rest of the pipeline through next, then
 * restores the body and passes the line to the write callback. CountingStream forwards writes and
 * flushes to the real body and adds to its total as it goes. A new counter is made per request, so
 * concurrent requests share no count.
 */
using Microsoft.AspNetCore.Http;

namespace SpookyParty.ContentServer;

/// <summary>One line per request — method, path, status, body bytes actually sent — so a tester can follow downloads.</summary>
public sealed class RequestLog(Action<string> write)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var original = context.Response.Body;
        var counter = new CountingStream(original);
        context.Response.Body = counter;
        try
        {
            await next(context);
        }
        finally
        {
            // Runs even when next throws, so a failed request is logged too and its exception then
            // carries on. The status is whatever the response holds at this moment.
            context.Response.Body = original;
            write($"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} {context.Response.StatusCode} {counter.BytesWritten}");
        }
    }

    private sealed class CountingStream(Stream inner) : Stream
    {
        public long BytesWritten { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            BytesWritten += count;
        }

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // The count follows the awaited write, so a write that throws or is cancelled adds
            // nothing.
            await inner.WriteAsync(buffer, cancellationToken);
            BytesWritten += buffer.Length;
        }

        /// <summary>
        /// Goes through the memory overload, which does the counting, so bytes from array callers
        /// are added exactly once.
        /// </summary>
        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
            => WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override void Flush() => inner.Flush();
        public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
