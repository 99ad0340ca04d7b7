using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace SpookyParty.ContentServer;

/// <summary>Answers GET and HEAD with the named file (ranges honoured) and everything else with 404.</summary>
public sealed class FileEndpoint(ContentFiles files)
{
    public Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        var path = HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) ? files.Resolve(request.Path.Value) : null;
        if (path is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        var info = new FileInfo(path);
        var tag = new EntityTagHeaderValue($"\"{info.Length:x}-{info.LastWriteTimeUtc.Ticks:x}\"");
        return Results.File(path, ContentFiles.ContentType(path), lastModified: info.LastWriteTimeUtc, entityTag: tag,
            enableRangeProcessing: true).ExecuteAsync(context);
    }
}
