/*
 * Pins down the exact distance at which two trigger volumes begin to touch, for 2D interface
 * shapes and for 3D field boxes. Each case builds two volumes in a new world, runs a single
 * physics step and compares the log with either the expected enter events or an empty list. Cases
 * mostly come in pairs, one just touching and one slightly beyond, so a wrong radius, scale or
 * offset flips at least one of them. Interface volumes are described by short strings, which Make
 * turns into objects with the help of Pair.
 */
using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>Where two volumes start and stop touching: edges that only touch count as contact.</summary>
public class TriggerShapeTests
{
    // An interface volume: "circle R" | "box WxH" | "rect WxH" (box of the rect's own size, pivot at
    // its bottom left), then "@X,Y" canvas position, optional "*S" scale and "+X,Y" offset.
    [Theory]
    [InlineData("circle 10 @0,0", "circle 5 @15,0", true)]
    [InlineData("circle 10 @0,0", "circle 5 @15.1,0", false)]
    [InlineData("circle 10 @0,0", "circle 5 @9,12", true)]
    [InlineData("circle 10 @0,0", "circle 5 @9.1,12", false)]
    [InlineData("circle 10 @0,0", "box 10x10 @15,0", true)]
    [InlineData("circle 10 @0,0", "box 10x10 @15.1,0", false)]
    [InlineData("circle 10 @0,0", "box 10x10 @15,15", false)] // boxes of the two would overlap, the corner is 14.1 away
    [InlineData("circle 10 @0,0", "box 10x10 @12,12", true)]
    [InlineData("box 20x10 @0,0", "box 10x10 @15,10", true)]
    [InlineData("box 20x10 @0,0", "box 10x10 @15,10.1", false)]
    [InlineData("box 20x10 @0,0", "box 10x10 @15.1,0", false)]
    [InlineData("circle 10 @0,0 *2", "circle 5 @25,0", true)]
    [InlineData("circle 10 @0,0 *2", "circle 5 @25.1,0", false)]
    [InlineData("circle 5 @0,0 +10,0", "circle 5 @20,0", true)]
    [InlineData("circle 5 @0,0 +10,0 *2", "circle 5 @35,0", true)]
    [InlineData("circle 5 @0,0 +10,0 *2", "circle 5 @35.1,0", false)]
    [InlineData("box 10x10 @0,0 *3", "circle 1 @16,0", true)]
    [InlineData("box 10x10 @0,0 *3", "circle 1 @16.1,0", false)]
    [InlineData("rect 40x20 @0,0", "circle 1 @41,10", true)]
    [InlineData("rect 40x20 @0,0", "circle 1 @41.1,10", false)]
    [InlineData("rect 40x20 @0,0", "circle 1 @-1.1,10", false)]
    [InlineData("rect 40x20 @0,0 +5,0", "circle 1 @46,10", true)]
    public void Interface_volumes_touch_up_to_their_edges(string first, string second, bool touching)
    {
        // Worked cases: circles of radius 10 and 5 touch at (9,12), exactly 15 away. A 10x10 box
        // at (12,12) has its near corner at (7,7), 9.9 from the circle's centre, so it touches.
        // "circle 5 +10,0 *2" has its centre at 20 and radius 10, so a circle of radius 5 reaches
        // it up to x 35.
        var world = new World();
        var log = new List<string>();
        Make(world, log, "a", first);
        Make(world, log, "b", second);

        // One step only, so a contact shows as an enter on each side and no stay follows.
        world.Tick(0.02);

        Assert.Equal(touching ? new[] { "a.Enter2D:b", "b.Enter2D:a" } : Array.Empty<string>(), log);
    }

