using SpookyParty.ContentServer;

var options = ServerOptions.Parse(args);
if (options.Error is not null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

await using var server = await TryStart(options);
if (server is null) return 2;
Console.WriteLine($"Content server listening on {server.Address}");
Console.Out.Flush();
// The host's own lifetime turns Ctrl+C and SIGTERM into a graceful stop.
await server.WaitForShutdownAsync();
return 0;

static async Task<RunningContentServer?> TryStart(ServerOptions options)
{
    try
    {
        return await ContentServerApp.StartAsync(options.Root, options.Port);
    }
    catch (Exception e) when (e is DirectoryNotFoundException or IOException)
    {
        // A taken port surfaces as an IOException from the socket layer; either way it is the command line's to change.
        Console.Error.WriteLine($"The content server could not start: {e.Message}");
        return null;
    }
}
