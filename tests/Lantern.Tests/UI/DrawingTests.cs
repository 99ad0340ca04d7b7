/*
 * Checks the draw commands a canvas produces: order, colour, vertices, texture coordinates and
 * clip rectangles. Each test builds a small tree of UI objects, asks Ui.Commands for the list and
 * compares it with numbers worked out by hand; several change a property and ask again. Layout
 * positions have y up, whereas commands are in screen pixels with y down from the top-left corner,
 * so a centred w x h image starts at ((540 - w) / 2, (960 - h) / 2). Quad vertices run top-left,
 * top-right, bottom-right, bottom-left.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 540 x 960, canvas without scaler: 1 unit = 1 pixel
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_canvas_sorting_and_skips_what_cannot_be_seen()
    {
        // Created first but drawn last: order 5 comes after order -1 whatever the order of
        // creation.
        var top = Ui.Canvas("Top", sortingOrder: 5);
        var bottom = Ui.Canvas("Bottom", sortingOrder: -1);
        var a = Ui.Add<Image>("A", top, Vector2.Zero, new(10, 10));
        var b = Ui.Add<Image>("B", top, Vector2.Zero, new(10, 10));
        // A1 is added after B but is a child of A, so it is drawn right after A and before B.
        var a1 = Ui.Add<Image>("A1", a, Vector2.Zero, new(10, 10));
        Ui.Add<Image>("Under", bottom, Vector2.Zero, new(10, 10)).color = Color.blue;
        Ui.Add<Image>("Inactive", top, Vector2.Zero, new(10, 10)).gameObject.SetActive(false);
        Ui.Add<Image>("Clear", top, Vector2.Zero, new(10, 10)).color = Color.clear;
        a.color = Color.red;
        a1.color = Color.green;
        b.color = Color.yellow;

        // Each visible image has its own colour, so the colours alone identify the order; the
        // inactive and the fully clear image leave no command.
        var colors = Ui.Commands(_host).Select(c => c.Color).ToList();
        Assert.Equal([Color.blue, Color.red, Color.green, Color.yellow], colors);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_and_a_transparent_group_hides_its_subtree()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Rect("Outer", canvas, Vector2.Zero, new(100, 100)).gameObject.AddComponent<CanvasGroup>();
        var inner = Ui.Rect("Inner", outer, Vector2.Zero, new(100, 100)).gameObject.AddComponent<CanvasGroup>();
        var image = Ui.Add<Image>("Image", inner, Vector2.Zero, new(10, 10));
        image.color = new Color(1, 1, 1, 0.5f);
        outer.alpha = 0.5f;
        inner.alpha = 0.8f;
        // Image 0.5 * outer 0.5 * inner 0.8 = 0.2.
        Assert.Equal(0.2f, Ui.Commands(_host).Single().Color.a, 4);

        inner.ignoreParentGroups = true;
        // With the outer group left out, 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Ui.Commands(_host).Single().Color.a, 4);

        // Must be switched back first, or the inner group would go on ignoring the outer alpha of
        // 0 and the image would still be drawn.
        inner.ignoreParentGroups = false;
        outer.alpha = 0;
        Assert.Empty(Ui.Commands(_host));
    }

    [Fact]
    public void A_simple_image_is_one_quad_in_screen_pixels_with_y_down()
    {
        var canvas = Ui.Canvas();
        var img = Ui.Add<Image>("Img", canvas, Vector2.Zero, new(100, 50));
        var rt = img.rectTransform;
        // Anchors and pivot share one corner, so the anchored position is the offset of the
        // image's own top-left corner: (10, -20) with y up becomes (10, 20) on screen, and a size
        // of 100 x 50 puts the opposite corner at (110, 70).
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1); // top-left corner of the screen
        rt.anchoredPosition = new Vector2(10, -20);
        img.sprite = Ui.SolidSprite(4, 4);
        var q = Ui.Commands(_host).Single();
        Assert.Equal(DrawKind.Quad, q.Kind);
        Assert.Same(img.sprite.texture, q.Texture);
        Assert.Equal(new Vector2(10, 20), q.Vertices[0].Position);   // top-left
        Assert.Equal(new Vector2(110, 70), q.Vertices[2].Position);  // bottom-right
        Assert.Equal(Vector2.Zero, q.Vertices[0].Uv);
        Assert.Equal(Vector2.One, q.Vertices[2].Uv);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_unstretched()
    {
        var canvas = Ui.Canvas();
        var img = Ui.Add<Image>("Panel", canvas, Vector2.Zero, new(200, 100));
        img.sprite = Ui.SolidSprite(30, 30, new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;
        var quads = Ui.Commands(_host);
        Assert.Equal(9, quads.Count);
        // Columns are 10, 180 and 10 wide: the borders keep their sprite size and the middle takes
        // the rest of the 200. The edges fall on whole pixels, so Distinct can merge equal widths.
        var widths = quads.Select(q => q.Vertices[1].Position.X - q.Vertices[0].Position.X).Distinct().Order().ToList();
        Assert.Equal([10f, 180f], widths);
        // The corner shows exactly the sprite's corner.
        Assert.Equal(new Vector2(10 / 30f, 1), quads[0].Vertices[2].Uv);
        // Leaving out the middle patch drops one quad of the nine.
        img.fillCenter = false;
        Assert.Equal(8, Ui.Commands(_host).Count);
    }

    /// <summary>
    /// Starts are measured from the left or the top. A bar filled 0.25 from the right starts at
    /// 0.75; one filled 0.4 from the bottom starts at 0.6, because y runs down.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, float, float, float> LinearFills => new()
    {
        // method, origin, amount: expected left/top fraction of the quad and its width/height fraction
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 0f, 0.25f },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 0.75f, 0.25f },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0.4f, 0.6f, 0.4f },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.4f, 0f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_draw_the_filled_part_with_matching_texture_coordinates(Image.FillMethod method, int origin, float amount, float start, float length)
    {
        var canvas = Ui.Canvas();
        var img = Ui.Add<Image>("Bar", canvas, Vector2.Zero, new(200, 100));
        img.sprite = Ui.SolidSprite(8, 8);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        // The origin is a plain int that is read according to the fill method, so the two must be
        // chosen as a pair.
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var q = Ui.Commands(_host).Single();
        var horizontal = method == Image.FillMethod.Horizontal;
        // Subtracting 170 or 430, the image's left or top edge on screen, makes the start relative
        // to the image. For the fill from the right, 320 - 170 = 150, which is 0.75 * 200.
        var (from, size, uvFrom, uvTo) = horizontal
            ? (q.Vertices[0].Position.X - 170, q.Vertices[1].Position.X - q.Vertices[0].Position.X, q.Vertices[0].Uv.X, q.Vertices[1].Uv.X)
            : (q.Vertices[0].Position.Y - 430, q.Vertices[3].Position.Y - q.Vertices[0].Position.Y, q.Vertices[0].Uv.Y, q.Vertices[3].Uv.Y);
        var full = horizontal ? 200 : 100;
        Assert.Equal(start * full, from, 3);
        Assert.Equal(length * full, size, 3);
        // The texture is cropped to the same fractions as the quad, not squeezed into the filled
        // part.
        Assert.Equal(start, uvFrom, 4);
        Assert.Equal(start + length, uvTo, 4);
    }

    /// <summary>
    /// Area equals the amount at eighth turns, where the fill's edge meets a corner or the middle
    /// of a side: each eighth of the 100 x 100 square is a triangle of 50 * 50 / 2 = 1250, so 0.625
    /// gives five of them, 6250. At angles in between, the two shares differ.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    public void A_radial_fill_of_a_square_covers_its_share_of_the_area_at_eighth_turns(float amount)
    {
        var canvas = Ui.Canvas();
        var img = Ui.Add<Image>("Dial", canvas, Vector2.Zero, new(100, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Bottom;
        img.fillAmount = amount;
        var tri = Ui.Commands(_host).Single();
        Assert.Equal(DrawKind.Triangles, tri.Kind);
        var area = 0f;
        for (var i = 0; i < tri.Vertices.Length; i += 3)
        {
            var (p, q, r) = (tri.Vertices[i].Position, tri.Vertices[i + 1].Position, tri.Vertices[i + 2].Position);
            // Half the cross product of two edges; the absolute value makes the winding order
            // irrelevant.
            area += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        Assert.Equal(amount * 100 * 100, area, 0);
        // Clockwise from the bottom: the first slice lies left of the bottom centre (screen x < 270).
        Assert.True(tri.Vertices[2].Position.X < 270, "the fill should sweep towards the bottom-left first");
    }

    [Fact]
    public void Raw_images_flip_their_uv_rect_into_texture_rows_and_released_textures_draw_nothing()
    {
        var canvas = Ui.Canvas();
        var raw = Ui.Add<RawImage>("Camera", canvas, Vector2.Zero, new(100, 100));
        raw.texture = new RenderTexture(16, 16);
        raw.uvRect = new Rect(1, 0, -1, 1); // mirrored, as the front camera is shown
        var q = Ui.Commands(_host).Single();
        // The negative width runs u from 1 on the left to 1 - 1 = 0 on the right. The rect's v
        // counts up from the bottom but texture rows count down from the top, so the top edge gets
        // 1 - (0 + 1) = 0.
        Assert.Equal(new Vector2(1, 0), q.Vertices[0].Uv);
        Assert.Equal(new Vector2(0, 1), q.Vertices[2].Uv);
        // The component still holds the texture; releasing it is enough to drop the draw command.
        raw.texture.Release();
        Assert.Empty(Ui.Commands(_host));
    }

    [Fact]
    public void Masks_push_a_scissor_around_their_children_and_nested_masks_nest()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Rect("Outer", canvas, Vector2.Zero, new(200, 200));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = Ui.Rect("Inner", outer, Vector2.Zero, new(100, 100));
        inner.gameObject.AddComponent<RectMask2D>();
        Ui.Add<Image>("Inside", inner, Vector2.Zero, new(50, 50));
        Ui.Add<Image>("FarAway", inner, new(400, 0), new(50, 50)); // clipped away entirely: not drawn
        var kinds = Ui.Commands(_host).Select(c => c.Kind).ToList();
        // Each push needs its pop, after the children it clips, or the clip would spill over to
        // whatever is drawn next.
        Assert.Equal([DrawKind.PushClip, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PopClip], kinds);
        // The first push belongs to the outer mask: (540 - 200) / 2 = 170 and (960 - 200) / 2 =
        // 380.
        Assert.Equal(new Rect(170, 380, 200, 200), Ui.Commands(_host)[0].Clip);
    }
}
