using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Tests.UI;
using Lantern.UI;

namespace Lantern.Tests.Graphics;

/// <summary>
/// A picture decoded from a file lets its pixels go once a backend holds its own copy, and reads the same
/// afterwards: decoded again, or read back from the backend when the file no longer gives them.
/// </summary>
public sealed class LetGoPixelsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("let-go-").FullName;
    private readonly List<LogMessage> _logged = new();

    public LetGoPixelsTests() => _host.Engine.Logger.MessageLogged += _logged.Add;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static string Content(string relative) => Path.Combine(AppPaths.FindContentFolder(), relative);

    // A copy of a shipped picture in a folder the test may change.
    private string Fixture(string relative = "ui/popup.png")
    {
        var path = Path.Combine(_dir, Path.GetFileName(relative));
        File.Copy(Content(relative), path, overwrite: true);
        return path;
    }

    /// <summary>A backend that keeps what it was given, straight, as the window's GPU keeps a copy.</summary>
    private sealed class KeepingBackend
    {
        public int Uploads;

        public void Draw(Texture t)
        {
            if (t.BackendHandle is Copy held && held.Version == t.Version) return;
            t.BackendHandle = new Copy(t.PixelsForUpload.ToArray(), t.Version);
            Uploads++;
            t.LetPixelsGo();
        }

        public static byte[] Held(Texture t) => ((Copy)t.BackendHandle!).Pixels;
    }

    private sealed record Copy(byte[] Pixels, int Version) : IReadableTextureCopy
    {
        public int Reads { get; private set; }

        public bool TryRead(Texture texture, Span<byte> rgba)
        {
            if (texture.Version != Version || rgba.Length < Pixels.Length) return false;
            Pixels.CopyTo(rgba);
            Reads++;
            return true;
        }
    }

    [Theory]
    [InlineData(1f, 192)]
    [InlineData(0.5f, 96)]   // halved pictures decode again at the same half size
    public void A_picture_on_the_backend_lets_its_pixels_go_and_reads_the_same_again(float drawScale, int side)
    {
        var path = Fixture();
        var expected = Texture2D.Load(path, drawScale)!.Pixels.ToArray();
        var t = Texture2D.Load(path, drawScale)!;
        var backend = new KeepingBackend();

        backend.Draw(t);
        var version = t.Version;
        Assert.True(t.PixelsLetGo);
        Assert.Equal((side, side, version), (t.width, t.height, t.Version));

        var mid = (side / 2 * side + side / 2) * 4;
        Assert.Equal(new Color(expected[mid] / 255f, expected[mid + 1] / 255f, expected[mid + 2] / 255f, expected[mid + 3] / 255f), t.GetPixel(side / 2, side / 2));
        Assert.Equal(expected, t.Pixels.ToArray());
        backend.Draw(t);
        Assert.Equal((1, version), (backend.Uploads, t.Version));   // reading back is no change: nothing goes up again
        Assert.DoesNotContain(_logged, m => m.Type != LogType.Log);

        // Read since the last offer: kept through the next one, let go at the one after.
        Assert.False(t.LetPixelsGo());
        Assert.True(t.LetPixelsGo());
        Assert.Equal(expected, t.Pixels.ToArray());
    }

    [Theory]
    [InlineData("characters/brek/icon.png", 1)]   // opaque: went up unchanged, so the backend's copy is exact (and quick)
    [InlineData("ui/letter_a.png", 0)]            // see-through edges went up premultiplied: the file is decoded again
    public void An_opaque_picture_comes_back_from_the_backend_one_with_see_through_pixels_from_its_file(string relative, int backendReads)
    {
        var path = Fixture(relative);
        var expected = Texture2D.Load(path)!.Pixels.ToArray();
        var t = Texture2D.Load(path)!;
        new KeepingBackend().Draw(t);
        var copy = (Copy)t.BackendHandle!;

        Assert.Equal(expected, t.Pixels.ToArray());
        Assert.Equal(backendReads, copy.Reads);
        Assert.DoesNotContain(_logged, m => m.Type != LogType.Log);
    }

    public static TheoryData<string, Action<Texture>, byte[]> Changes => new()
    {
        { "new pixels", t => t.SetPixels(1, 1, [10, 20, 30, 255]), [10, 20, 30, 255] },
        { "a clear", t => t.Clear(Color.red), [255, 0, 0, 255] },
        // A video frame: the planes convert to what the backend is sent.
        { "planes", t => t.SetPlanes(2, 2, [235, 235, 235, 235, 128, 128], YuvMatrix.Bt601), [255, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_picture_changed_after_letting_go_goes_up_again_with_its_new_pixels_and_keeps_them(string what, Action<Texture> change, byte[] first)
    {
        var t = Texture2D.Load(Fixture())!;
        var backend = new KeepingBackend();
        backend.Draw(t);
        var version = t.Version;

        change(t);
        Assert.True(t.Version > version, what);
        backend.Draw(t);
        Assert.Equal(2, backend.Uploads);
        Assert.Equal(first, KeepingBackend.Held(t)[..4]);
        Assert.False(t.PixelsLetGo, what);   // made in code now: nothing to make them again from
        Assert.Equal(first, t.Pixels[..4].ToArray());
    }

    public static TheoryData<string, Func<Texture>> MadeInCode => new()
    {
        { "solid", () => Texture2D.Solid(4, 4, Color.white) },
        { "set pixels", () => { var t = new Texture2D(1, 1); t.SetPixels(1, 1, [1, 2, 3, 4]); return t; } },
        { "render texture", () => { var t = new RenderTexture(2, 2); t.Clear(Color.blue); return t; } },
    };

    [Theory]
    [MemberData(nameof(MadeInCode))]
    public void A_texture_made_in_code_keeps_its_pixels(string what, Func<Texture> make)
    {
        var t = make();
        var before = t.Pixels.ToArray();
        new KeepingBackend().Draw(t);
        Assert.False(t.PixelsLetGo, what);
        Assert.Equal(before, t.Pixels.ToArray());
    }

    public static TheoryData<string, Action<string>> FileFates => new()
    {
        { "deleted", File.Delete },
        { "another picture of the same size", p => File.Copy(Content("ui/letter_b.png"), p, overwrite: true) },
        { "another size", p => File.Copy(Content("ui/popup.png"), p, overwrite: true) },
        { "cut short", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..200]) },
    };

    [Theory]
    [MemberData(nameof(FileFates))]
    public void A_file_that_changed_or_went_missing_reads_back_from_the_backend_and_is_kept(string what, Action<string> fate)
    {
        var path = Fixture("ui/letter_a.png");
        var t = Texture2D.Load(path)!;
        var backend = new KeepingBackend();
        backend.Draw(t);
        var held = KeepingBackend.Held(t);

        fate(path);
        Assert.Equal(held, t.Pixels.ToArray());
        Assert.Contains(_logged, m => m.Type == LogType.Warning && m.Text.Contains(path, StringComparison.Ordinal));
        Assert.False(t.LetPixelsGo(), what);
        Assert.False(t.LetPixelsGo(), what);   // no longer ours to make again: kept for good
    }

    [Fact]
    public void With_the_file_and_the_backend_gone_the_picture_reads_transparent_at_its_size_and_says_so()
    {
        var path = Fixture("ui/letter_a.png");
        var t = Texture2D.Load(path)!;
        new KeepingBackend().Draw(t);
        File.Delete(path);
        t.BackendHandle = null;   // the window closed

        Assert.Equal(Color.clear, t.GetPixel(64, 64));
        Assert.Equal(128 * 128 * 4, t.Pixels.Length);
        Assert.Contains(_logged, m => m.Type == LogType.Error && m.Text.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Headless_frames_keep_every_picture_on_the_cpu()
    {
        var t = Texture2D.Load(Fixture())!;
        var image = Ui.Add<Image>("Picture", Ui.Canvas(), System.Numerics.Vector2.Zero, new(192, 192));
        image.sprite = Sprite.Create(t);
        for (var i = 0; i < 5; i++) _host.Frame();
        Assert.False(t.PixelsLetGo);
        Assert.Equal(Texture2D.Load(Content("ui/popup.png"))!.Pixels.ToArray(), t.Pixels.ToArray());
    }
}
