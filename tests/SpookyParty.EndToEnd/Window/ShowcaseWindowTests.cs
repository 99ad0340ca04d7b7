using Lantern.Graphics;
using SpookyParty.Desktop.Showcase;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// The desktop program in a real window: the showcase scene, driven by a play script that ends in
/// a screenshot, with its pixels checked where the layout says things are.
/// </summary>
public sealed class ShowcaseWindowTests : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960;
    private const float Scale = Width / L.ReferenceWidth;
    private const int Tolerance = 10;
    private readonly XServerFixture _x;

    public ShowcaseWindowTests(XServerFixture x) => _x = x;

    [WindowFact]
    public void TheWindowDrawsPanelBarTextBlendAndMask()
    {
        using var scratch = new Scratch();
        var shotPath = Path.Combine(scratch.Root, "showcase.png");
        var script = scratch.WriteScript($"""
            # let the first layout and the intro settle
            wait 1
            expect-visible {L.PanelName}/{L.BarName}/{L.FillName}
            expect-text {L.TitleName} {L.TitleText}
            shot showcase.png
            quit
            """);
        var run = Run(scratch, "--scene", ShowcaseScene.Name, "--script", script, "--fixed-step");
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);
        var shot = Texture2D.Load(shotPath);
        Assert.True(shot is not null, "No screenshot was written: " + run);
        Assert.Equal((Width, Height), (shot.width, shot.height));

        // Nine-patch: the frame keeps its sprite width (16 px at half scale is 8 px) however wide the panel is.
        var panelMidY = L.Panel.center.Y;
        AssertNear(Scratch.PanelBorder, shot, L.Panel.xMin + 3 / Scale, panelMidY, "panel frame");
        AssertNear(Scratch.PanelCentre, shot, L.Panel.xMin + 20 / Scale, panelMidY, "panel centre, just past its frame");

        // The bar is filled to half: the left half has the fill colour, the right half the empty track.
        var fillLeft = L.Bar.xMin + L.BarInset;
        var fillWidth = L.Bar.width - 2 * L.BarInset;
        var barMidY = L.Bar.center.Y;
        AssertNear(Bytes(L.BarFillColor), shot, fillLeft + fillWidth * 0.25f, barMidY, "filled half of the bar");
        AssertNear(Scratch.BarBack, shot, fillLeft + fillWidth * 0.75f, barMidY, "empty half of the bar");

        // The ribbon's group is half transparent: white over the background blends to the middle.
        var bg = Bytes(L.Background);
        var blended = new byte[] { Mix(255, bg[0]), Mix(255, bg[1]), Mix(255, bg[2]), 255 };
        AssertNear(blended, shot, L.Ribbon.xMin + 10, L.Ribbon.center.Y, "half-transparent ribbon");

        // The list is masked: cards show inside it, the ones that run on below it do not.
        var cardX = L.List.xMin + 40;
        AssertNear(Scratch.Card, shot, cardX, L.List.yMin + L.CardSpacing + L.CardHeight / 2, "first card");
        AssertNear(Scratch.Card, shot, cardX, L.List.yMax - 20, "card at the bottom of the mask");
        AssertNear(bg, shot, cardX, L.List.yMax + 20, "below the mask, where the fourth card would be");

        // The title drew glyphs: some bright pixels, far from a filled block.
        var (bright, total) = CountBright(shot, L.Title);
        Assert.True(bright > 300 && bright < total * 0.6, $"title text: {bright} bright pixels of {total}");
    }

    [WindowFact]
    public void AFailedExpectationFailsTheRunWithItsLine()
    {
        using var scratch = new Scratch();
        var script = scratch.WriteScript($"""
            wait 0.2
            expect-text {L.TitleName} Nobody Home
            quit
            """);
        var run = Run(scratch, "--scene", ShowcaseScene.Name, "--script", script, "--fixed-step");
        Assert.True(run.ExitCode == 1, "A failing script must end the program with 1: " + run);
        Assert.Contains("Nobody Home", run.Output);
        Assert.Contains("2", run.Output);   // the line number of the failed expectation
    }

    private DesktopProgram.Result Run(Scratch scratch, params string[] args)
        => DesktopProgram.Run([.. args, "--data-dir", scratch.Data, "--content-dir", scratch.Content, "--size", $"{Width}x{Height}"],
            _x.Display.Name ?? throw new InvalidOperationException(_x.Display.Problem));

    private static byte Mix(byte a, byte b) => (byte)Math.Round((a + b) / 2.0);

    private static byte[] Bytes(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return [r, g, b, a];
    }

    private static void AssertNear(byte[] expected, Texture shot, float refX, float refY, string what)
    {
        var x = (int)(refX * Scale);
        var y = (int)(refY * Scale);
        var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
        var ok = Math.Abs(r - expected[0]) <= Tolerance && Math.Abs(g - expected[1]) <= Tolerance && Math.Abs(b - expected[2]) <= Tolerance;
        Assert.True(ok, $"{what} at ({x}, {y}): expected rgb({expected[0]}, {expected[1]}, {expected[2]}), saw rgb({r}, {g}, {b})");
    }

    private static (int bright, int total) CountBright(Texture shot, Rect area)
    {
        int bright = 0, total = 0;
        for (var y = (int)(area.yMin * Scale); y < (int)(area.yMax * Scale); y++)
        for (var x = (int)(area.xMin * Scale); x < (int)(area.xMax * Scale); x++)
        {
            total++;
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            if (r + g + b > 600) bright++;
        }
        return (bright, total);
    }
}

/// <summary>One X server for all the window tests of a class.</summary>
public sealed class XServerFixture : IDisposable
{
    public XDisplay Display { get; } = new();
    public void Dispose() => Display.Dispose();
}
