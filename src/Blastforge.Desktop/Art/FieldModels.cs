using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ProceduralTextures;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Looks of the field: the ground, the lanes, a debug cube and the fallback. Sizes are one unit;
/// the scene's object scale stretches them (a lane object scaled (1.6, 1, 40) is a lane 1.6 wide, 40 long).
/// </summary>
public static class FieldModels
{
    public static void Register(ModelTable table)
    {
        var grass = table.Texture(GrassTexture);
        table.RegisterGround("Field/Ground", kit => new ModelArt([kit.FineSheet(Vector2.One, Vector3.Zero, Color.White, grass.Value)]));
        // A sheet a little above the ground, so it never fights the ground for depth.
        var dirt = table.Texture(DirtTexture);
        table.Register("Field/Lane", kit => new ModelArt([kit.FineSheet(Vector2.One, new Vector3(0, 0.03f, 0), Color.White, dirt.Value)]));
        table.Register("Field/Tree", kit => new ModelArt([
            kit.Rod(0.35f, 1.2f, Vector3.Zero, new Color(110, 72, 40, 255)),
            kit.Cone(1.9f, 1.8f, new Vector3(0, 0.9f, 0), new Color(52, 128, 64, 255)),
            kit.Cone(1.5f, 1.5f, new Vector3(0, 1.8f, 0), new Color(66, 150, 74, 255)),
            kit.Cone(1.0f, 1.2f, new Vector3(0, 2.6f, 0), new Color(84, 170, 86, 255)),
        ]));
        table.Register("Field/Rock", kit => new ModelArt([
            kit.Ball(1.3f, new Vector3(0, 0.35f, 0), new Color(128, 128, 136, 255)),
            kit.Ball(0.8f, new Vector3(0.55f, 0.25f, -0.2f), new Color(150, 150, 158, 255)),
        ]));
        // The player's barricade on the launch line: sandbags on a plank wall, one unit of x a sandbag.
        table.Register("Field/Barricade", kit => new ModelArt([
            kit.Box(new Vector3(1, 0.5f, 0.5f), new Vector3(0, 0.25f, 0), new Color(150, 104, 62, 255)),
            kit.Box(new Vector3(1, 0.22f, 0.62f), new Vector3(0, 0.58f, 0), new Color(206, 184, 132, 255)),
        ]));
        table.Register("Field/Target", kit => new ModelArt([
            kit.Rod(1.6f, 0.03f, Vector3.Zero, new Color(255, 80, 60, 200)),
            kit.Rod(1.0f, 0.05f, Vector3.Zero, new Color(255, 236, 220, 220)),
            kit.Rod(0.45f, 0.07f, Vector3.Zero, new Color(255, 80, 60, 230)),
        ]));
        table.Register("Debug/Cube", kit => new ModelArt([kit.Box(Vector3.One, Vector3.Zero, Color.White)]));
        table.RegisterFallback(kit => new ModelArt([kit.Box(Vector3.One, Vector3.Zero, new Color(255, 0, 255, 255))]));
    }

    /// <summary>Mown grass: twelve light and dark bands across the field, with speckles.</summary>
    private static Texture2D GrassTexture()
    {
        var light = new Color(118, 190, 82, 255);
        var dark = new Color(98, 170, 68, 255);
        return Paint(64, 384, (u, v) =>
        {
            var band = (int)(v * 12) % 2 == 0 ? light : dark;
            float n = Hash((int)(u * 64), (int)(v * 384), 1);
            return Mix(band, n > 0.5f ? new Color(140, 205, 96, 255) : new Color(84, 150, 60, 255), MathF.Abs(n - 0.5f) * 0.35f);
        });
    }

    /// <summary>Packed dirt, darker toward the lane's edges.</summary>
    private static Texture2D DirtTexture()
    {
        var dirt = new Color(196, 158, 108, 255);
        var edge = new Color(150, 112, 72, 255);
        return Paint(32, 256, (u, v) =>
        {
            float e = MathF.Pow(MathF.Abs(u - 0.5f) * 2, 6);
            float n = Hash((int)(u * 32), (int)(v * 256), 2);
            return Mix(Mix(dirt, edge, e), n > 0.5f ? new Color(214, 180, 130, 255) : new Color(170, 132, 88, 255), MathF.Abs(n - 0.5f) * 0.4f);
        });
    }
}
