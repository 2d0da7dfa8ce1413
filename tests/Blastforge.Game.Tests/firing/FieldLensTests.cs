/*
 * Checks that FieldLens maps ground points to screen pixels and back without loss, at two screen
 * widths, and that its launch line lands on fixed pixels.
 */
using System.Numerics;

namespace Blastforge.Game.Tests;

public class FieldLensTests
{
    /// <summary>A lens whose launch line (z 10) lies at height 790 of a 720-wide layout.</summary>
    private static FieldLens NewLens() => new()
    {
        BaseLine = 790f, LaunchZ = 10f, DepthPerUnit = 0.14f, UnitsPerWorld = 48f,
        Widening = 240f, NearSpread = 0.75f, HeightScale = 0.85f,
    };

    [Theory]
    [InlineData(720, 0f, 10f)]
    [InlineData(720, -5.5f, 55f)]
    [InlineData(1080, 3.25f, 25f)]
    [InlineData(1080, 12f, 40f)]
    public void A_ground_point_comes_back_from_its_screen_pixel(int width, float x, float z)
    {
        var lens = NewLens();
        // The layout is 720 wide, so 1080 pixels give a zoom of 1.5; Project and GroundPoint must
        // get the same zoom or the round trip fails.
        float zoom = width / 720f;
        var s = lens.Project(new Vector3(x, 0, z), zoom);
        var back = lens.GroundPoint(new Vector2(s.X, s.Y), zoom);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(z, back.Z, 3);
    }

    [Fact]
    public void The_launch_line_sits_on_the_base_line_and_the_lanes_span_the_screen_there()
    {
        var lens = NewLens();
        var left = lens.Project(new Vector3(-5.5f, 0, 10), 1);
        var right = lens.Project(new Vector3(5.5f, 0, 10), 1);
        Assert.Equal(790, left.Y, 3);
        // At the launch line the lane offset is 5.5 x 48 / 0.75 = 352 pixels, so the outer lanes
        // lie at 360 - 352 = 8 and 360 + 352 = 712.
        Assert.Equal(8, left.X, 3);
        Assert.Equal(712, right.X, 3);
        var high = lens.Project(new Vector3(0, 2, 30), 1);
        Assert.True(high.Y > lens.Project(new Vector3(0, 0, 30), 1).Y);
    }
}
