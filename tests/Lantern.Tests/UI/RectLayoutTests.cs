/*
 * Checks where RectTransform and CanvasScaler place things, comparing hand-computed rectangles in
 * UI space, where y grows upward. The tests build a scene with the Ui helpers on a 540 x 960
 * headless host, set anchors, offsets or scale, then read the result back through world corners.
 * Plain rect placement is read at once, while scaler and layout-group results are read after a
 * host frame.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a screen size changed by one
    /// case cannot reach the next.
    /// </summary>
    private readonly HeadlessHost _host = new(); // 540 x 960
    public void Dispose() => _host.Dispose();

    // Parent: 400 x 200 centred on the 540 x 960 canvas, so its world rect is (70, 380)-(470, 580).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        { "centred, centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(220, 455, 100, 50) },
        { "bottom-left anchor and pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(80, 400, 100, 50) },
        { "top-right anchor and pivot", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(360, 510, 100, 50) },
        { "stretched with insets", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(80, 400, 380, 160) },
        { "stretched width, top strip", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 30), new Rect(70, 550, 400, 30) },
        { "pivot moves the rect, not the anchor point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(100, 50), new Rect(270, 430, 100, 50) },
        { "left half", Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), new(5, 0), Vector2.Zero, new Rect(75, 380, 200, 200) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot lands on the anchor point plus the
    /// position. For "stretched with insets" the span is 400 x 200, so the size is 380 x 160,
    /// centred at (270, 480), which puts the corner at (80, 400).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rect(string why, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = Ui.Canvas();
        var parent = Ui.Rect("Parent", canvas, Vector2.Zero, new(400, 200));
        var child = Ui.Rect("Child", parent, Vector2.Zero, Vector2.Zero);
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.anchoredPosition = position;
        child.sizeDelta = size;
        var world = Ui.World(child);
        Assert.True(Near(world, expected), $"{why}: expected {expected}, got {world}");
        // No scaler is present, so local units equal world units and the same expected size serves
        // for both readings.
        Assert.Equal(expected.width, child.rect.width, 3);
        Assert.Equal(expected.height, child.rect.height, 3);
    }

    [Fact]
    public void Offsets_and_local_position_round_trip_to_the_same_rect()
    {
        var canvas = Ui.Canvas();
        var parent = Ui.Rect("Parent", canvas, Vector2.Zero, new(400, 200));
        var a = Ui.Stretch(Ui.Rect("A", parent, Vector2.Zero, Vector2.Zero));
        // On a stretched rect the offsets move the corners from the parent's own: (70 + 10, 380 +
        // 20) to (470 - 30, 580 - 40), which is 360 x 140.
        a.offsetMin = new Vector2(10, 20);
        a.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(80, 400, 360, 140), Ui.World(a));

        var b = Ui.Rect("B", parent, Vector2.Zero, new(50, 50));
        // Setting the world position has to work backwards to the anchored one, measured from the
        // parent's centre at (270, 480), giving (-170, -60).
        b.position = new Vector3(100, 420, 0);
        Assert.Equal(new Vector2(100 - 270, 420 - 480), b.anchoredPosition);
    }

    [Fact]
    public void Scale_and_rotation_of_parents_reach_the_world_corners()
    {
        var canvas = Ui.Canvas();
        var parent = Ui.Rect("Parent", canvas, Vector2.Zero, new(100, 100));
        // The parent's scale also multiplies the child's offset, so 10 units to the right become
        // 20 in world space.
        parent.localScale = new Vector3(2, 2, 1);
        var child = Ui.Rect("Child", parent, new(10, 0), new(20, 10));
        child.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var world = Ui.World(child);
        // 20 x 10 turned a quarter becomes 10 x 20, doubled: 20 x 40 around (270 + 20, 480).
        Assert.True(Near(world, new Rect(280, 460, 20, 40)), world.ToString());
    }

    /// <summary>
    /// Columns are screen width and height, match, expected scale and expected canvas size, against
    /// a 1080 x 1920 reference. With match 0.5 on 1080 x 2400 the ratios are 1 and 1.25, and their
    /// log-space blend is sqrt(1.25) = 1.118034; a plain average would give 1.125.
    /// </summary>
    public static TheoryData<int, int, float, float, Vector2> Scalers => new()
    {
        { 540, 960, 0f, 0.5f, new(1080, 1920) },
        { 1080, 2400, 0f, 1f, new(1080, 2400) },
        { 1080, 2400, 1f, 1.25f, new(864, 1920) },
        { 1536, 2048, 1f, 1.0666667f, new(1440, 1920) },
        { 1080, 2400, 0.5f, 1.118034f, new(966, 2146.625f) },
    };

    [Theory]
    [MemberData(nameof(Scalers))]
    public void Canvas_scaler_blends_width_and_height_in_log_space(int width, int height, float match, float scale, Vector2 canvasSize)
    {
        _host.Engine.ScreenWidth = width;
        _host.Engine.ScreenHeight = height;
        var canvas = Ui.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        // The scaler's effect is read only after a frame has run; the canvas size is then the
        // screen size divided by the scale.
        _host.Frame();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasSize.X, canvas.rectTransform.rect.width, 1);
        Assert.Equal(canvasSize.Y, canvas.rectTransform.rect.height, 1);
        // The canvas covers the screen exactly, whatever the scale.
        Assert.True(Near(Ui.World(canvas.rectTransform), new Rect(0, 0, width, height)));
    }

    /// <summary>
    /// The reference width of 1080 is kept at both screen sizes, so the two children stay 540 wide.
    /// Only the height of 1200 shows that the row was laid out again, since the first screen gives
    /// a canvas 1920 high.
    /// </summary>
    [Fact]
    public void A_window_resize_rescales_the_canvas_and_relays_out_stretched_layouts()
    {
        var canvas = Ui.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var row = Ui.Stretch(Ui.Rect("Row", canvas, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Ui.Rect("A", row, Vector2.Zero, Vector2.Zero);
        var b = Ui.Rect("B", row, Vector2.Zero, Vector2.Zero);
        _host.Frame();
        Assert.Equal(540, a.rect.width, 1);
        _host.Engine.ScreenWidth = 1080;
        _host.Engine.ScreenHeight = 1200; // wider than 9:16: the width-matched canvas is shorter
        _host.Frame();
        Assert.Equal(1080, canvas.rectTransform.rect.width, 1);
        Assert.Equal(540, b.rect.width, 1);
        Assert.Equal(1200, b.rect.height, 1);
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 because rotation and scaling leave small float errors that
    /// exact equality would reject.
    /// </summary>
    private static bool Near(Rect a, Rect b)
        => MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;
}
