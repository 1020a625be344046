using System.Numerics;
using Tide.Raylib;

namespace Tide.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    // window, logical screen, expected scale and offsets
    [InlineData(1280, 720, 1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1280, 720, 1.5f, 0f, 0f)]
    [InlineData(1000, 720, 1280, 720, 0.78125f, 0f, 79f)] // bars above and below
    [InlineData(1280, 1000, 1280, 720, 1f, 0f, 140f)]
    [InlineData(2000, 720, 1280, 720, 1f, 360f, 0f)] // bars at the sides
    public void FitKeepsTheAspectAndCentres(int ww, int wh, int lw, int lh, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(ww, wh, lw, lh);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((ox, oy), (box.OffsetX, box.OffsetY));
        var p = new Vector2(123, 456);
        var back = box.WindowToLogical(box.LogicalToWindow(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f, $"round trip gave {back}");
    }

    [Fact]
    public void WindowPixelsFlipAndCutToTheScreen()
    {
        var box = Letterbox.Fit(1280, 1000, 1280, 720); // 140-px bars above and below
        Assert.Equal((0, 140, 1280, 720), box.WindowPixels(new Rect(0, 0, 1280, 720)));
        // The lower-left quarter in logical pixels is the lower-left quarter of the picture.
        Assert.Equal((0, 500, 640, 360), box.WindowPixels(new Rect(0, 0, 640, 360)));
        // Past the screen's edges is cut off, never drawn over the bars.
        Assert.Equal((0, 140, 1280, 720), box.WindowPixels(new Rect(-50, -50, 2000, 2000)));
    }

    [Theory]
    // Only a viewport that covers every window pixel may stand in for the black clear of the bars.
    [InlineData(1280, 720, 0, 0, 1280, 720, true)]
    [InlineData(1920, 1080, 0, 0, 1280, 720, true)]
    [InlineData(1280, 720, 0, 0, 1280, 719, false)] // a camera a row short
    [InlineData(1280, 720, 10, 0, 1270, 720, false)]
    [InlineData(1000, 720, 0, 0, 1280, 720, false)] // letterboxed: bars above and below
    [InlineData(2000, 720, 0, 0, 1280, 720, false)] // pillarboxed
    [InlineData(1281, 720, 0, 0, 1280, 720, false)] // one column of the window left over
    [InlineData(1280, 721, 0, 0, 1280, 720, false)]
    public void FillsWindowOnlyWhenNothingIsLeftOver(int ww, int wh, float x, float y, float w, float h, bool fills)
    {
        var box = Letterbox.Fit(ww, wh, 1280, 720);
        Assert.Equal(fills, box.FillsWindow(new Rect(x, y, w, h), ww, wh));
    }
}
