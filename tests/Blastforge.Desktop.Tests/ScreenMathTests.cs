/*
 * Checks the arithmetic that carries points between the 3D field, the virtual screen of 720 by
 * 1280 and the real window, without opening a window. The camera test takes the engine's own
 * camera as its reference; the others compare with numbers worked out by hand. Two directions of y
 * meet here: windows and clip rectangles count rows from the top, while scissor boxes and virtual
 * pointer positions count from the bottom.
 */
using System.Numerics;
using Blastforge.Desktop.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Tests;

public class ScreenMathTests
{
    // Camera poses: position and euler angles (degrees).
    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        { 0, 0, 0, 0, 0, 0 },
        { 0, 7, -8, 20, 0, 0 },
        { 3, 2, -5, 10, 25, 0 },
        { -2, 4, 1, -15, -40, 12 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_field_matrices_put_points_where_the_engine_camera_does(float x, float y, float z, float pitch, float yaw, float roll)
    {
        var world = TestWorlds.Bare();
        var cam = world.Create("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(x, y, z);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        cam.FieldOfView = 55;
        // System.Numerics multiplies row vectors from the left, so the view must come before the
        // projection; swapped, the product would project before moving points into camera space.
        var vp = FieldProjection.View(cam.Transform.Position, cam.Transform.Rotation)
            * FieldProjection.Projection(cam.FieldOfView, 720, 1280, cam.Near, cam.Far);

        // These are positions relative to the camera, with z ahead of it; TransformPoint turns
        // them into world points, so the same four stay in front whatever the pose.
        Vector3[] points = [new(1, 0, 10), new(-3, 2, 12), new(4, -1, 20), new(0.5f, 5, 8)];
        foreach (var p in points)
        {
            var expected = cam.WorldToScreenPoint(cam.Transform.TransformPoint(p));
            var got = FieldProjection.ToScreen(cam.Transform.TransformPoint(p), vp, 720, 1280);
            Assert.Equal(expected.X, got.X, 0.05f);
            Assert.Equal(expected.Y, got.Y, 0.05f);
        }
    }

    [Fact]
    public void Depth_runs_from_near_to_far()
    {
        var proj = FieldProjection.Projection(60, 720, 1280, 0.3f, 1000);
        // Depth means something only after the division by W. It is far from linear: with these
        // planes z = 5 already lands near 0.88 and z = 50 near 0.99, hence a check of order and
        // not of spacing.
        float Ndc(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), proj); return c.Z / c.W; }
        Assert.Equal(-1, Ndc(0.3f), 1e-4f);
        Assert.Equal(1, Ndc(1000), 1e-3f);
        Assert.True(Ndc(5) < Ndc(50));
    }

    [Theory]
    // window size -> the picture's pixels in the window, and the scissor box of the field above the workshop (top 493 rows)
    [InlineData(720, 1280, 0, 0, 720, 1280, 0, 787, 720, 493)]
    [InlineData(1440, 1280, 360, 0, 720, 1280, 360, 787, 720, 493)] // bars left and right
    [InlineData(720, 1480, 0, 100, 720, 1280, 0, 887, 720, 493)] // bars above and below: rows counted from the window's bottom
    [InlineData(729, 1296, 0, 0, 729, 1296, 0, 796, 729, 500)] // a little bigger: the clip grows with the picture
    [InlineData(540, 960, 0, 0, 540, 960, 0, 590, 540, 370)]
    public void A_frame_drawn_straight_into_the_window_lands_in_its_letterbox(int w, int h, int x, int y, int width, int height,
        int clipX, int clipY, int clipWidth, int clipHeight)
    {
        var target = FrameTarget.Window(Letterbox.Fit(w, h, 720, 1280), h);
        Assert.Equal((x, y, width, height), (target.X, target.Y, target.Width, target.Height));
        // The box is counted from the window's bottom and rounded outward to whole pixels. At
        // 729x1296 the scale is 1.0125, so 493 rows become 499.16: the lower edge at 796.84 drops
        // to 796 and the height becomes 500, which keeps partly covered rows.
        Assert.Equal((clipX, clipY, clipWidth, clipHeight), target.ScissorBox(new Raylib_cs.Rectangle(0, 0, 720, 493)));
    }

