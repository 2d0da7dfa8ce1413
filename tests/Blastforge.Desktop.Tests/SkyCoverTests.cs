using Blastforge.Desktop.Rendering;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests;

/// <summary>Where the battlefield's ground leaves the sky showing, so the sky is drawn there and nowhere else.</summary>
public class SkyCoverTests
{
    private static readonly FieldLens Lens = FieldLayout.Lens;
    private static readonly float Half = FieldLayout.GroundSize.X / 2;
    private static readonly float Near = FieldLayout.GroundCenter.Z - FieldLayout.GroundSize.Z / 2;
    private static readonly float Far = FieldLayout.GroundCenter.Z + FieldLayout.GroundSize.Z / 2;

    [Theory]
    // screen, rows shown above the workshop -> rows that can show sky
    [InlineData(720, 1280, 493, 0)] // the ground runs on past the top of the screen
    [InlineData(720, 1280, 640, 0)] // nothing over the field: the ground still covers the sky's half of the screen
    [InlineData(540, 960, 370, 0)]
    [InlineData(1080, 2340, 1200, 31)] // a tall screen sees over the far edge: 20 layout units and a row to spare
    public void The_sky_is_left_only_above_the_far_edge_of_the_ground(int width, int height, int shown, int sky)
    {
        float zoom = width / 720f;
        Assert.Equal(sky, SkyCover.SkyRows(Lens, zoom, height, shown, Half, Near, Far));
    }

    [Fact]
    public void The_sky_at_the_far_edge_is_where_the_ground_ends_on_the_screen()
    {
        // Over the far edge every row is sky; the first row under it is ground.
        int rows = SkyCover.SkyRows(Lens, 1.5f, 2340, 1200, Half, Near, Far);
        float edgeFromTop = 2340 - Lens.Project(new System.Numerics.Vector3(0, 0, Far), 1.5f).Y;
        Assert.InRange(rows - edgeFromTop, 0.5f, 2f);
    }

    [Theory]
    [InlineData(5f, 120f, -25f)] // too narrow to reach the screen's sides
    [InlineData(40f, 120f, 30f)] // ends before the bottom of what is shown
    public void A_ground_that_does_not_reach_across_or_down_leaves_the_sky_drawn_wholly(float half, float far, float near)
    {
        Assert.Equal(493, SkyCover.SkyRows(Lens, 1f, 1280, 493, half, near, far));
    }
}
