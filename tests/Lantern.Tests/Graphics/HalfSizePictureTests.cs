/*
 * Checks that a picture stored at half size for a small screen still measures, slices and draws as
 * the full one does. The tests go from the pixel averaging in Halve, through the choice that Load
 * makes from the draw scale, to sprites and an Image built on the result. What ties these together
 * is pixelsPerUnit, which is halved with the texture so that sizes in units stay the same.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Tests.UI;
using Lantern.UI;

namespace Lantern.Tests.Graphics;

/// <summary>Pictures kept at half size for a small screen look and measure as the full-size picture would.</summary>
public sealed class HalfSizePictureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // A 192 x 192 nine-patch whose art lists 64-pixel borders.
    private static string Popup => Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "ui", "popup.png");

    /// <summary>
    /// Each row is a 2 x 2 RGBA block and the one pixel it becomes. Alpha is a plain average: 255 /
    /// 4 = 63.75 gives 64. Colour is weighted by alpha, so the lone red pixel keeps 255, and two
    /// white and two black opaque ones give 127.5, rounded to 128. The fully clear block has a
    /// total weight of zero and must come out as zeros.
    /// </summary>
    public static TheoryData<byte[], byte[]> Blocks => new()
    {
        // One opaque red pixel among transparent black ones stays red: the black does not bleed in.
        { [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [255, 0, 0, 64] },
        // Opaque pixels average plainly.
        { [255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 0, 255], [128, 128, 128, 255] },
        { new byte[16], [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Halving_weights_each_pixel_by_its_opacity(byte[] block, byte[] expected)
    {
        var (w, h, half) = Texture2D.Halve(2, 2, block);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(expected, half);
    }

    [Theory]
    [InlineData(1f, 192, 1f)]
    [InlineData(0.75f, 192, 1f)]
    [InlineData(0.5f, 96, 0.5f)]
    public void A_picture_drawn_at_half_size_or_less_is_kept_halved(float drawScale, int side, float perUnit)
    {
        var texture = Texture2D.Load(Popup, drawScale)!;
        Assert.Equal((side, side), (texture.width, texture.height));
        // 96 pixels at 0.5 per unit still measure 192 units, the same as 192 pixels at 1.
        Assert.Equal(perUnit, texture.pixelsPerUnit);
    }

    [Fact]
    public void A_small_picture_is_never_halved()
    {
        var button = Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "ui", "button_round_disabled.png");   // 128 x 128
        // A scale of 0.25 is below the 0.5 that halves the popup, so the scale is not what keeps
        // this one whole.
        Assert.Equal(128, Texture2D.Load(button, 0.25f)!.width);
    }

    [Fact]
    public void A_halved_nine_patch_measures_and_slices_like_the_full_picture()
    {
        var canvas = Ui.Canvas();
        var full = Sprite.Create(Texture2D.Load(Popup)!, new Vector4(64));
        // The border is given in full-size pixels for both sprites; on the halved texture 64
        // covers 32 stored pixels.
        var half = Sprite.Create(Texture2D.Load(Popup, 0.5f)!, new Vector4(64));
        Assert.Equal(full.size, half.size);
        Assert.Equal(full.borderSize, half.borderSize);

        var image = Ui.Add<Image>("Panel", canvas, Vector2.Zero, new(300, 300));
        image.sprite = half;
        image.type = Image.Type.Sliced;
        // Left and right borders add up to 64 + 64 = 128, the least width at which they do not
        // overlap.
        Assert.Equal(128, image.minWidth);
        var quads = Ui.Commands(_host);
        var widths = quads.Select(q => q.Vertices[1].Position.X - q.Vertices[0].Position.X).Distinct().Order().ToList();
        // The corner columns stay 64 wide and the middle takes the remaining 300 - 128 = 172.
        Assert.Equal([64f, 172f], widths);
        Assert.Equal(new Vector2(32 / 96f, 1), quads[0].Vertices[2].Uv);   // the corner is still the picture's corner

        image.type = Image.Type.Simple;
        image.SetNativeSize();
        // Native size is in units, 96 / 0.5 = 192, not the 96 pixels actually stored.
        Assert.Equal(new Vector2(192, 192), image.rectTransform.sizeDelta);
    }
}
