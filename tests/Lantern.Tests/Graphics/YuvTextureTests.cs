/*
 * Feeds known Y'CbCr codes and plain RGBA pixels into a RenderTexture and reads them back through
 * GetPixel and Pixels. SetPlanes takes one byte array holding all the luma, then all the Cb, then
 * all the Cr, and gives the texture its size. The later tests move a single texture between
 * planes, pixels, a clear and a release, checking after each step that nothing of the former
 * content shows through.
 */
using Lantern.Graphics;

namespace Lantern.Tests.Graphics;

/// <summary>Video frames kept as Y'CbCr planes read back as the colours they were encoded from.</summary>
public sealed class YuvTextureTests
{
    // The studio-range codes every encoder writes for full-strength colours, by matrix.
    public static TheoryData<string, YuvMatrix, byte, byte, byte, byte, byte, byte> Codes => new()
    {
        { "white", YuvMatrix.Bt601, 235, 128, 128, 255, 255, 255 },
        { "black", YuvMatrix.Bt601, 16, 128, 128, 0, 0, 0 },
        { "grey", YuvMatrix.Bt601, 126, 128, 128, 128, 128, 128 },
        { "red", YuvMatrix.Bt601, 81, 90, 240, 255, 0, 0 },
        { "green", YuvMatrix.Bt601, 145, 54, 34, 0, 255, 0 },
        { "blue", YuvMatrix.Bt601, 41, 240, 110, 0, 0, 255 },
        { "red", YuvMatrix.Bt709, 63, 102, 240, 255, 0, 0 },
        { "green", YuvMatrix.Bt709, 173, 42, 26, 0, 255, 0 },
        { "blue", YuvMatrix.Bt709, 32, 240, 118, 0, 0, 255 },
        { "red", YuvMatrix.Bt2020, 74, 97, 240, 255, 0, 0 },
        // Codes beyond the studio range clip instead of wrapping round.
        { "super-white", YuvMatrix.Bt601, 254, 128, 128, 255, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Standard_codes_read_back_as_their_colours(string what, YuvMatrix matrix, byte y, byte cb, byte cr, byte r, byte g, byte b)
    {
        var t = new RenderTexture(0, 0);
        // A 2 x 2 frame is six bytes: four luma samples, then one Cb and one Cr shared by all four
        // pixels.
        t.SetPlanes(2, 2, [y, y, y, y, cb, cr], matrix);

        Assert.Equal((TextureFormat.Yuv420, true), (t.Format, t.IsOpaque));
        var (pr, pg, pb, pa) = t.GetPixel(1, 1).ToBytes();
        // Eight-bit codes are rounded, so an exact match is not expected: Bt601 red has luma 81
        // and Cr 240, giving about 1.164 * 65 + 1.596 * 112 = 254.4 rather than 255.
        var near = Math.Abs(pr - r) <= 2 && Math.Abs(pg - g) <= 2 && Math.Abs(pb - b) <= 2;
        Assert.True(near && pa == 255, $"{what} ({matrix}): expected rgb({r}, {g}, {b}), read rgb({pr}, {pg}, {pb}, a {pa})");
        // The whole-picture conversion (headless readers) agrees with the single pixel.
        Assert.Equal([pr, pg, pb, pa], t.Pixels[..4].ToArray());
    }

    [Fact]
    public void An_odd_sized_frame_shares_each_chroma_sample_among_its_two_by_two_block()
    {
        // 3 x 3 luma, 2 x 2 chroma: the last column and row have chroma of their own, half used.
        byte red = 81, blue = 41, green = 145, white = 235;
        byte[] luma = [red, red, blue, red, red, blue, green, green, white];
        // Pixel (x, y) takes chroma sample (x / 2, y / 2), so (2, 0) reads the second entry, (0,
        // 2) the third and (2, 2) the fourth. Odd sides round up, which makes 9 + 4 + 4 = 17
        // bytes.
        byte[] cb = [90, 240, 54, 128];
        byte[] cr = [240, 110, 34, 128];
        var t = new RenderTexture(0, 0);
        t.SetPlanes(3, 3, [.. luma, .. cb, .. cr], YuvMatrix.Bt601);

        Assert.Equal(Yuv420.ByteCount(3, 3), luma.Length + cb.Length + cr.Length);
        // White is tested first because its red channel would also pass the test for red.
        string Seen(int x, int y) { var (r, g, b, _) = t.GetPixel(x, y).ToBytes(); return r > 200 && g > 200 && b > 200 ? "white" : r > 200 ? "red" : g > 200 ? "green" : b > 200 ? "blue" : $"rgb({r},{g},{b})"; }
        Assert.Equal(["red", "red", "blue", "red", "red", "blue", "green", "green", "white"],
            Enumerable.Range(0, 9).Select(i => Seen(i % 3, i / 3)));
    }

    [Fact]
    public void Pixels_or_a_clear_replace_the_planes_and_a_release_frees_everything()
    {
        var t = new RenderTexture(2, 2);
        Assert.True(t.IsBlank);
        t.SetPlanes(2, 2, [81, 81, 81, 81, 90, 240], YuvMatrix.Bt601);
        var v = t.Version;

        // One pixel replaces a 2 x 2 frame, so the size changes along with the format.
        t.SetPixels(1, 1, [10, 20, 30, 40]);
        Assert.Equal((TextureFormat.Rgba32, false, 0), (t.Format, t.IsOpaque, t.Planes.Length));
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 30 / 255f, 40 / 255f), t.GetPixel(0, 0));
        Assert.True(t.Version > v);

        t.SetPlanes(2, 2, [81, 81, 81, 81, 90, 240], YuvMatrix.Bt601);
        Assert.False(t.IsBlank);
        t.Clear();   // a video that fails goes transparent: nothing left for the window to draw
        Assert.Equal((TextureFormat.Rgba32, Color.clear, true), (t.Format, t.GetPixel(1, 1), t.IsBlank));
        t.Clear(Color.red);
        Assert.False(t.IsBlank);

        t.SetPlanes(2, 2, [81, 81, 81, 81, 90, 240], YuvMatrix.Bt601);
        t.Release();
        Assert.Equal((0, 0, 0, 0, true), (t.width, t.height, t.Pixels.Length, t.Planes.Length, t.IsReleased));
        // A 4 x 4 frame needs 16 + 4 + 4 = 24 bytes, so ten are refused.
        Assert.Throws<ArgumentException>(() => t.SetPlanes(4, 4, new byte[10], YuvMatrix.Bt601));
    }

    [Fact]
    public void A_clear_to_nothing_reads_as_zeros_of_the_whole_size_and_a_see_through_colour_keeps_its_colour()
    {
        var t = new RenderTexture(2, 2);
        // Filled with 200s first, so the zeros read below must come from the clear.
        t.SetPixels(2, 2, Enumerable.Repeat((byte)200, 16).ToArray());
        t.Clear();
        Assert.Equal(new byte[16], t.Pixels.ToArray());
        Assert.Equal((true, 2, 2), (t.IsBlank, t.width, t.height));
        t.Clear(new Color(1, 1, 1, 0));
        Assert.Equal(Enumerable.Repeat(new byte[] { 255, 255, 255, 0 }, 4).SelectMany(p => p).ToArray(), t.Pixels.ToArray());
        // Blank means fully transparent, not all zero bytes: these pixels still hold 255 in each
        // colour channel.
        Assert.True(t.IsBlank);
    }
}
