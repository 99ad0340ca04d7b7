using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Content;
using SpookyParty.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services.Notifications;
using SpookyParty.Services.Sdk;
using SpookyParty.Tests.Content;

namespace SpookyParty.Tests.Core;

// FIFOs are made with Unix means.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ContentFileTests : IDisposable
{
    private readonly CatalogueFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Each file of the content folder the game reads whole, and a read of it that says whether the default stood.</summary>
    public static TheoryData<string> Readers => new(Cases.Keys);

    private static readonly Dictionary<string, (string file, Func<string, bool> fellBack)> Cases = new()
    {
        ["a catalogue file"] = (Path.Combine("catalogue", "GuessAsset.json"),
            folder => ContentCatalogue.Load(folder).Faults.Any(f => f.ToString().Contains("a FIFO"))),
        ["the sound catalogue"] = (Path.Combine("catalogue", AudioAssetLoader.FileName), folder => AudioAssetLoader.Load(folder).audioDataSet.Length == 0),
        ["a string table"] = (Path.Combine("strings", "fr.json"), folder => new StringTable(Path.Combine(folder, "strings")).Table("fr").Count == 0),
        ["the game settings"] = (GameSettings.RelativePath,
            folder => GameSettings.Read(Path.Combine(folder, GameSettings.RelativePath)).contentServer == GameSettings.DefaultContentServer),
        ["the ad settings"] = (AdsConfig.RelativePath, folder => AdsConfig.Load(Path.Combine(folder, AdsConfig.RelativePath)) is not null),
        ["the service settings"] = (ServicesConfig.RelativePath, folder => ServicesConfig.Load(Path.Combine(folder, ServicesConfig.RelativePath)) is not null),
        ["the reminder settings"] = (NotificationConfig.RelativePath,
            folder => NotificationConfig.Load(Path.Combine(folder, NotificationConfig.RelativePath)).dataList.Count == 0),
        ["the picture borders"] = (Path.Combine("ui", "ui.json"), folder => new UiArt(folder) is not null),
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public async Task A_fifo_in_place_of_a_file_is_reported_at_once_and_its_default_stands(string reader)
    {
        var (file, fellBack) = Cases[reader];
        _content.Files.Remove(Path.GetFileName(file));
        _content.Load();
        var path = Path.Combine(_content.Folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();

        using var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(_content.Folder, _content.Folder), Preferences = new MemoryPreferenceStore() });
        var lines = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type is LogType.Error or LogType.Warning) lines.Add(m); };

        // A read that waits on the FIFO would hang the suite; a refusal takes no time at all.
        Assert.True(await Task.Run(() => fellBack(_content.Folder)).WaitAsync(TimeSpan.FromSeconds(10)), "the default stood");
        Assert.Contains(lines, l => l.Text.Contains(path) && l.Text.Contains("a FIFO"));
    }
}
