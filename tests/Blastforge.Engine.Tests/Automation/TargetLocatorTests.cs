/*
 * Checks how TargetLocator turns a script target, either an object name with an optional number or
 * a pair of pixels, into a bottom-left screen position or a reason for failing.
 * ScriptParser.ParseTarget builds the target from text, and the camera test builds it directly
 * with ScriptTarget.Object. What a number such as Slot#2 picks depends on the search order, which
 * the last test pins down through Ordered.
 */
using System.Numerics;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests.Automation;

public class TargetLocatorTests
{
    // Slots are 80 x 40 units from (100 i, 200) on a 0.5 zoom screen 640 pixels high; the first is off.
    [Theory]
    [InlineData("Slot", 70f, 110f)]          // the first active interface slot: i = 1
    [InlineData("Slot#2", 120f, 110f)]       // i = 2
    [InlineData("Slot#3", 180f, 320f)]       // then the 3D slot, straight ahead of the camera: mid-screen
    [InlineData("100,200", 100f, 440f)]      // top-left pixels to bottom-left ones
    [InlineData("0,640", 0f, 0f)]
    [InlineData("12.5,0", 12.5f, 640f)]
    public void Targets_resolve_to_bottom_left_screen_pixels(string target, float x, float y)
    {
        var f = new AutomationFixture();
        // For i = 1 the slot's centre is (100 + 40, 200 + 20) units, which at zoom 0.5 is pixel
        // (70, 110). The pixel pair 100,200 only has its height flipped: 640 - 200 = 440.
        Assert.True(TargetLocator.TryLocate(f.World, ScriptParser.ParseTarget(target), out var screen, out var problem), problem);
        Assert.Equal(x, screen.X, 3);
        Assert.Equal(y, screen.Y, 3);
    }

    [Fact]
    public void A_3D_target_follows_the_camera()
    {
        var f = new AutomationFixture();
        var camera = f.World.Find("Camera")!;
        camera.Transform.Position = new Vector3(0, 10, 10);
        camera.Transform.LookAt(new Vector3(0, 0, 10));   // straight down onto the 3D slot
        Assert.True(TargetLocator.TryLocate(f.World, ScriptTarget.Object("Slot", 3), out var screen, out _));
        Assert.Equal(new Vector2(180, 320), screen);

        // This view is level and the slot lies straight below the camera, so its depth is zero,
        // which is refused too.
        camera.Transform.LookAt(new Vector3(0, 10, 30));   // looking away over it
        Assert.False(TargetLocator.TryLocate(f.World, ScriptTarget.Object("Slot", 3), out _, out var problem));
        Assert.Contains("behind the camera", problem);

        camera.SetActive(false);
        Assert.False(TargetLocator.TryLocate(f.World, ScriptTarget.Object("Slot", 3), out _, out problem));
        Assert.Contains("no camera", problem);
    }

    [Theory]
    [InlineData("Nowhere", "no active object named 'Nowhere'")]
    [InlineData("Slot#4", "no active object 'Slot#4'")]
    [InlineData("Behind", "'Behind' is behind the camera")]
    public void Missing_targets_say_why(string target, string problem)
    {
        var f = new AutomationFixture();
        Assert.False(TargetLocator.TryLocate(f.World, ScriptParser.ParseTarget(target), out _, out var said));
        Assert.StartsWith(problem, said);
    }

    [Fact]
    public void Order_is_interface_objects_in_drawing_order_then_3D_objects_in_tree_order()
    {
        var world = new World();
        var cube = world.Create("Cube");
        world.Create("Child", cube.Transform);
        var back = world.CreateInterface("Back");
        var front = world.CreateInterface("Front");
        world.CreateInterface("BackChild", back.Transform);
        world.Create("Lamp");
        front.Transform.SetAsFirstSibling();   // drawn first now, under everything

        var order = new List<GameObject>();
        // Children come right after their parent: BackChild follows Back although Front was
        // created before it, and Child precedes Lamp.
        TargetLocator.Ordered(world, order);
        Assert.Equal(new[] { "Front", "Back", "BackChild", "Cube", "Child", "Lamp" }, order.Select(o => o.Name));
    }
}
