using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Core;

/// <summary>A headless engine with an in-memory preference store and every log line captured.</summary>
public class CoreFixture : IDisposable
{
    public CoreFixture(MemoryPreferenceStore? preferences = null, string? contentFolder = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        var data = Directory.CreateTempSubdirectory("core-").FullName;
        Host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(data, contentFolder ?? data), Preferences = Preferences });
        Host.Engine.Logger.MessageLogged += m => { lock (Logged) Logged.Add(m); };
        ScreenTheme.ThemeID = 0;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Preferences { get; }
    public List<LogMessage> Logged { get; } = [];

    public IEnumerable<string> Lines(LogType type) => Logged.Where(m => m.Type == type).Select(m => m.Text);

    public int Count(string text) => Logged.Count(m => m.Text == text);

    public virtual void Dispose()
    {
        var data = Host.Engine.Paths.DataFolder;
        Host.Dispose();
        ScreenTheme.ThemeID = 0;
        try { Directory.Delete(data, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
