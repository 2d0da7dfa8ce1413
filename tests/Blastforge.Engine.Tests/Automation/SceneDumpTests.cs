/*
 * Reads back the JSON that SceneDump writes for the AutomationFixture scene and checks which
 * properties each kind of object gets, in which units, and in what order. The numbers follow from
 * the fixture's layout, so changing its positions, screen size or creation order breaks them.
 */
using System.Text.Json;
using Blastforge.Engine.Automation;

namespace Blastforge.Engine.Tests.Automation;

public class SceneDumpTests
{
    /// <summary>
    /// The parsed document is not disposed, because the returned elements still read from it.
    /// </summary>
    private static JsonElement[] Dump(AutomationFixture f)
    {
        using var stream = new MemoryStream();
        SceneDump.Write(f.World, stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.EnumerateArray().ToArray();
    }

    [Fact]
    public void Interface_objects_give_top_left_pixel_rectangles_and_their_text()
    {
        var f = new AutomationFixture();
        // Selecting by path leaves out the 3D object, which has the same name but the path "Slot".
        var slots = Dump(f).Where(e => e.GetProperty("path").GetString() == "Panel/Slot").ToArray();
        Assert.Equal(3, slots.Length);
        var second = slots[1];
        Assert.True(second.GetProperty("active").GetBoolean());
        Assert.False(slots[0].GetProperty("active").GetBoolean());
        Assert.Equal("slot 1", second.GetProperty("text").GetString());
        Assert.Equal("Untagged", second.GetProperty("tag").GetString());
        // The slot's top edge is at 240 units, or 120 pixels from the bottom, so y = 640 - 120 =
        // 520; x is 100 * 0.5 = 50.
        var rect = second.GetProperty("rect");
        // 80 x 40 units at (100, 200) from the bottom left, zoom 0.5, screen 640 high.
        Assert.Equal(new[] { 50.0, 520.0, 40.0, 20.0 },
            new[] { "x", "y", "w", "h" }.Select(k => rect.GetProperty(k).GetDouble()));
        Assert.False(second.TryGetProperty("world", out _));
    }

    [Fact]
    public void Objects_in_3D_give_world_position_and_top_left_screen_point_when_seen()
    {
        var f = new AutomationFixture();
        var all = Dump(f);
        var slot = all.Single(e => e.GetProperty("path").GetString() == "Slot");
        Assert.Equal(10.0, slot.GetProperty("world").GetProperty("z").GetDouble());
        // The object is straight ahead of the camera, so it lands in the middle of the 360 x 640
        // screen.
        Assert.Equal(180.0, slot.GetProperty("position").GetProperty("x").GetDouble());
        Assert.Equal(320.0, slot.GetProperty("position").GetProperty("y").GetDouble());
        Assert.False(slot.TryGetProperty("text", out _));
        var behind = all.Single(e => e.GetProperty("name").GetString() == "Behind");
        // An object behind the camera has no screen point, so the property is left out altogether
        // while its world position stays.
        Assert.False(behind.TryGetProperty("position", out _));
        Assert.Equal(-5.0, behind.GetProperty("world").GetProperty("z").GetDouble());
    }

    [Fact]
    public void A_dump_lists_objects_in_target_order_so_a_count_can_be_read_off_it()
    {
        var f = new AutomationFixture();
        var names = Dump(f).Select(e => e.GetProperty("path").GetString()).ToArray();
        // Interface objects come first although the camera was created before them; within each
        // group the order is that of creation, with children after their parent.
        Assert.Equal(new[] { "Panel", "Panel/Slot", "Panel/Slot", "Panel/Slot", "Camera", "Slot", "Behind", "Recorder" }, names);
    }
}
