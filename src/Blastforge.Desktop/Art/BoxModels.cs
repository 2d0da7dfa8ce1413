using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ShapeKit;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The supply boxes in the field, standing on their origin and a little smaller than their
/// trigger: "Box/0" a plain wooden crate, "Box/1" a painted crate with steel corners and a gold
/// star, "Box/2" the black box with gold edges and a glowing mark. Also the stars of a box bursting
/// open ("Effect/StarBurst" and its particle "Effect/Star").
/// </summary>
public static class BoxModels
{
    /// <summary>Edge length of a crate, world units: about a walking monster's shoulder width.</summary>
    private const float Edge = 1.25f;

    public static void Register(ModelTable table)
    {
        Add(table, "Box/0", s => Crate(s, Hex(0xB98A52), Hex(0x7A5230), Hex(0x5A3A20), null));
        Add(table, "Box/1", s => Crate(s, Hex(0x3C8DE8), Hex(0xC8D2DE), Hex(0x24508C), Hex(0xFFC93C)));
        Add(table, "Box/2", Black);
        Add(table, "Effect/StarBurst", s =>
        [
            s.Ball(1.4f, new Vector3(0, 0.7f, 0), Hex(0xFFF0A0, 150)),
            s.Ball(0.7f, new Vector3(0, 0.7f, 0), Hex(0xFFFFFF, 220)),
            .. Rays(s, 8, 2.2f, 0.7f, Hex(0xFFD84A, 200)),
        ]);
        Add(table, "Effect/Star", s => StarPoints(s, Hex(0xFFD23C), Hex(0xFFF6C0)));
    }

    private static void Add(ModelTable table, string name, Func<ShapeKit, IEnumerable<ModelPart>> build) =>
        table.Register(name, kit => new ModelArt(build(ShapeKit.Of(kit)).ToArray()));

    /// <summary>A crate: a body, planks across each side, a frame on every edge and, on the better crate, a star on the faces.</summary>
    private static IEnumerable<ModelPart> Crate(ShapeKit s, Color body, Color frame, Color dark, Color? star)
    {
        float e = Edge, h = e / 2;
        var c = new Vector3(0, h, 0);
        yield return s.Box(new Vector3(e, e, e), c, body);
        // Plank seams across the four sides.
        for (int i = 1; i < 3; i++)
        {
            float y = e * i / 3f;
            yield return s.Box(new Vector3(e + 0.01f, 0.035f, e + 0.01f), new Vector3(0, y, 0), dark);
        }
        // The frame: twelve edge battens.
        float b = 0.14f;
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            yield return s.Box(new Vector3(b, e + 0.02f, b), new Vector3(x * (h - b / 2 + 0.01f), h, z * (h - b / 2 + 0.01f)), frame);
        foreach (var y in new[] { b / 2 - 0.01f, e - b / 2 + 0.01f })
        {
            yield return s.Box(new Vector3(e + 0.02f, b, b), new Vector3(0, y, -(h - b / 2 + 0.01f)), frame);
            yield return s.Box(new Vector3(e + 0.02f, b, b), new Vector3(0, y, h - b / 2 + 0.01f), frame);
            yield return s.Box(new Vector3(b, b, e + 0.02f), new Vector3(-(h - b / 2 + 0.01f), y, 0), frame);
            yield return s.Box(new Vector3(b, b, e + 0.02f), new Vector3(h - b / 2 + 0.01f, y, 0), frame);
        }
        // A diagonal brace on the side that faces the player and on the top.
        float diag = e * 1.2f;
        yield return s.Box(new Vector3(diag, 0.12f, 0.05f), new Vector3(0, h, -h - 0.02f), frame, Turn(0, 0, 45));
        yield return s.Box(new Vector3(diag, 0.05f, 0.12f), new Vector3(0, e + 0.02f, 0), frame, Turn(0, 45, 0));
        if (star is { } gold)
        {
            foreach (var p in FaceStar(s, new Vector3(0, h, -h - 0.05f), 0.32f, gold)) yield return p;
            yield return s.Ball(0.3f, new Vector3(0, e + 0.06f, 0), gold);
        }
    }

