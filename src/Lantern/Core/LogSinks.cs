namespace Lantern.Core;

/// <summary>Writes log lines to the console, errors on standard error.</summary>
public static class ConsoleLogSink
{
    public static void Attach(Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        logger.MessageLogged += Write;
    }

    /// <summary>Only the lines <paramref name="shows"/> lets through reach the terminal; the file and the event still get them all.</summary>
    public static void Attach(Logger logger, Func<LogMessage, bool> shows)
    {
        ArgumentNullException.ThrowIfNull(logger);
        logger.MessageLogged += m => { if (shows(m)) Write(m); };
    }

    /// <summary>
    /// A terminal for players rather than testers: real warnings and errors only. A program's own
    /// diagnostics written at the error level (markers, first-run notes) are not faults, so
    /// <paramref name="isDiagnostic"/> keeps them off it.
    /// </summary>
    public static Func<LogMessage, bool> WarningsAndErrors(Func<string, bool> isDiagnostic)
        => m => m.Type != LogType.Log && !isDiagnostic(m.Text);

    private static void Write(LogMessage m)
    {
        var line = m.Type switch
        {
            LogType.Log => m.Text,
            LogType.Warning => "[warning] " + m.Text,
            LogType.Error => "[error] " + m.Text,
            _ => "[exception] " + m.Text + (string.IsNullOrEmpty(m.StackTrace) ? "" : "\n" + m.StackTrace),
        };
        // Relies on the declaration order of LogType: Error and Exception compare as at least
        // Error, Log and Warning do not.
        if (m.Type >= LogType.Error) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }
}

/// <summary>Keeps the run's log in the data folder ("log.txt"; the previous run's as "log-prev.txt").</summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>
    /// Stays null when the file could not be opened.
    /// </summary>
    private readonly StreamWriter? _writer;
    private readonly Logger _logger;
    private readonly object _gate = new();

    public FileLogSink(Logger logger, string folder)
    {
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "log.txt");
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, "log-prev.txt"), true);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            logger.MessageLogged += Write;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file in '{folder}' could not be opened ({e.Message}); logging to the console only.");
        }
    }

    private void Write(LogMessage m)
    {
        lock (_gate)
        {
            try
            {
                // The type is padded to nine characters, the length of "Exception", so message
                // texts line up.
                _writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {m.Type,-9} {m.Text}");
                if (m.Type >= LogType.Error && !string.IsNullOrEmpty(m.StackTrace)) _writer?.WriteLine(m.StackTrace);
            }
            catch (IOException) { /* a full disk must not take the game down with it */ }
        }
    }

    public void Dispose()
    {
        // Unsubscribes before closing, so later messages are not sent to a closed writer.
        _logger.MessageLogged -= Write;
        lock (_gate) _writer?.Dispose();
    }
}
