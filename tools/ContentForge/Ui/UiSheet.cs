using ContentForge.Art;
using ContentForge.Forge;
using ContentForge.Stages;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>One interface picture and, if it stretches, the insets (left, bottom, right, top) that stay unscaled.</summary>
public sealed record UiSprite(string file, int[] border);

/// <summary>Collects the interface pictures as they are drawn, for ui.json and the contact sheet.</summary>
public sealed class UiSheet(ForgeContext ctx)
{
    private readonly List<UiSprite> _sprites = [];
    private readonly HashSet<string> _tinted = [];

    public IReadOnlyList<UiSprite> Sprites => _sprites;

    /// <summary>Pictures drawn white or grey on purpose: the game colours them, so the sheet shows them tinted.</summary>
    public IReadOnlySet<string> Tinted => _tinted;

    public string Root => ctx.Tree.Root;

    public Rng Rng(string stream) => ctx.Rng("ui/" + stream);

    public void Add(string name, int width, int height, Action<SKCanvas> draw, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        string file = $"ui/{name}.png";
        Png.Render(ctx.Tree.File(file), width, height, draw);
        _sprites.Add(new UiSprite(file, [left, bottom, right, top]));
    }

    /// <summary>A nine-patch with the same inset on every side.</summary>
    public void NinePatch(string name, int width, int height, int inset, Action<SKCanvas> draw, bool tinted = false)
    {
        Add(name, width, height, draw, inset, inset, inset, inset);
        if (tinted) _tinted.Add($"ui/{name}.png");
    }

    /// <summary>A white or greyscale picture for the game to tint.</summary>
    public void AddTinted(string name, int width, int height, Action<SKCanvas> draw, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        Add(name, width, height, draw, left, bottom, right, top);
        _tinted.Add($"ui/{name}.png");
    }
}
