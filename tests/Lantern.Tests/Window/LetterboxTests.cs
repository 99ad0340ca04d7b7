using System.Numerics;
using Lantern.Raylib;

namespace Lantern.Tests.Window;

/// <summary>The game view inside a window of any size: largest 9:16 area, centred.</summary>
public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]  // high-DPI framebuffer of the default window
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(801, 600, 231, 0, 338, 600)]    // odd sizes round to whole pixels and stay centred
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window never gives an empty view
    public void FitsTheLargestPortraitAreaCentred(int fw, int fh, int x, int y, int w, int h)
        => Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(fw, fh));

    [Fact]
    public void PointerPositionsLoseTheBars()
    {
        var box = Letterbox.Fit(1280, 960);
        Assert.Equal(new Vector2(0, 0), box.ToView(new Vector2(370, 0)));
        Assert.Equal(new Vector2(270, 480), box.ToView(new Vector2(640, 480)));
        Assert.True(box.ToView(new Vector2(100, 10)).X < 0);   // on the bar: outside the view
    }
}
