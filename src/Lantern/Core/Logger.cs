namespace Lantern.Core;

public enum LogType { Log, Warning, Error, Exception }

public readonly record struct LogMessage(string Text, string StackTrace, LogType Type);

/// <summary>The debug log: one event that sinks (console, file, tests, play scripts) subscribe to.</summary>
public sealed class Logger
{
    private readonly object _gate = new();

    public event Action<LogMessage>? MessageLogged;

    /// <summary>Lets the game switch its own debug logger off; errors still pass.</summary>
    public bool logEnabled { get; set; } = true;

    public void Write(LogType type, string text, string? stackTrace = null)
    {
        if (!logEnabled && type == LogType.Log) return;
        var msg = new LogMessage(text, stackTrace ?? (type >= LogType.Error ? TrimTrace(Environment.StackTrace) : ""), type);
        Action<LogMessage>? handlers;
        lock (_gate) handlers = MessageLogged;
        handlers?.Invoke(msg);
    }

    // Drop the logging frames themselves so the first line is the caller.
    private static string TrimTrace(string trace)
        => string.Join('\n', trace.Split('\n').Where(l => !l.Contains("Lantern.Core.Logger") && !l.Contains("Lantern.Core.Debug") && !l.Contains("System.Environment")));
}

/// <summary>Static door to the running engine's log; without an engine it still prints to the console.</summary>
public static class Debug
{
    private static readonly Logger Fallback = CreateFallback();

    private static Logger Current() => Engine.Current?.Logger ?? Fallback;

    private static Logger CreateFallback()
    {
        var l = new Logger();
        ConsoleLogSink.Attach(l);
        return l;
    }

    public static void Log(object? message) => Current().Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Current().Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Current().Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    public static void LogException(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Current().Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? e.InnerException?.StackTrace ?? "");
    }
}
