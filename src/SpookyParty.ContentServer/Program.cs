using SpookyParty.ContentServer;

var options = ServerOptions.Parse(args);
if (options.Error is not null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

RunningContentServer server;
try
{
    server = await ContentServerApp.StartAsync(options.Root, options.Port);
}
catch (Exception e) when (e is DirectoryNotFoundException or IOException)
{
    // A taken port surfaces as an IOException from the socket layer.
    Console.Error.WriteLine($"The content server could not start: {e.Message}");
    return 1;
}

Console.WriteLine($"Content server listening on {server.Address}");
Console.Out.Flush();
await using (server)
{
    using var stop = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
    AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
    try { await Task.Delay(Timeout.Infinite, stop.Token); }
    catch (OperationCanceledException) { }
}
return 0;
