using System.Numerics;
using Lantern.Graphics;
using Lantern.Raylib;

namespace Lantern.Tests.Window;

/// <summary>Pictures in a real window are held once, by the GPU, and still read as they were loaded.</summary>
public sealed class GpuPicturesWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gpu-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Straight RGBA as the GPU blends it: what it draws from read-back pixels must be what it drew before.
    private static byte[] AsDrawn(ReadOnlySpan<byte> straight)
    {
        var premultiplied = new byte[straight.Length];
        GpuTextures.Premultiply(straight, premultiplied);
        return premultiplied;
    }

    [Fact]
    public void Divided_back_pixels_premultiply_to_what_went_up()
    {
        var every = new byte[256 * 256 * 4];
        for (var i = 0; i < 256 * 256; i++) (every[i * 4], every[i * 4 + 1], every[i * 4 + 2], every[i * 4 + 3]) = ((byte)(i & 255), (byte)(255 - (i & 255)), 7, (byte)(i >> 8));
        var up = AsDrawn(every);
        var back = new byte[up.Length];
        GpuTextures.Unpremultiply(up, back);
        Assert.Equal(up, AsDrawn(back));
        for (var i = 255 * 256 * 4; i < every.Length; i++) Assert.Equal(every[i], back[i]);   // opaque ones exactly
    }

    [WindowFact]
    public void A_picture_on_the_gpu_lets_its_pixels_go_reads_them_back_and_goes_up_again_when_changed()
    {
        var content = Lantern.Platform.AppPaths.FindContentFolder();
        var path = Path.Combine(_dir, "letter.png");          // see-through edges
        var iconPath = Path.Combine(_dir, "icon.png");        // opaque
        File.Copy(Path.Combine(content, "ui", "letter_a.png"), path);
        File.Copy(Path.Combine(content, "characters", "brek", "icon.png"), iconPath);
        var expected = Texture2D.Load(path)!.Pixels.ToArray();
        var expectedIcon = Texture2D.Load(iconPath)!.Pixels.ToArray();
        using var window = RaylibWindow.TryOpen(540, 960, out var why) ?? throw new Xunit.Sdk.XunitException("no window: " + why);
        window.KeepFrame = true;
        using var renderer = new RaylibRenderer(window);
        var t = Texture2D.Load(path)!;
        var icon = Texture2D.Load(iconPath)!;
        var list = new DrawList();
        list.Quad(icon, Color.white, new(new(0, 0), Vector2.Zero), new(new(64, 0), Vector2.UnitX), new(new(64, 64), Vector2.One), new(new(0, 64), Vector2.UnitY));
        list.Quad(t, Color.white, new(new(0, 0), Vector2.Zero), new(new(540, 0), Vector2.UnitX), new(new(540, 960), Vector2.One), new(new(0, 960), Vector2.UnitY));
        var frame = new byte[540 * 960 * 4];
        void Draw()
        {
            window.BeginFrame();
            renderer.Render(list, 540, 960);
            window.EndFrame();
        }

        Draw();
        Assert.True(t.PixelsLetGo && icon.PixelsLetGo);
        Assert.Equal(expected, t.Pixels.ToArray());   // decoded again from its file
        File.Delete(iconPath);
        Assert.Equal(expectedIcon, icon.Pixels.ToArray());   // read back from the GPU, exact: it went up unchanged

        Assert.False(t.LetPixelsGo());                  // just read: kept once more
        Assert.True(t.LetPixelsGo());
        File.Delete(path);
        Assert.Equal(AsDrawn(expected), AsDrawn(t.Pixels));   // read back from the GPU
        Assert.False(t.PixelsLetGo);

        t.SetPixels(1, 1, [200, 40, 20, 255]);
        Draw();
        Assert.True(renderer.ReadFrame(frame));
        var mid = (480 * 540 + 270) * 4;
        Assert.Equal([200, 40, 20, 255], frame[mid..(mid + 4)]);
        Assert.Equal([200, 40, 20, 255], t.Pixels.ToArray());
    }
}

/// <summary>A test that opens a window; skipped, with the reason, only when there is no X display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no X display (run under xvfb-run)";
    }
}
