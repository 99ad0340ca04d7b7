/*
 * Measures the time from one frame's start to the next in a real window whose screen is filled
 * once, before the loop. Run opens the display, window and engine, BuildScreen adds the images,
 * labels and tweens, and a BeforeFrame callback collects the times and quits the host when it has
 * enough. The statistics are worked out after the loop, while the window and renderer are still
 * open to be asked for their figures.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using Lantern.Tweening;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Bench;

/// <summary>
/// Whole frames in the real window (under Xvfb when there is no display): 300 images, 100 text
/// labels and 50 running tweens, with the frame-rate cap lifted so the figure is the frame's cost.
/// </summary>
public sealed class WindowBench : IBench
{
    public string Name => "window";

    private const int Warmup = 60;
    private const int Frames = 600;

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The window host only disposes the engine, which this method's own using already does, after the renderer and the window.")]
    public object Run()
    {
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } problem) return new Dictionary<string, object> { ["skipped"] = problem };
        using var window = RaylibWindow.TryOpen(540, 960, out var why);
        if (window is null) return new Dictionary<string, object> { ["skipped"] = "no window: " + why };
        using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferenceStore() });
        using var renderer = new RaylibRenderer(window);
        var host = new WindowHost(engine, window, new RaylibInput(window), renderer, fixedStep: true);
        engine.targetFrameRate = 100_000;   // no pacing: measure the work, not the wait
        var tweens = BuildScreen();

        var samples = new List<double>(Frames);
        var clock = new Stopwatch();
        var seen = 0;
        host.BeforeFrame += () =>
        {
            // Each sample is the time since the previous call's restart. The test sees 0 to 60 on
            // the first 61 calls and drops them, among them the very first, when the clock has not
            // yet run; the 62nd call gives the first sample.
            if (seen++ > Warmup) samples.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            if (samples.Count >= Frames) host.Quit();
        };
        host.Run();
        // The median and p99 below are read by position, so the order matters: 600 samples give
        // indexes 300 and 594.
        samples.Sort();
        return new Dictionary<string, object>
        {
            ["images"] = 300,
            ["labels"] = 100,
            ["tweens"] = tweens,
            ["view"] = $"{window.ViewportSize.width}x{window.ViewportSize.height}",
            ["textures_on_gpu"] = renderer.UploadedTextureCount,
            ["frame"] = new Dictionary<string, double>
            {
                ["mean_ms"] = Math.Round(samples.Average(), 3),
                ["median_ms"] = Math.Round(samples[samples.Count / 2], 3),
                ["p99_ms"] = Math.Round(samples[(int)(samples.Count * 0.99)], 3),
                ["frames"] = samples.Count,
            },
            ["budget_ms"] = 16.7,
        };
    }

    private static int BuildScreen()
    {
        var canvas = new GameObject("BenchCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;
        Texture2D[] textures = [Texture2D.Solid(64, 64, Color.FromHtml("#6A4BA8")), Texture2D.Solid(64, 64, Color.FromHtml("#FF9A2E")), Texture2D.Solid(64, 64, Color.FromHtml("#38B27A"))];
        var sprites = textures.Select(t => Sprite.Create(t, new Vector4(16))).ToArray();
        var tweens = 0;
        for (var i = 0; i < 300; i++)
        {
            // Fifteen columns by twenty rows: image 299 is column 14, row 19, at x 982 and y 1750.
            var rt = Place(root, $"Image{i}", 30 + i % 15 * 68, 40 + i / 15 * 90, 60, 60);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = sprites[i % sprites.Length];
            image.type = i % 2 == 0 ? Image.Type.Sliced : Image.Type.Simple;
            // Multiples of 6 below 300 number exactly 50, so the cap is only just reached;
            // changing either number changes the tween count reported.
            if (i % 6 == 0 && tweens < 50)
            {
                // Endless loops keep the tweens running through all the samples, and lengths from
                // 0.8 to 1.2 s keep them from moving in step.
                rt.AnchorPosYTo(rt.anchoredPosition.Y + 20, 0.8f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                tweens++;
            }
        }
        for (var i = 0; i < 100; i++)
        {
            // Four columns by 25 rows, filled from the top down: the last row sits at y 140, and
            // the labels share the images' area.
            var label = Place(root, $"Label{i}", 20 + i % 4 * 260, 1820 - i / 4 * 70, 250, 60).gameObject.AddComponent<Text>();
            label.text = $"Ghost number {i}";
            label.fontSize = 36;
            label.color = Color.white;
        }
        return tweens;
    }

    private static RectTransform Place(RectTransform parent, string name, float x, float yFromBottom, float w, float h)
    {
        var rt = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        // With anchors and pivot at the bottom left, x and yFromBottom place the lower left corner
        // measured from the parent's own.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, yFromBottom);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }
}
