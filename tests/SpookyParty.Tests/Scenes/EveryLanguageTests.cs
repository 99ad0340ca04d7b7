using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Permissions;
using System.Text.RegularExpressions;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Services.Kit;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Scenes;

/// <summary>
/// The whole game in every language: every screen and popup of the real scenes, the house ads with every
/// creative, and the camera question. Each text must have its translation, stay whole (no line ends inside
/// a word) and stay inside its box.
/// </summary>
public sealed class EveryLanguageTests : IDisposable
{
    private readonly GameFixture _game = new();

    public EveryLanguageTests()
    {
        _game.Launch();
        BringUpEveryOverlay();
    }

    public void Dispose() => _game.Dispose();

    private static IEnumerable<Language> Translated => Languages.All.Where(l => l.Id != Languages.EnglishId);

    [Fact]
    public void Every_text_the_game_shows_has_a_translation_in_every_language()
    {
        var labels = EngineObject.FindObjectsOfType<LocalizedText>(includeInactive: true).Select(t => t.english).Where(e => e.Length > 0);
        var texts = labels.Concat(PermissionDialog.Words).Concat(WrittenInCode()).Distinct().ToList();
        Assert.Contains("Reward earned!", texts);
        Assert.Contains("Keep watching", texts);
        Assert.Contains("Find the Hidden Friend", texts);

        var table = StringTable.Current;
        var missing = Translated.SelectMany(l => texts.Where(t => !table.Table(l.Code).TryGetValue(t, out var s) || string.IsNullOrWhiteSpace(s))
            .Select(t => $"{l.Code}: \"{t}\"")).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} texts without a translation:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_language_file_holds_the_same_texts_with_the_same_placeholders()
    {
        var table = StringTable.Current;
        var all = Translated.SelectMany(l => table.Table(l.Code).Keys).ToHashSet();
        var faults = new List<string>();
        foreach (var l in Translated)
            foreach (var key in all)
            {
                if (!table.Table(l.Code).TryGetValue(key, out var text)) { faults.Add($"{l.Code} lacks \"{key}\""); continue; }
                if (!Placeholders(key).SetEquals(Placeholders(text))) faults.Add($"{l.Code}: \"{text}\" does not fill the same gaps as \"{key}\"");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_label_stays_whole_and_inside_its_box_in_every_language()
    {
        var faults = new List<string>();
        foreach (var language in Languages.All)
        {
            StringTable.Current.SetLanguage(language.Id);
            // Hidden labels are refreshed when next enabled; read them all now, as a player would meet them.
            foreach (var t in EngineObject.FindObjectsOfType<LocalizedText>(includeInactive: true)) t.Refresh();
            _game.Host.Engine.Service<UISystem>().Refresh();
            foreach (var text in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
                if (Fault(text) is { } fault) faults.Add($"{language.Code} {PlayScriptTargets.FullPath(text.gameObject)} \"{text.text}\": {fault}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} labels do not fit:\n" + string.Join("\n", faults));
    }

    private const float LegiblePixels = 11;

    private static string? Fault(Text text)
    {
        var box = text.rectTransform.rect;
        if (text.text.Trim().Length == 0 || box.width <= 1 || box.height <= 1) return null;
        if (text.breaksInsideWord) return $"a word is broken ({string.Join(" | ", text.Lines)})";
        var size = text.usedFontSize;
        // The fixture's window is the default 540 x 960; a phrase drawn smaller than this is not read, it is guessed.
        var pixels = size * (text.GetComponentInParent<Canvas>()?.scaleFactor ?? 1);
        if (pixels < LegiblePixels - 0.01f) return $"drawn at {pixels:0.#} px";
        var widest = text.Lines.Max(l => text.font.MeasureWidth(l, size));
        if (text.horizontalOverflow == HorizontalWrapMode.Wrap && widest > box.width + 0.5f)
            return $"{widest:0} wide in a box {box.width:0} wide";
        var tall = text.Lines.Count * text.font.LineHeight(size) * text.lineSpacing;
        if (tall > box.height + 0.5f) return $"{text.Lines.Count} lines at {size} are {tall:0} tall in a box {box.height:0} tall";
        return null;
    }

    private static HashSet<string> Placeholders(string s) => Regex.Matches(s, @"\{\d+[^}]*\}").Select(m => m.Value).ToHashSet();

    /// <summary>The views that appear only now and then: every house ad with every creative, and the camera question.</summary>
    private void BringUpEveryOverlay()
    {
        var root = ServicesUi.OverlayRoot("EveryOverlay", 1);
        var config = AdsConfig.Current;
        var unit = config.mediation.interstitial;
        foreach (var creative in config.creatives)
        {
            foreach (var kind in Enum.GetValues<HouseFullScreenAd.Kind>())
                HouseFullScreenAdBuilder.Build(root, kind, creative, unit);
            foreach (var view in new[] { HouseAdViewBuilder.Banner(root, "Banner"), HouseAdViewBuilder.Collapsible(root, "Collapsible"), HouseAdViewBuilder.Mrec(root, "Mrec") })
                view.Fill(creative);
        }
        DeviceServices.Current.PermissionPrompt.Ask(Permission.Camera, _ => { });
        // The consent form as first asked and as privacy options with each earlier answer, and the store's rating sheet.
        ConsentFormView.Build(privacyOptions: false, "");
        foreach (var answer in new[] { ConsentFormView.Personalised, ConsentFormView.NonPersonalised, "" })
            ConsentFormView.Build(privacyOptions: true, answer);
        ReviewManager.Sheet(_ => { });
        _game.Step(0.5);
    }

    // Texts put on screen from code rather than from a label of a builder.
    private static readonly Regex[] InCode =
    [
        new(@"Strings\.(?:Get|Format)\(\s*""((?:[^""\\]|\\.)+)"""),
        new(@"SetText\([^,()""]+,\s*""((?:[^""\\]|\\.)+)"""),
        new(@"\.Set\(\s*""((?:[^""\\]|\\.)+)"""),
        new(@"[^\w.]Text\(\s*""((?:[^""\\]|\\.)+)""\)"),
    ];

    private static IEnumerable<string> WrittenInCode()
    {
        var source = Path.Combine(Path.GetDirectoryName(AppPaths.FindContentFolder())!, "src", "SpookyParty");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            foreach (var pattern in InCode)
                foreach (Match m in pattern.Matches(code))
                    yield return Regex.Unescape(m.Groups[1].Value);
        }
    }
}
