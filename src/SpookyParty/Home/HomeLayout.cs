using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;

namespace SpookyParty.Home;

/// <summary>
/// Where home's eight mode tiles and its native-ad slot go, for the ads the screen actually has (units of the
/// 1080 x 1920 screen, tiles relative to the "Modes" node at <see cref="ModesTop"/>):
/// <list type="bullet">
/// <item>around the medium rectangle: four to a row above its room (the bottom 750 units), the native slot between;</item>
/// <item>without a rectangle but with ads on: three to a row spread into the rectangle's room, the native slot under
/// them and the banner strip's height kept clear at the bottom, so neither ad ever needs the tiles to move;</item>
/// <item>without ads: three to a row at the tile art's own size, reaching down to near the bottom edge.</item>
/// </list>
/// </summary>
public static class HomeLayout
{
    public enum Room { Rectangle, Spread, NoAds }

    public const int TileCount = 8;
    public const float ModesTop = 440;
    public const float NativeWidth = 978, NativeHeight = 130;
    /// <summary>The medium rectangle's room at the bottom: 250 points at 3 units a point.</summary>
    public const float RectangleRoom = 750;
    /// <summary>The banner strip's room at the bottom: 50 points at 3 units a point.</summary>
    public const float BannerRoom = 150;

    private readonly record struct Grid(float Width, float Height, float Gap, float Top, int Columns);

    private static Grid For(Room room) => room switch
    {
        Room.Rectangle => new Grid(234, 292, 14, 0, 4),
        Room.Spread => new Grid(300, 375, 20, 0, 3),
        _ => new Grid(320, 400, 24, 10, 3),
    };

    /// <summary>The tile in <paramref name="slot"/> (row by row; a short last row is centred), relative to "Modes".</summary>
    public static Rect Tile(Room room, int slot)
    {
        var g = For(room);
        var row = slot / g.Columns;
        var inRow = Math.Min(g.Columns, TileCount - row * g.Columns);
        var left = (Scenes.Kit.Look.Width - inRow * g.Width - (inRow - 1) * g.Gap) / 2;
        return new Rect(left + slot % g.Columns * (g.Width + g.Gap), g.Top + row * (g.Height + g.Gap), g.Width, g.Height);
    }

    /// <summary>The lowest edge of the tiles, in screen units from the top.</summary>
    public static float TilesBottom(Room room) => ModesTop + Tile(room, TileCount - 1).yMax;

    /// <summary>The native slot's centre in screen units from the top-left: between the tiles and the ad room under them.</summary>
    public static Vector2 NativeCentre(Room room)
    {
        var below = room switch
        {
            Room.Rectangle => Scenes.Kit.Look.Height - RectangleRoom,
            Room.Spread => Scenes.Kit.Look.Height - BannerRoom,
            _ => TilesBottom(room) + 28 + NativeHeight,
        };
        return new Vector2(Scenes.Kit.Look.Width / 2, (TilesBottom(room) + below) / 2);
    }

    /// <summary>Puts a tile at <paramref name="area"/>, its nameplate's label and lock badge with it.</summary>
    public static void Place(RectTransform tile, Rect area)
    {
        tile.sizeDelta = new Vector2(area.width, area.height);
        tile.anchoredPosition = new Vector2(area.x + area.width / 2, -(area.y + area.height / 2));
        // The label and badge are laid out in the tile art's own 320 x 400 frame, scaled to the tile.
        var sx = area.width / 320f;
        var sy = area.height / 400f;
        if (tile.Find("Text") is RectTransform label) Set(label, new Rect(34 * sx, 302 * sy, 252 * sx, 80 * sy));
        if (tile.Find("LockBadge") is RectTransform badge) Set(badge, new Rect(area.width - 78, 6, 72, 72));
    }

    private static void Set(RectTransform rt, Rect area)
    {
        rt.sizeDelta = new Vector2(area.width, area.height);
        rt.anchoredPosition = new Vector2(area.x + area.width / 2, -(area.y + area.height / 2));
    }

    /// <summary>A rectangle part way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Rect Lerp(Rect a, Rect b, float t)
        => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
}
