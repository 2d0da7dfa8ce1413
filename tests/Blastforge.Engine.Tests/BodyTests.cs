/*
 * Steps worlds holding a Body by 0.02 s a tick and compares position and velocity with values
 * worked out by hand. The bodies sit on plain objects, where they move the transform, or on an
 * interface object, where they move the canvas position.
 */
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class BodyTests
{
    private const double Frame = 0.02;
    private const float Dt = 0.02f;

    // Each step adds g·dt to the velocity and then moves by it: after n steps y = g·dt²·n(n+1)/2.
    [Theory]
    [InlineData(true, false, 50, -5.00310f, -9.81f)]
    [InlineData(true, false, 1, -0.003924f, -0.1962f)]
    [InlineData(false, false, 50, 0f, 0f)]
    [InlineData(true, true, 50, 0f, 0f)]
    public void A_body_falls_by_the_stepped_distance_only_with_gravity_on(
        bool useGravity, bool kinematic, int steps, float expectedY, float expectedVelocityY)
    {
        var world = new World();
        var go = world.Create("falling");
        var body = go.AddComponent(new Body { UseGravity = useGravity, IsKinematic = kinematic, Velocity = new Vector3(kinematic ? 0 : 1, 0, 0) });

        for (int i = 0; i < steps; i++) world.Tick(Frame);

        // A sideways speed of 1 unit a second shows that gravity leaves X alone: 50 steps of 0.02
        // s make 1 unit.
        var expectedX = kinematic ? 0 : steps * Dt;
        Assert.Equal(expectedX, go.Transform.Position.X, 3);
        Assert.Equal(expectedY, go.Transform.Position.Y, 3);
        Assert.Equal(expectedVelocityY, body.Velocity.Y, 3);
    }

    [Fact]
    public void Gravity_switched_off_mid_fall_keeps_the_speed_reached()
    {
        var world = new World();
        var go = world.Create("falling");
        var body = go.AddComponent(new Body());
        for (int i = 0; i < 10; i++) world.Tick(Frame);
        body.UseGravity = false;
        float y = go.Transform.Position.Y;
        for (int i = 0; i < 10; i++) world.Tick(Frame);

        // Ten steps add 10 * 0.02 * -9.81 = -1.962, and the ten without gravity must neither add
        // to it nor reset it.
        Assert.Equal(-1.962f, body.Velocity.Y, 4);
        Assert.Equal(y + 10 * Dt * -1.962f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_on_an_interface_object_moves_its_canvas_position_and_stops_when_inactive()
    {
        var world = new World();
        var go = world.CreateInterface("card");
        go.Rect.CanvasPosition = new Vector2(100, 200);
        go.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(50, -25, 0) });

        for (int i = 0; i < 10; i++) world.Tick(Frame);
        // Ten ticks are 0.2 s, so (50, -25) a second moves the card by (10, -5).
        Assert.Equal(new Vector2(110, 195), Round(go.Rect.CanvasPosition));

        go.SetActive(false);
        for (int i = 0; i < 10; i++) world.Tick(Frame);
        Assert.Equal(new Vector2(110, 195), Round(go.Rect.CanvasPosition));
    }

    /// <summary>
    /// Ten small float additions do not land exactly on 110 and 195, and the vector comparison has
    /// no tolerance, hence the rounding.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