    [Fact]
    public void A_screenshot_texture_clips_as_the_virtual_screen_does()
    {
        var target = FrameTarget.Texture(720, 1280);
        // Edges are rounded, not sizes: x runs from 10.5 to 111, giving 10 and a width of 101; y
        // runs from 60.2 to 100.5, giving rows 60 to 101 and a height of 41.
        Assert.Equal((10, 1280 - 60 - 41, 101, 41), target.ScissorBox(new Raylib_cs.Rectangle(10.5f, 60.2f, 100.5f, 40.3f)));
    }

    [Theory]
    // window size -> letterbox x, y, scale
    [InlineData(720, 1280, 0, 0, 1)]
    [InlineData(1440, 1280, 360, 0, 1)] // too wide: bars left and right
    [InlineData(360, 1280, 0, 320, 0.5f)] // too tall: bars above and below
    [InlineData(540, 960, 0, 0, 0.75f)]
    public void The_screen_fits_the_window_keeping_its_aspect(int w, int h, float x, float y, float scale)
    {
        // The smaller of the two ratios wins and the rest is split evenly: 360x1280 gives 0.5
        // against 1, so the picture is 640 high and 320 is left above and below.
        var box = Letterbox.Fit(w, h, 720, 1280);
        Assert.Equal(x, box.X, 0.01f);
        Assert.Equal(y, box.Y, 0.01f);
        Assert.Equal(scale, box.Scale, 1e-4f);
    }

    [Fact]
    public void Mouse_positions_map_back_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1440, 1280, 720, 1280); // bars of 360 at the sides
        Assert.Equal(new Vector2(0, 1280), box.ToVirtual(new Vector2(360, 0)));
        Assert.Equal(new Vector2(720, 0), box.ToVirtual(new Vector2(1080, 1280)));
        Assert.Equal(new Vector2(360, 640), box.ToVirtual(new Vector2(720, 640)));
        Assert.False(box.OnScreen(box.ToVirtual(new Vector2(100, 640))));
        Assert.True(box.OnScreen(box.ToVirtual(new Vector2(400, 10))));

        // At half scale the bars are gone and only the division and the flip remain: (100, 150)
        // doubles to (200, 300) from the top, which is 980 from the bottom.
        var half = Letterbox.Fit(360, 640, 720, 1280);
        Assert.Equal(new Vector2(200, 1280 - 300), half.ToVirtual(new Vector2(100, 150)));
    }

    [Fact]
    public void The_first_window_fits_the_screen_into_the_height_given()
    {
        // The height given decides the width: 921 * 720 / 1280 is 518.06, kept as 518.
        Assert.Equal((518, 921), Letterbox.WindowFor(720, 1280, 921));
        Assert.Equal((1280, 720), Letterbox.WindowFor(1280, 720, 720));
    }

    /// <summary>
    /// Points lie in a unit square with y downward, starting at the top's middle. An eighth of a
    /// turn is 45 degrees and so ends exactly on the corner (1, 0); a full turn repeats the
    /// starting point to close the outline, and zero gives no points.
    /// </summary>
    public static TheoryData<float, Vector2[]> Fills => new()
    {
        { 0f, [] },
        { 0.125f, [new(0.5f, 0), new(1, 0)] },
        { 0.25f, [new(0.5f, 0), new(1, 0), new(1, 0.5f)] },
        { 0.5f, [new(0.5f, 0), new(1, 0), new(1, 1), new(0.5f, 1)] },
        { 1f, [new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(0.5f, 0)] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_radial_fill_runs_clockwise_from_the_top_through_each_corner(float amount, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        // Outline writes into the caller's buffer and returns how many points it used, so only the
        // first n entries may be read.
        int n = RadialFill.Outline(amount, points);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 1e-4f);
            Assert.Equal(expected[i].Y, points[i].Y, 1e-4f);
        }
    }
}