    /// <summary>
    /// Builds one volume from its description: the first two words are shape and size, and the rest
    /// are options in any order, told apart by their first character. Without options the volume
    /// has scale 1, no offset and position (0,0).
    /// </summary>
    private static void Make(World world, List<string> log, string name, string description)
    {
        var parts = description.Split(' ');
        var go = world.CreateInterface(name);
        var rect = go.Rect;
        Vector2 offset = Vector2.Zero;
        float scale = 1;
        Vector2 at = Vector2.Zero;
        foreach (var part in parts[2..])
        {
            if (part[0] == '@') at = Pair(part[1..], ',');
            else if (part[0] == '+') offset = Pair(part[1..], ',');
            else if (part[0] == '*') scale = float.Parse(part[1..], CultureInfo.InvariantCulture);
        }
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        switch (parts[0])
        {
            case "circle":
                go.AddComponent(new CircleCollider2D { Radius = float.Parse(parts[1], CultureInfo.InvariantCulture), Offset = offset });
                break;
            case "box":
                go.AddComponent(new BoxCollider2D { Size = Pair(parts[1], 'x'), Offset = offset });
                break;
            case "rect":
                // With the pivot at the bottom left, the rect extends right and up from its canvas
                // position: 40x20 at (0,0) covers x 0 to 40, so a circle of radius 1 touches up to
                // x 41.
                rect.Pivot = Vector2.Zero;
                rect.SizeDelta = Pair(parts[1], 'x');
                // Size is left unset here, which makes the box follow the rect's size.
                go.AddComponent(new BoxCollider2D { Offset = offset });
                break;
            // A misspelt shape in the test data stops the test instead of passing as "no contact".
            default: throw new ArgumentException(description);
        }
        rect.CanvasPosition = at;
        go.AddComponent(new TriggerLog(log, name));
    }

    /// <summary>
    /// Reads "15.1,0" or "20x10" as x and y. The invariant culture keeps the dot as decimal sign on
    /// any machine; text without the separator throws.
    /// </summary>
    private static Vector2 Pair(string text, char separator)
    {
        var xy = text.Split(separator);
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    // A unit box at the origin against box B: B's position, its Center, the scale of its parent and
    // of itself, and its turn about y in degrees.
    [Theory]
    [InlineData(1.0f, 0f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, 0f, 1f, 1f, 0f, false)]
    [InlineData(0f, 1.0f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 1.01f, 0f, 1f, 1f, 0f, false)]
    [InlineData(1.5f, 0f, 0f, 0f, 2f, 1f, 0f, true)]
    [InlineData(1.6f, 0f, 0f, 0f, 2f, 1f, 0f, false)]
    [InlineData(1.5f, 0f, 0f, 0f, 1f, 2f, 0f, true)]
    [InlineData(1.0f, 0f, 0f, 0f, 1f, -1f, 0f, true)]
    [InlineData(3f, 0f, 0f, -1f, 1f, 1f, 0f, false)]
    [InlineData(3f, 0f, 0f, -1f, 1f, 2f, 0f, true)]   // the centre offset grows with the scale too
    [InlineData(1.2f, 0f, 0f, 0f, 1f, 1f, 45f, false)] // turned boxes stay axis-aligned
    public void Field_boxes_touch_up_to_their_scaled_faces(
        float x, float y, float z, float centerX, float parentScale, float ownScale, float turnDegrees, bool touching)
    {
        var world = new World();
        var log = new List<string>();
        var a = world.Create("a");
        a.AddComponent(new BoxCollider());
        a.AddComponent(new TriggerLog(log, "a"));
        var holder = world.Create("holder");
        holder.Transform.LocalScale = new Vector3(parentScale);
        // The parent's scale counts towards the box size: under a parent of scale 2, b is 2 wide,
        // so it touches at 0.5 + 1 = 1.5 and no longer at 1.6. A scale of -1 still gives a box of
        // size 1.
        var b = world.Create("b", holder.Transform);
        b.Transform.LocalScale = new Vector3(ownScale);
        // A world position, set once b has its parent, so the holder's scale changes b's size but
        // not where it stands.
        b.Transform.Position = new Vector3(x, y, z);
        // Turned by 45 degrees, a real unit box would reach 0.707 along x and touch at 1.2; the
        // case expects no contact because the turn is ignored.
        b.Transform.EulerAngles = new Vector3(0, turnDegrees, 0);
        // Center is scaled too: at x 3 with Center -1 and scale 2, the middle lies at 1 and the
        // near face at 0, inside a. At scale 1 the near face is at 1.5, clear of a's face at 0.5.
        b.AddComponent(new BoxCollider { Center = new Vector3(centerX, 0, 0) });

        world.Tick(0.02);

        // b carries no log, so only a's side of the contact is expected.
        Assert.Equal(touching ? new[] { "a.Enter:b" } : Array.Empty<string>(), log);
    }
}
