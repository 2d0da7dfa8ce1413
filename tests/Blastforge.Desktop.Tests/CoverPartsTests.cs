using Blastforge.Desktop.Rendering;
using Raylib_cs;

namespace Blastforge.Desktop.Tests;

/// <summary>What of a picture (or the field) is left to draw round an opaque panel drawn over it later.</summary>
public class CoverPartsTests
{
    private static float Area(ReadOnlySpan<Rectangle> parts)
    {
        float sum = 0;
        foreach (var p in parts) sum += p.Width * p.Height;
        return sum;
    }

    [Fact]
    public void Round_the_shops_frame_the_screen_keeps_a_band_above_and_below_and_a_strip_either_side()
    {
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = InterfaceRenderer.Around(new Rectangle(0, 0, 720, 1280), new Rectangle(20, 27, 680, 1226), parts);
        Assert.Equal(4, n);
        Assert.Equal(new Rectangle(0, 0, 720, 27), parts[0]);
        Assert.Equal(new Rectangle(0, 1253, 720, 27), parts[1]);
        Assert.Equal(new Rectangle(0, 27, 20, 1226), parts[2]);
        Assert.Equal(new Rectangle(700, 27, 20, 1226), parts[3]);
        Assert.Equal(720 * 1280 - 680 * 1226, Area(parts[..n]));
    }

    [Theory]
    // a picture, and a cover over part of it: what is left adds up to the picture less the overlap
    [InlineData(0, 490, 720, 790, 20, 27, 680, 1226, 3)] // the workbench under the shop's frame: below and either side
    [InlineData(100, 100, 200, 200, 0, 0, 720, 1280, 0)] // wholly under it: nothing left
    [InlineData(0, 0, 720, 640, 0, 300, 720, 980, 1)] // a full-width cover over its lower part: the band above
    public void What_is_left_round_a_cover_is_the_picture_less_the_overlap(float x, float y, float w, float h,
        float cx, float cy, float cw, float ch, int expectedParts)
    {
        Span<Rectangle> parts = stackalloc Rectangle[4];
        var r = new Rectangle(x, y, w, h);
        var c = new Rectangle(cx, cy, cw, ch);
        int n = InterfaceRenderer.Around(r, c, parts);
        Assert.Equal(expectedParts, n);
        float overlap = (MathF.Min(x + w, cx + cw) - MathF.Max(x, cx)) * (MathF.Min(y + h, cy + ch) - MathF.Max(y, cy));
        Assert.Equal(w * h - overlap, Area(parts[..n]), 0.01f);
        foreach (var p in parts[..n])
        {
            // Every part lies in the picture and clear of the cover.
            Assert.True(p.X >= x && p.Y >= y && p.X + p.Width <= x + w && p.Y + p.Height <= y + h);
            Assert.True(p.X >= cx + cw || p.X + p.Width <= cx || p.Y >= cy + ch || p.Y + p.Height <= cy);
        }
    }
}
