using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Tweening;

/// <summary>A headless engine per test, with the log kept so tests can say what was (not) reported.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<LogMessage> Log = new();

    protected TweenFixture() => Host.Engine.Logger.MessageLogged += Log.Add;

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected List<LogMessage> Problems => Log.Where(m => m.Type != LogType.Log).ToList();

    /// <summary>A float the tests can animate and read back.</summary>
    protected sealed class Box
    {
        public float Value;
    }
}
