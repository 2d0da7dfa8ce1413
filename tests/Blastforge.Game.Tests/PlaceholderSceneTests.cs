/*
 * Checks the placeholder scene three ways: by tapping it, by reading its JSON dump, and by
 * projecting its lanes through the camera. Each test builds a world of its own through StartWorld,
 * so no tap count carries over from one test to another. Screen positions are then compared to
 * show that status text, button and lanes do not cover each other.
 */
using System.Numerics;
using System.Text.Json;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Content;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public class PlaceholderSceneTests
{
    /// <summary>
    /// Runs one frame after the scene is loaded, so the tests look at a scene that has already
    /// ticked.
    /// </summary>
    private static World StartWorld()
    {
        var world = TestWorlds.InScene(PlaceholderScene.Name);
        world.Tick(1.0 / 60);
        return world;
    }

    private static string Status(World world) => world.Find("TX_Status")!.GetComponent<Text>()!.Content;

    [Fact]
    public void Each_tap_on_the_test_button_counts_in_the_status_text()
    {
        var world = StartWorld();
        var driver = new Driver(world);
        // Starts with the text before any tap, so the final comparison covers the whole history
        // and a missed or doubled count shows at its step.
        var seen = new List<string> { Status(world) };
        for (int i = 0; i < 3; i++)
        {
            driver.Tap("BT_Test");
            seen.Add(Status(world));
        }
        driver.Tap("TX_Status");   // beside the button: no count
        seen.Add(Status(world));
        Assert.Equal(new[] { "Ready", "Tapped 1", "Tapped 2", "Tapped 3", "Tapped 3" }, seen);
    }

    [Fact]
    public void A_dump_shows_the_status_text_above_the_button()
    {
        var world = StartWorld();
        using var stream = new MemoryStream();
        SceneDump.Write(world, stream);
        var objects = JsonDocument.Parse(stream.ToArray()).RootElement.EnumerateArray().ToArray();
        var status = objects.Single(o => o.GetProperty("name").GetString() == "TX_Status");
        Assert.Equal("Canvas/TX_Status", status.GetProperty("path").GetString());
        Assert.Equal("Ready", status.GetProperty("text").GetString());
        var label = objects.Single(o => o.GetProperty("path").GetString() == "Canvas/BT_Test/Text");
        Assert.Equal("Tap me", label.GetProperty("text").GetString());
        // Dump rectangles have y growing downwards: the bottom edge is y + h, and a smaller y is
        // higher on the screen.
        double Bottom(JsonElement o) => o.GetProperty("rect").GetProperty("y").GetDouble() + o.GetProperty("rect").GetProperty("h").GetDouble();
        double Top(JsonElement o) => o.GetProperty("rect").GetProperty("y").GetDouble();
        var button = objects.Single(o => o.GetProperty("name").GetString() == "BT_Test");
        Assert.True(Bottom(status) <= Top(button), "the status sits above the button");
        Assert.True(Top(button) > world.ScreenHeight / 2, "the button is in the lower half");
    }

    [Fact]
    public void All_six_lanes_are_seen_whole_above_the_interface()
    {
        var world = StartWorld();
        var camera = world.MainCamera!;
        var (statusMin, statusSize) = world.Find("TX_Status")!.Rect.CanvasRect;
        // Here y grows upwards, unlike in the dump, so min + size is the top edge of the status
        // text and lane points must have a larger Y.
        float interfaceTop = world.CanvasToScreen(statusMin + statusSize).Y;
        foreach (var x in Catalogue.LaneX)
            foreach (var z in new[] { 0f, PlaceholderScene.FieldLength })
            {
                var p = camera.WorldToScreenPoint(new Vector3(x, 0, z));
                // A positive Z means the point is in front of the camera; without that check a
                // point behind it could still project inside the screen.
                Assert.True(p.Z > 0 && p.X >= 0 && p.X <= world.ScreenWidth && p.Y > interfaceTop && p.Y <= world.ScreenHeight,
                    $"lane end ({x}, 0, {z}) lands at {p}");
            }
        // The sequences are compared in order, so a missing, extra or reordered lane fails too.
        var lanes = world.Objects.Where(o => o.GetComponent<Blastforge.Engine.Rendering.Model>()?.ModelName == "Field/Lane");
        Assert.Equal(Catalogue.LaneX, lanes.Select(o => o.Transform.Position.X));
    }
}
