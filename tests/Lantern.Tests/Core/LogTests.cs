/*
 * Checks the logger's two outlets: the file sink, which keeps the current run and the previous
 * one, and the MessageLogged event. The file test opens two sinks in turn on one directory to
 * imitate two runs, and reads the files once both are closed. The event test goes through the
 * static Debug calls, which reach the logger of the running host.
 */
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("log-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_file_sink_keeps_this_run_and_the_one_before()
    {
        var logger = new Logger();
        using (new FileLogSink(logger, _dir)) logger.Write(LogType.Log, "first run");
        // Opening a second sink on the same directory moves the first run's text to log-prev.txt
        // and starts log.txt afresh.
        using (new FileLogSink(logger, _dir))
        {
            logger.Write(LogType.Warning, "second run");
            logger.Write(LogType.Error, "Invalid screen ScreenNowhere");
        }
        // The logger outlives its sink, so a write after disposal must be harmless and stay out of
        // the file.
        logger.Write(LogType.Log, "after the sink closed");

        var now = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("second run", now);
        Assert.Contains("Invalid screen ScreenNowhere", now);
        Assert.Contains("LogTests", now); // errors carry the caller's stack
        Assert.DoesNotContain("first run", now);
        Assert.DoesNotContain("after the sink closed", now);
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_dir, "log-prev.txt")));
    }

    [Fact]
    public void Every_kind_of_line_reaches_the_event_with_its_type()
    {
        using var host = new HeadlessHost();
        var seen = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += seen.Add;
        Debug.Log("plain");
        Debug.LogWarning("careful");
        Debug.LogError("new data0");
        Debug.LogException(new InvalidOperationException("broken"));
        Debug.Log(null);
        // Exception text is the type name without its namespace, then the message; a null message
        // becomes "Null".
        Assert.Equal(
            [(LogType.Log, "plain"), (LogType.Warning, "careful"), (LogType.Error, "new data0"),
             (LogType.Exception, "InvalidOperationException: broken"), (LogType.Log, "Null")],
            seen.Select(m => (m.Type, m.Text)));
    }
}
