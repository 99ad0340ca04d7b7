/*
 * Checks the UI effects through the draw commands that a frame produces, and for dissolves through
 * the pixels of their composite pictures. A shine adds triangles after the image's own quad, so
 * tests skip the first command to reach the band. A dissolve part way through replaces the
 * sprite's texture with its composite's Content and may add a Rim command on top; at its ends the
 * graphic is drawn as itself or not at all. The tests set a factor, read the commands, and then
 * often change one property and read them again on the same host.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.UI.Effects;

namespace Lantern.Tests.UI;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 540 x 960, canvas without scaler: 1 unit = 1 pixel
    private readonly Canvas _canvas = Ui.Canvas();
    /// <summary>
    /// 170 is (540 - 200) / 2 and 380 is (960 - 200) / 2, so this must change along with the host's
    /// size or Tile's.
    /// </summary>
    private static readonly Rect Screen200 = new(170, 380, 200, 200);   // a 200 x 200 image at the screen's centre

    public void Dispose() => _host.Dispose();

    private Image Tile(Sprite? sprite = null)
    {
        var image = Ui.Add<Image>("Tile", _canvas, Vector2.Zero, new(200, 200));
        image.sprite = sprite ?? Ui.SolidSprite(8, 8);
        return image;
    }

    /// <summary>
    /// A plain mean of the corners, where a corner shared by two triangles counts twice. That is
    /// enough to tell a direction, not an exact centre. With no corners the division gives NaN, on
    /// which MathF.Sign throws, so a missing band fails the test that compares directions.
    /// </summary>
    private static Vector2 Centroid(IEnumerable<DrawCommand> triangles)
    {
        var points = triangles.SelectMany(t => t.Vertices.Select(v => v.Position)).ToList();
        return points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Count;
    }

    // A sprite whose left half is opaque red and right half transparent.
    private static Sprite HalfSprite()
    {
        var px = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 8; x++)
            {
                // Rows follow one another with four bytes a pixel: pixel (2, 5) starts at (5 * 16
                // + 2) * 4 = 328. Bytes not written stay 0, which leaves the right half
                // transparent.
                var i = (y * 16 + x) * 4;
                px[i] = 255; px[i + 3] = 255;
            }
        var t = new Texture2D(16, 16);
        t.SetPixels(16, 16, px);
        return Sprite.Create(t);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_shine_at_either_end_of_its_sweep_draws_nothing(float factor)
    {
        var shine = Tile().gameObject.AddComponent<UIShiny>();
        shine.effectFactor = factor;
        // Single fails on a second command, so this also proves that no band was added.
        Assert.Equal(DrawKind.Quad, Ui.Commands(_host).Single().Kind);
    }

    [Fact]
    public void Between_the_ends_a_bright_band_is_drawn_over_the_image_inside_its_rectangle()
    {
        var tile = Tile();
        var group = tile.gameObject.AddComponent<CanvasGroup>();
        var shine = tile.gameObject.AddComponent<UIShiny>();
        shine.effectFactor = 0.5f;
        shine.brightness = 0.8f;

        var commands = Ui.Commands(_host);
        Assert.Equal(DrawKind.Quad, commands[0].Kind);   // the image first, the band over it
        var band = commands.Skip(1).ToList();
        Assert.NotEmpty(band);
        Assert.All(band, c => Assert.Equal(DrawKind.Triangles, c.Kind));
        Assert.All(band.SelectMany(c => c.Vertices), v =>
        {
            Assert.InRange(v.Position.X, Screen200.xMin - 0.01f, Screen200.xMax + 0.01f);
            Assert.InRange(v.Position.Y, Screen200.yMin - 0.01f, Screen200.yMax + 0.01f);
        });
        Assert.Equal(0.8f, band.Max(c => c.Color.a), 1);   // the centre line at full brightness, the edges softer
        Assert.True(band.Min(c => c.Color.a) < 0.2f);

        group.alpha = 0.5f;
        // The group's alpha multiplies the band's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, Ui.Commands(_host).Skip(1).Max(c => c.Color.a), 1);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]     // upright band: it sweeps left to right
    [InlineData(90f, 0f, 1f)]    // lying band: it sweeps down the screen
    [InlineData(25f, 1f, 1f)]    // the usual lean: from the top-left towards the bottom-right
    public void The_band_travels_across_the_image_as_the_factor_grows(float rotation, float dx, float dy)
    {
        var shine = Tile().gameObject.AddComponent<UIShiny>();
        shine.rotation = rotation;
        shine.effectFactor = 0.3f;
        var early = Centroid(Ui.Commands(_host).Skip(1));
        shine.effectFactor = 0.7f;
        var late = Centroid(Ui.Commands(_host).Skip(1));
        var moved = late - early;
        // Rounding comes before the sign, because a tiny float error on the still axis, such as
        // 0.0003, would otherwise count as movement.
        Assert.Equal(MathF.Sign(dx), MathF.Sign(MathF.Round(moved.X)));
        Assert.Equal(MathF.Sign(dy), MathF.Sign(MathF.Round(moved.Y)));
    }

    [Fact]
    public void The_band_keeps_to_the_sprite_s_opaque_shape()
    {
        var sprite = HalfSprite();
        var shine = Tile(sprite).gameObject.AddComponent<UIShiny>();
        shine.effectFactor = 0.5f;
        var band = Ui.Commands(_host).Skip(1).ToList();

        var mask = Assert.IsType<Texture2D>(band[0].Texture);
        Assert.All(band, c => Assert.Same(mask, c.Texture));
        // Column 2 is in the opaque half and column 12 in the empty one. The sprite is red but the
        // mask is white there: it carries the shape alone, so the sprite's colour does not tint
        // the band.
        Assert.Equal(Color.white, mask.GetPixel(2, 5));
        Assert.Equal(0f, mask.GetPixel(12, 5).a);
        // The band's texture coordinates follow the sprite: the left edge of the image is u = 0.
        var left = band.SelectMany(c => c.Vertices).Where(v => MathF.Abs(v.Position.X - Screen200.xMin) < 0.01f).ToList();
        Assert.All(left, v => Assert.Equal(0f, v.Uv.X, 4));

        // An opaque sprite needs no mask: a plain band clipped to the rectangle.
        var opaque = Tile().gameObject.AddComponent<UIShiny>();
        opaque.effectFactor = 0.5f;
        // With the first shine off, the triangles left over come from the opaque tile. Its masked
        // band would otherwise break the check for a null texture.
        shine.enabled = false;
        Assert.All(Ui.Commands(_host).Where(c => c.Kind == DrawKind.Triangles), c => Assert.Null(c.Texture));
    }

    /// <summary>
    /// The two effects count in opposite directions: UIDissolve's factor is the share gone,
    /// UITransitionEffect's the share shown.
    /// </summary>
    public static TheoryData<string, float, bool> Ends => new()
    {
        // effect, factor, the image is drawn as itself
        { nameof(UIDissolve), 0f, true },
        { nameof(UIDissolve), 1f, false },
        { nameof(UITransitionEffect), 1f, true },
        { nameof(UITransitionEffect), 0f, false },
    };

    /// <summary>
    /// Returns the shared base type, so callers that need a member of the concrete effect cast the
    /// result. A kind other than UIDissolve's name gives a UITransitionEffect.
    /// </summary>
    private static DissolveEffect AddDissolve(Component on, string kind, float factor)
    {
        if (kind == nameof(UIDissolve))
        {
            var d = on.gameObject.AddComponent<UIDissolve>();
            d.effectFactor = factor;
            return d;
        }
        var t = on.gameObject.AddComponent<UITransitionEffect>();
        t.effectFactor = factor;
        return t;
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void At_its_ends_a_dissolve_shows_the_graphic_whole_or_not_at_all(string kind, float factor, bool whole)
    {
        var tile = Tile();
        AddDissolve(tile, kind, factor);
        var commands = Ui.Commands(_host);
        // The sprite's own texture shows that the effect steps aside when whole and does not draw
        // a composite that merely looks the same.
        if (whole) Assert.Same(tile.sprite!.texture, commands.Single().Texture);
        else Assert.Empty(commands);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Part_way_the_share_still_covered_follows_the_factor(float gone)
    {
        var dissolve = (UIDissolve)AddDissolve(Tile(), nameof(UIDissolve), gone);
        var commands = Ui.Commands(_host);
        var composite = dissolve.Composite!;
        Assert.Same(composite.Content, commands[0].Texture);
        // The pattern is evened out, so the part gone grows with the factor (a little behind it, as the rim leads the holes).
        Assert.InRange(composite.CoveredShare(), 1 - gone - 0.02f, 1 - gone + 0.15f);

        // Nothing changed: the picture is not made again.
        var version = composite.Content.Version;
        _host.Frame();
        Assert.Equal(version, composite.Content.Version);
        dissolve.effectFactor = gone + 0.1f;
        _host.Frame();
        Assert.NotEqual(version, composite.Content.Version);
        // With gone = 0.5 the factor is now 0.6, and less than 0.5 may still be covered.
        Assert.True(composite.CoveredShare() < 1 - gone);

        // Done: the graphic is itself again and the composite's pictures are let go, until another transition.
        dissolve.effectFactor = 0;
        Assert.Same(dissolve.GetComponent<Image>()!.sprite!.texture, Ui.Commands(_host).Single().Texture);
        Assert.Null(dissolve.Composite);
        // The local variable still holds the old composite, which is the only way to check its
        // release now that the effect's property is null.
        Assert.True(composite.Content.IsReleased);
        dissolve.effectFactor = gone;
        var again = Ui.Commands(_host);
        Assert.Same(dissolve.Composite!.Content, again[0].Texture);
    }

    [Fact]
    public void The_rim_glows_in_the_edge_colour_along_the_holes_within_the_sprite_and_only_in_dissolve_mode()
    {
        var tile = Tile(HalfSprite());
        var dissolve = (UIDissolve)AddDissolve(tile, nameof(UIDissolve), 0.4f);
        dissolve.edgeColor = Color.yellow;
        var commands = Ui.Commands(_host);
        // The content comes first and the rim over it. The rim's texture gives the strength of the
        // glow and the command's colour its hue.
        Assert.Equal(2, commands.Count);
        var composite = dissolve.Composite!;
        Assert.Same(composite.Rim, commands[1].Texture);
        Assert.Equal(Color.yellow, commands[1].Color);

        // The picture's own pixels show where it is kept: red on the left; nothing where the sprite is empty.
        var content = composite.Content;
        var rim = composite.Rim;
        var lit = 0;
        for (var y = 0; y < content.height; y++)
            for (var x = 0; x < content.width; x++)
            {
                var c = content.GetPixel(x, y);
                // The column at width / 2 is let off, so the red may reach one column past the
                // middle where the halves meet.
                if (x >= content.width / 2 + 1) Assert.Equal(0f, c.a);
                else if (c.a > 0) Assert.Equal(Color.red with { a = c.a }, c);
                var glow = rim.GetPixel(x, y).a;
                if (glow > 0.5f) { lit++; Assert.True(x <= content.width / 2, "the rim keeps to the sprite's shape"); }
            }
        // At least one glowing pixel, and at most an eighth of the picture, which is a quarter of
        // the sprite's opaque half.
        Assert.InRange(lit, 1, content.width * content.height / 8);   // a thin rim, not a flood

        dissolve.mode = TransitionMode.Cutoff;
        // One command is left, the content, since a cutoff has no rim.
        Assert.Single(Ui.Commands(_host));
    }

    [Fact]
    public void Fade_mode_and_graphics_without_a_picture_fade_as_a_whole()
    {
        var tile = Tile();
        var transition = (UITransitionEffect)AddDissolve(tile, nameof(UITransitionEffect), 0.25f);
        transition.mode = TransitionMode.Fade;
        var quad = Ui.Commands(_host).Single();
        Assert.Same(tile.sprite!.texture, quad.Texture);
        // This effect's factor is the share shown, so 0.25 becomes the alpha directly, and the
        // quad keeps the sprite's own texture.
        Assert.Equal(0.25f, quad.Color.a, 4);

        var label = Ui.Add<Text>("Label", _canvas, new Vector2(0, 300), new(200, 60));
        label.text = "boo";
        label.gameObject.AddComponent<UIDissolve>().effectFactor = 0.5f;
        // Text has no sprite to cut holes in, so its alpha drops instead. The filter is needed
        // because the tile above is still drawn in the same frame.
        Assert.Equal(0.5f, Ui.Commands(_host).Single(c => c.Kind == DrawKind.Text).Color.a, 4);
    }
}