    /// <summary>The black box: a glossy black cube with gold edges, a gold lock and a purple glow about a gold mark.</summary>
    private static IEnumerable<ModelPart> Black(ShapeKit s)
    {
        float e = Edge * 1.05f, h = e / 2;
        var gold = Hex(0xFFC93C);
        yield return s.Ball(e * 1.9f, new Vector3(0, h, 0), Hex(0x9C5BD8, 55));
        yield return s.Box(new Vector3(e, e, e), new Vector3(0, h, 0), Hex(0x1C1A22));
        yield return s.Box(new Vector3(e * 0.84f, e * 0.84f, e + 0.02f), new Vector3(0, h, 0), Hex(0x2C2838));
        yield return s.Box(new Vector3(e + 0.02f, e * 0.84f, e * 0.84f), new Vector3(0, h, 0), Hex(0x2C2838));
        float b = 0.1f;
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            yield return s.Box(new Vector3(b, e + 0.02f, b), new Vector3(x * (h - b / 2 + 0.01f), h, z * (h - b / 2 + 0.01f)), gold);
        foreach (var y in new[] { b / 2 - 0.01f, e - b / 2 + 0.01f })
        {
            yield return s.Box(new Vector3(e + 0.02f, b, b), new Vector3(0, y, -(h - b / 2 + 0.01f)), gold);
            yield return s.Box(new Vector3(e + 0.02f, b, b), new Vector3(0, y, h - b / 2 + 0.01f), gold);
            yield return s.Box(new Vector3(b, b, e + 0.02f), new Vector3(-(h - b / 2 + 0.01f), y, 0), gold);
            yield return s.Box(new Vector3(b, b, e + 0.02f), new Vector3(h - b / 2 + 0.01f, y, 0), gold);
        }
        // The lid's band and lock on the side that faces the player, a glowing gem on top.
        yield return s.Box(new Vector3(e + 0.03f, 0.1f, e + 0.03f), new Vector3(0, e * 0.7f, 0), gold);
        yield return s.Box(new Vector3(0.3f, 0.34f, 0.08f), new Vector3(0, e * 0.6f, -h - 0.04f), gold);
        yield return s.Box(new Vector3(0.08f, 0.12f, 0.06f), new Vector3(0, e * 0.56f, -h - 0.09f), Hex(0x1C1A22));
        foreach (var p in FaceStar(s, new Vector3(0, e * 0.3f, -h - 0.04f), 0.22f, Hex(0xD8A8FF))) yield return p;
        yield return s.Ball(0.34f, new Vector3(0, e + 0.1f, 0), Hex(0xC890FF));
        yield return s.Ball(0.18f, new Vector3(0, e + 0.14f, -0.04f), Hex(0xF4E8FF));
    }

    /// <summary>A flat five-point star on a face looking toward the player (−z).</summary>
    private static IEnumerable<ModelPart> FaceStar(ShapeKit s, Vector3 centre, float size, Color color)
    {
        yield return s.Box(new Vector3(size * 0.55f, size * 0.55f, 0.04f), centre, color, Turn(0, 0, 45));
        for (int i = 0; i < 5; i++)
        {
            float a = 90 + i * 72;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180), 0);
            yield return s.Box(new Vector3(size * 0.22f, size * 0.7f, 0.04f), centre + dir * size * 0.45f, color, Turn(0, 0, a - 90));
        }
    }

    /// <summary>Rays of light leaning out of the burst, around the vertical.</summary>
    private static IEnumerable<ModelPart> Rays(ShapeKit s, int count, float length, float height, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var dir = new Vector3(MathF.Cos(a), 0.35f, MathF.Sin(a));
            yield return s.Cone(new Vector3(0, height, 0), new Vector3(0, height, 0) + dir * length, 0.28f, color);
        }
    }

    /// <summary>A chunky star: three crossed bars and a bright core, reading as a star from any side as it tumbles.</summary>
    private static IEnumerable<ModelPart> StarPoints(ShapeKit s, Color color, Color core)
    {
        yield return s.Box(new Vector3(1.1f, 0.3f, 0.3f), Vector3.Zero, color);
        yield return s.Box(new Vector3(0.3f, 1.1f, 0.3f), Vector3.Zero, color);
        yield return s.Box(new Vector3(0.3f, 0.3f, 1.1f), Vector3.Zero, color);
        yield return s.Box(new Vector3(0.8f, 0.25f, 0.25f), Vector3.Zero, color, Turn(0, 0, 45));
        yield return s.Box(new Vector3(0.8f, 0.25f, 0.25f), Vector3.Zero, color, Turn(0, 0, -45));
        yield return s.Ball(0.45f, Vector3.Zero, core);
    }
}
