using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ProceduralTextures;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The field's dress for the stage groups after the forest (whose ground, lanes, trees and rocks
/// are <see cref="FieldModels"/>): a swamp, a graveyard, a volcano and a castle yard, each a
/// ground, a lane and a tall and a low prop of a few low-poly parts, like the forest's.
/// </summary>
public static class SceneryModels
{
    private static Quaternion Tilt(float x, float z) => Quaternion.CreateFromYawPitchRoll(0, x * MathF.PI / 180, z * MathF.PI / 180);

    public static void Register(ModelTable table)
    {
        // Swamp: murky moss, muddy lanes, bare dead trees and reed tufts.
        Ground(table, "Swamp", new Color(84, 112, 70, 255), new Color(66, 92, 58, 255), new Color(58, 84, 88, 255), 11);
        Lane(table, "Swamp", new Color(104, 86, 60, 255), new Color(76, 62, 44, 255), 12);
        var bark = new Color(84, 70, 58, 255);
        table.Register("Field/Swamp/Tall", kit => new ModelArt([
            kit.Rod(0.42f, 2.6f, Vector3.Zero, bark),
            kit.Solid(SolidShape.Rod, new Vector3(0.18f, 1.3f, 0.18f), new Vector3(0, 1.6f, 0), Tilt(0, -40), bark),
            kit.Solid(SolidShape.Rod, new Vector3(0.15f, 1.1f, 0.15f), new Vector3(0, 2.0f, 0), Tilt(0, 45), bark),
            kit.Ball(1.1f, new Vector3(0.8f, 2.5f, 0), new Color(88, 110, 62, 255)),
            kit.Ball(0.8f, new Vector3(-0.9f, 2.7f, 0.1f), new Color(96, 120, 66, 255)),
        ]));
        table.Register("Field/Swamp/Low", kit => new ModelArt([
            kit.Sheet(new Vector2(2.2f, 1.6f), new Vector3(0, 0.04f, 0), new Color(60, 96, 104, 255)),
            kit.Cone(0.25f, 1.3f, new Vector3(-0.4f, 0, 0.1f), new Color(110, 130, 70, 255)),
            kit.Cone(0.22f, 1.0f, new Vector3(0.1f, 0, -0.2f), new Color(124, 142, 76, 255)),
            kit.Cone(0.22f, 1.5f, new Vector3(0.45f, 0, 0.2f), new Color(98, 120, 64, 255)),
            kit.Ball(0.22f, new Vector3(-0.4f, 1.25f, 0.1f), new Color(120, 82, 52, 255)),
        ]));

        // Graveyard: grey-violet dead grass, pale gravel paths, crosses and tombstones.
        Ground(table, "Graveyard", new Color(92, 100, 84, 255), new Color(78, 84, 74, 255), new Color(70, 66, 80, 255), 21);
        Lane(table, "Graveyard", new Color(150, 146, 138, 255), new Color(110, 106, 102, 255), 22);
        var stone = new Color(150, 150, 160, 255);
        table.Register("Field/Graveyard/Tall", kit => new ModelArt([
            kit.Box(new Vector3(0.34f, 2.3f, 0.3f), new Vector3(0, 1.15f, 0), stone),
            kit.Box(new Vector3(1.3f, 0.32f, 0.3f), new Vector3(0, 1.6f, 0), stone),
            kit.Box(new Vector3(1.0f, 0.25f, 0.8f), new Vector3(0, 0.12f, 0), new Color(112, 112, 120, 255)),
        ]));
        table.Register("Field/Graveyard/Low", kit => new ModelArt([
            kit.Box(new Vector3(1.0f, 1.1f, 0.3f), new Vector3(0, 0.55f, 0), stone),
            kit.Solid(SolidShape.Rod, new Vector3(1.0f, 0.3f, 0.6f), new Vector3(0, 1.1f, -0.15f), Tilt(90, 0), stone),
            kit.Box(new Vector3(0.9f, 0.1f, 1.6f), new Vector3(0, 0.05f, 0.9f), new Color(96, 84, 72, 255)),
        ]));

        // Volcano: black rock with glowing cracks, ash lanes, spires and smouldering boulders.
        Ground(table, "Volcano", new Color(64, 52, 50, 255), new Color(48, 40, 40, 255), new Color(230, 96, 36, 255), 31, cracks: true);
        Lane(table, "Volcano", new Color(118, 100, 92, 255), new Color(84, 70, 66, 255), 32);
        var basalt = new Color(70, 58, 58, 255);
        table.Register("Field/Volcano/Tall", kit => new ModelArt([
            kit.Cone(1.6f, 3.2f, Vector3.Zero, basalt),
            kit.Cone(0.9f, 2.0f, new Vector3(0.7f, 0, 0.3f), new Color(84, 68, 64, 255)),
            kit.Ball(0.5f, new Vector3(0.05f, 3.0f, 0), new Color(255, 120, 40, 255)),
        ]));
        table.Register("Field/Volcano/Low", kit => new ModelArt([
            kit.Ball(1.3f, new Vector3(0, 0.4f, 0), basalt),
            kit.Ball(0.7f, new Vector3(0.5f, 0.3f, -0.2f), new Color(88, 70, 66, 255)),
            kit.Sheet(new Vector2(1.8f, 1.2f), new Vector3(-0.3f, 0.04f, 0.6f), new Color(255, 110, 36, 255)),
        ]));

        // Castle: a flagstone yard, cobbled lanes, towers with a banner and pieces of wall.
        Ground(table, "Castle", new Color(136, 132, 124, 255), new Color(116, 112, 106, 255), new Color(96, 92, 88, 255), 41, flags: true);
        Lane(table, "Castle", new Color(164, 150, 128, 255), new Color(128, 116, 98, 255), 42);
        var wall = new Color(170, 164, 152, 255);
        table.Register("Field/Castle/Tall", kit => new ModelArt([
            kit.Rod(1.4f, 3.0f, Vector3.Zero, wall),
            kit.Rod(1.7f, 0.4f, new Vector3(0, 3.0f, 0), new Color(150, 144, 134, 255)),
            kit.Cone(1.8f, 1.2f, new Vector3(0, 3.4f, 0), new Color(156, 60, 52, 255)),
            kit.Box(new Vector3(0.05f, 0.9f, 0.6f), new Vector3(-0.72f, 2.2f, 0), new Color(60, 80, 170, 255)),
        ]));
        table.Register("Field/Castle/Low", kit => new ModelArt([
            kit.Box(new Vector3(2.2f, 1.0f, 0.6f), new Vector3(0, 0.5f, 0), wall),
            kit.Box(new Vector3(0.5f, 0.35f, 0.6f), new Vector3(-0.8f, 1.17f, 0), wall),
            kit.Box(new Vector3(0.5f, 0.35f, 0.6f), new Vector3(0, 1.17f, 0), wall),
            kit.Box(new Vector3(0.5f, 0.35f, 0.6f), new Vector3(0.8f, 1.17f, 0), wall),
        ]));
    }

