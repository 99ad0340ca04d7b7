using System.Numerics;
using System.Runtime.InteropServices;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using Lantern.UI;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// Video frames reach the window as Y'CbCr planes and the window's shader turns them into colour: drawn
/// in a real window, planes encoded from known colours must come out as those colours, as the CPU
/// conversion (used headless) reads them too. The frame is odd-sized, so its chroma rows are not
/// four-byte aligned, as with most videos.
/// </summary>
public sealed class VideoColourWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly byte[][] Colours = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 255], [128, 128, 128], [200, 120, 40]];
    private const int Block = 9, FrameHeight = 21;
    private const int Tolerance = 6;

    [WindowFact]
    public void Planes_drawn_by_the_shader_show_the_colours_they_encode()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"video-colours-{Guid.NewGuid():N}.png");
        var data = Directory.CreateTempSubdirectory("video-colours-").FullName;
        try
        {
            UseDisplay(x.Display.Name ?? throw new InvalidOperationException(x.Display.Problem));
            using var window = RaylibWindow.TryOpen(540, 960, out var why);
            Assert.True(window is not null, "no window: " + why);
            using var engine = new Engine(new EngineOptions { Paths = AppPaths.Default(data), Preferences = new MemoryPreferenceStore() });
            using var renderer = new RaylibRenderer(window);
            Assert.True(renderer.ConvertsVideoOnGpu, "the colour shader did not build");
            var host = new WindowHost(engine, window, new NoInput(), renderer, fixedStep: true);
            var bt601 = Frame(YuvMatrix.Bt601);
            var bt709 = Frame(YuvMatrix.Bt709);
            Show(bt601, top: true);
            Show(bt709, top: false);
            var frames = 0;
            host.BeforeFrame += () =>
            {
                if (++frames < 4) return;
                host.TakeScreenshot(shot);
                host.Quit();
            };
            host.Run();

            var picture = Texture2D.Load(shot);
            Assert.NotNull(picture);
            for (var half = 0; half < 2; half++)
            for (var i = 0; i < Colours.Length; i++)
            {
                var frame = half == 0 ? bt601 : bt709;
                var sx = (int)((i * Block + Block / 2 + 0.5f) * picture.width / (float)frame.width);
                foreach (var row in new[] { 1, FrameHeight / 2, FrameHeight - 2 })
                {
                    var sy = half * picture.height / 2 + (int)((row + 0.5f) * picture.height / 2f / FrameHeight);
                    var what = $"{frame.Matrix} colour {i} in frame row {row}";
                    AssertNear(Colours[i], picture.GetPixel(sx, sy), what + " on screen");
                    AssertNear(Colours[i], frame.GetPixel(i * Block + Block / 2, row), what + " converted on the CPU");
                }
            }
        }
        finally
        {
            File.Delete(shot);
            Directory.Delete(data, recursive: true);
        }
    }

    // Columns of the known colours, encoded with the matrix's own weights (written out here, apart from the engine's).
    private static RenderTexture Frame(YuvMatrix matrix)
    {
        var (kr, kb) = matrix == YuvMatrix.Bt709 ? (0.2126, 0.0722) : (0.299, 0.114);
        var w = Colours.Length * Block;
        var (cw, ch) = ((w + 1) / 2, (FrameHeight + 1) / 2);
        var planes = new byte[w * FrameHeight + 2 * cw * ch];
        (double y, double cb, double cr) Encode(byte[] c)
        {
            var (r, g, b) = (c[0] / 255.0, c[1] / 255.0, c[2] / 255.0);
            var luma = kr * r + (1 - kr - kb) * g + kb * b;
            return (16 + 219 * luma, 128 + 224 * (b - luma) / (2 * (1 - kb)), 128 + 224 * (r - luma) / (2 * (1 - kr)));
        }
        for (var yy = 0; yy < FrameHeight; yy++)
        for (var xx = 0; xx < w; xx++)
            planes[yy * w + xx] = (byte)Math.Round(Encode(Colours[xx / Block]).y);
        for (var yy = 0; yy < ch; yy++)
        for (var xx = 0; xx < cw; xx++)
        {
            var (_, cb, cr) = Encode(Colours[Math.Min(2 * xx, w - 1) / Block]);
            planes[w * FrameHeight + yy * cw + xx] = (byte)Math.Round(cb);
            planes[w * FrameHeight + cw * ch + yy * cw + xx] = (byte)Math.Round(cr);
        }
        var t = new RenderTexture(0, 0) { filterMode = FilterMode.Point };
        t.SetPlanes(w, FrameHeight, planes, matrix);
        return t;
    }

    private static void Show(Texture texture, bool top)
    {
        var canvas = new GameObject("Canvas" + top, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var rt = new GameObject("Video", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent((RectTransform)canvas.transform, false);
        rt.anchorMin = new Vector2(0, top ? 0.5f : 0);
        rt.anchorMax = new Vector2(1, top ? 1 : 0.5f);
        rt.sizeDelta = Vector2.Zero;
        rt.gameObject.AddComponent<RawImage>().texture = texture;
    }

    private static void AssertNear(byte[] expected, Color seen, string what)
    {
        var (r, g, b, _) = seen.ToBytes();
        var ok = Math.Abs(r - expected[0]) <= Tolerance && Math.Abs(g - expected[1]) <= Tolerance && Math.Abs(b - expected[2]) <= Tolerance;
        Assert.True(ok, $"{what}: expected rgb({expected[0]}, {expected[1]}, {expected[2]}), saw rgb({r}, {g}, {b})");
    }

    private sealed class NoInput : IInputBackend
    {
        public void Poll(InputState state) { }
    }

    // The window library reads the process environment, which the runtime's own copy does not reach.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void UseDisplay(string name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        NativeSetEnv("DISPLAY", name, 1);
    }
}
