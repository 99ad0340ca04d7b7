using Lantern.Core;
using SpookyParty.Core.Localization;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Core;

public sealed class StringTableTests : CoreFixture
{
    private static string Content()
    {
        var folder = Directory.CreateTempSubdirectory("strings-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "strings"));
        File.WriteAllText(Path.Combine(folder, "strings", "fr.json"), """{"Play": "Jouer", "Level {0}": "Niveau {0}"}""");
        File.WriteAllText(Path.Combine(folder, "strings", "de.json"), "{ not json");
        return folder;
    }

    public StringTableTests() : base(contentFolder: Content()) { }

    [Fact]
    public void A_visible_label_is_relabelled_at_once_when_the_language_changes()
    {
        var label = new GameObject("Label", typeof(Lantern.UI.RectTransform)).AddComponent<LocalizedText>();
        label.Set("Play");
        var level = new GameObject("Level", typeof(Lantern.UI.RectTransform)).AddComponent<LocalizedText>();
        level.Set("Level {0}", 3);
        Assert.Equal("Play", label.GetComponent<Text>()!.text);

        StringTable.Current.SetLanguage(Languages.All.First(l => l.Code == "fr").Id);

        Assert.Equal("Jouer", label.GetComponent<Text>()!.text);
        Assert.Equal("Niveau 3", level.GetComponent<Text>()!.text);
    }

    public static TheoryData<string> Goings => ["destroyed", "its screen destroyed", "destroyed at once", "switched off, then destroyed"];

    // A label that kept listening would keep its whole screen alive for the rest of the session.
    [Theory]
    [MemberData(nameof(Goings))]
    public void A_label_that_is_gone_no_longer_hears_language_changes(string how)
    {
        var screen = new GameObject("Screen", typeof(Lantern.UI.RectTransform));
        var label = new GameObject("Label", typeof(Lantern.UI.RectTransform)).AddComponent<LocalizedText>();
        label.transform.SetParent(screen.transform, false);
        label.Set("Play");
        switch (how)
        {
            case "destroyed": EngineObject.Destroy(label.gameObject); break;
            case "its screen destroyed": EngineObject.Destroy(screen); break;
            case "destroyed at once": EngineObject.DestroyImmediate(label.gameObject); break;
            default: screen.SetActive(false); EngineObject.Destroy(screen); break;
        }
        Host.Frame();

        StringTable.Current.SetLanguage(Languages.All.First(l => l.Code == "fr").Id);

        Assert.Equal("Play", label.Label.text);
    }

    [Fact]
    public void A_missing_entry_shows_english_and_is_reported_once()
    {
        StringTable.Current.SetLanguage(Languages.All.First(l => l.Code == "fr").Id);
        Assert.Equal("Settings", Strings.Get("Settings"));
        Assert.Equal("Settings", Strings.Get("Settings"));
        Assert.Single(Lines(LogType.Warning), l => l.Contains("\"Settings\""));
    }

    [Fact]
    public void An_unreadable_language_file_falls_back_to_english_with_one_error()
    {
        StringTable.Current.SetLanguage(Languages.All.First(l => l.Code == "de").Id);
        Assert.Equal("Play", Strings.Get("Play"));
        Assert.Single(Lines(LogType.Error), l => l.Contains("de.json"));
    }

    [Fact]
    public void An_unknown_stored_language_is_english() => Assert.Equal("en", Languages.ById(99).Code);
}