    /// <summary>A ground of two banded shades with speckles of a third (glowing cracks, or the joints of flagstones).</summary>
    private static void Ground(ModelTable table, string group, Color light, Color dark, Color accent, int seed, bool cracks = false, bool flags = false)
    {
        var texture = table.Texture(() => Paint(64, 384, (u, v) =>
        {
            var band = (int)(v * 12) % 2 == 0 ? light : dark;
            float n = Hash((int)(u * 64), (int)(v * 384), seed);
            if (flags)
            {
                // Flagstones: joints every eighth across and every 48th along.
                bool joint = (int)(u * 64) % 8 == 0 || (int)(v * 384) % 8 == 0;
                return joint ? accent : Mix(light, dark, n * 0.5f);
            }
            if (cracks && Hash((int)(u * 16), (int)(v * 96), seed + 1) > 0.9f && n > 0.3f) return accent;
            return Mix(band, n > 0.5f ? accent : dark, MathF.Abs(n - 0.5f) * 0.4f);
        }));
        table.RegisterGround($"Field/{group}/Ground", kit => new ModelArt([kit.FineSheet(Vector2.One, Vector3.Zero, Color.White, texture.Value)]));
    }

    /// <summary>A lane's sheet: its colour, darker toward the edges, speckled.</summary>
    private static void Lane(ModelTable table, string group, Color middle, Color edge, int seed)
    {
        var texture = table.Texture(() => Paint(32, 256, (u, v) =>
        {
            float e = MathF.Pow(MathF.Abs(u - 0.5f) * 2, 6);
            float n = Hash((int)(u * 32), (int)(v * 256), seed);
            return Mix(Mix(middle, edge, e), n > 0.5f ? Mix(middle, Color.White, 0.2f) : edge, MathF.Abs(n - 0.5f) * 0.4f);
        }));
        table.Register($"Field/{group}/Lane", kit => new ModelArt([kit.FineSheet(Vector2.One, new Vector3(0, 0.03f, 0), Color.White, texture.Value)]));
    }
}
