using Lantern.Graphics;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The interface pictures the showcase uses: the game's own art loader over content/ui, and for a missing
/// picture a rounded plate drawn in code, so the showcase still looks like itself on a checkout without
/// generated content.
/// </summary>
public sealed class ShowcaseArt(string contentFolder)
{
    /// <summary>Every picture the showcase's builders ask for, so they can be decoded ahead.</summary>
    public static readonly string[] Files =
        ["panel.png", "bar_bg.png", "bar_fill_white.png", "frame.png", "panel_dark.png", "star_gold.png", "star_empty.png", "button_primary.png"];

    private readonly UiArt _art = new(contentFolder);

    public Sprite Get(string file, Color fallbackColor, int fallbackRadius = 24)
        => _art.Find("ui/" + file) ?? Plate(fallbackColor, fallbackRadius);

    /// <summary>Decodes these pictures now (on a worker, before the builders run), so the builders find them ready.</summary>
    public void Preload(IEnumerable<string> files)
    {
        foreach (var file in files) _art.Find("ui/" + file);
    }

    /// <summary>A rounded plate of one colour drawn in code, sliced so it keeps its corners at any size.</summary>
    public static Sprite Plate(Color color, int radius) => UiArt.NewPlate(color, radius);
}
