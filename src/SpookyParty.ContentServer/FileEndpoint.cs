using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace SpookyParty.ContentServer;

/// <summary>Answers GET and HEAD with the named file (ranges honoured) and everything else with 404.</summary>
public sealed class FileEndpoint(ContentFiles files)
{
    public Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        var stream = HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) ? files.Open(request.Path.Value) : null;
        try
        {
            if (stream is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }
            // Bytes are the only range unit there is; a range in any other unit is ignored, as the standard asks,
            // and the whole file is sent.
            if (request.Headers.Range.Count > 0 && !request.Headers.Range.ToString().TrimStart().StartsWith("bytes=", StringComparison.OrdinalIgnoreCase))
                request.Headers.Remove(HeaderNames.Range);
            // Size and date come from the open file too, never from a second look at the path.
            var modified = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
            var tag = new EntityTagHeaderValue($"\"{stream.Length:x}-{modified.Ticks:x}\"");
            var result = Results.Stream(stream, ContentFiles.ContentType(request.Path.Value!), lastModified: modified, entityTag: tag,
                enableRangeProcessing: true);
            stream = null; // the result closes it once it is sent
            return result.ExecuteAsync(context);
        }
        finally
        {
            stream?.Dispose();
        }
    }
}
