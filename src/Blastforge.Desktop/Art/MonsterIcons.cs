using System.Numerics;
using Blastforge.Desktop.Rendering;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The monster pictures of the stage counter, "Monster/Icon/Ghost" and so on: each kind's own model,
/// lit by the field's shader, drawn once at start as a head-and-shoulders portrait on a transparent
/// background, with a dark outline so it reads over grass and sky alike. Painted at twice the size
/// and shrunk, so its edges come out smooth.
/// </summary>
public static class MonsterIcons
{
    /// <summary>Texels of a finished picture, each way.</summary>
    public const int Size = 256;

    private const int Painted = Size * 2;
    private const int OutlineTexels = 10;
    private const int FadeRows = 14; // per cent of the height, at the bottom
    private static readonly Color OutlineColor = new(34, 28, 42, 255);

    /// <summary>
    /// How one portrait is framed, in the model's own space: the point at its centre, half the height
    /// it shows, the camera's turn to the model's right (degrees) and its look down.
    /// </summary>
    public sealed record Framing(string Icon, string Model, Vector3 Focus, float HalfHeight, float Turn = 18f, float LookDown = 10f);

    /// <summary>Every stage's monster, in stage order.</summary>
    public static readonly IReadOnlyList<Framing> Portraits =
    [
        new("Monster/Icon/Ghost", "Monster/Ghost", new(0, 1.3f, 0), 0.85f),
        new("Monster/Icon/Spider", "Monster/Spider", new(0, 0.55f, 0.1f), 1.05f, 14f, 30f),
        new("Monster/Icon/Frog", "Monster/Frog", new(-0.1f, 1.3f, 0), 0.95f),
        new("Monster/Icon/Bomber", "Monster/Bomber", new(0, 1.35f, 0), 0.95f),
        new("Monster/Icon/Bat", "Monster/Bat", new(0, 1.95f, 0), 1.25f),
        new("Monster/Icon/Zombie", "Monster/Zombie", new(0, 1.95f, -0.2f), 0.8f, 28f),
        new("Monster/Icon/FireGolem", "Monster/FireG", new(0, 1.2f, 0), 1.0f),
        new("Monster/Icon/RoboBall", "Monster/RoboBall", new(0, 0.9f, 0), 0.9f),
        new("Monster/Icon/Drake", "Monster/Drake", new(0, 3.35f, 0), 0.95f),
        new("Monster/Icon/Dragon", "Monster/Dragon", new(0, 1.75f, -0.9f), 0.85f, 32f),
        new("Monster/Icon/Devil", "Monster/Devil", new(0.1f, 4.05f, 0), 1.1f),
        new("Monster/Icon/Grunt", "Monster/Grunt", new(0, 3.15f, 0), 1.05f),
        new("Monster/Icon/Golem", "Monster/Golem", new(0, 2.6f, 0), 1.0f),
        new("Monster/Icon/Bull", "Monster/Bull", new(0, 1.75f, 0), 1.05f),
        new("Monster/Icon/SkelKing", "Monster/SkelKing", new(0.15f, 2.9f, 0), 0.95f),
    ];

    /// <summary>Registers every portrait; <paramref name="models"/> must be built before the sprites are.</summary>
    public static void Register(SpriteTable sprites, ModelTable models, Shader shader)
    {
        foreach (var f in Portraits)
            sprites.Register(f.Icon, Painted, Painted, (w, h) => Paint(models, shader, f, w, h), Finish);
    }

    // Raylib's front faces wind the other way in the engine's left-handed view (as on the field).
    private const int CullFront = 0, CullBack = 1;

    private static void Paint(ModelTable models, Shader shader, Framing f, int width, int height)
    {
        var art = models.Get(f.Model);
        if (art == null) return;
        // Framed in the measures the model was built in, as it is shrunk to fit under its bar.
        f = f with { Focus = f.Focus * art.Scale, HalfHeight = f.HalfHeight * art.Scale };
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(FieldProjection.ForRaylib(Orthographic(f.HalfHeight * width / height, f.HalfHeight, 1f, 40f)));
        Rlgl.SetMatrixModelView(FieldProjection.ForRaylib(View(f)));
        Rlgl.SetCullFace(CullFront);
        LitShader.UseLens(shader, null, height);
        LitShader.UseTint(shader, Blastforge.Engine.UI.Color.White);
        foreach (var batch in art.Batches) Raylib.DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>Model space to camera space: the camera 12 units in front of the focus (the model faces -z), turned and looking down.</summary>
    private static Matrix4x4 View(Framing f)
    {
        float turn = f.Turn * MathF.PI / 180f, down = f.LookDown * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(turn) * MathF.Cos(down), MathF.Sin(down), -MathF.Cos(turn) * MathF.Cos(down));
        var eye = f.Focus + back * 12f;
        var forward = Vector3.Normalize(f.Focus - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(forward, eye), 1);
    }

    /// <summary>Camera space (+z forward) to clip space, without perspective: a portrait keeps its proportions.</summary>
    private static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>
    /// Outlines the painted model, gives the empty texels the outline's colour (so filtering fades
    /// into it), fades out the bottom edge where the portrait is cut, and shrinks it to <see cref="Size"/>.
    /// </summary>
    private static unsafe void Finish(ref Image image)
    {
        var px = Outline.Ink(ref image, OutlineTexels, OutlineColor);
        int w = image.Width, h = image.Height;
        int fade = h * FadeRows / 100;
        for (int y = h - fade; y < h; y++)
        {
            float k = (h - 1 - y) / (float)fade;
            k = k * k * (3 - 2 * k);
            for (int x = 0; x < w; x++)
            {
                ref var c = ref px[y * w + x];
                c.A = (byte)(c.A * k);
            }
        }
        fixed (Image* p = &image) Raylib.ImageResize(p, Size, Size);
    }
}

/// <summary>Distance of each texel from the nearest solid one (alpha at least half), in texels, by a two-pass chamfer sweep.</summary>
public static class Outline
{
    /// <summary>
    /// Turns the image into 8-bit RGBA and gives every empty texel within <paramref name="texels"/> of the
    /// painting the ink's colour, fading at the edge; returns the image's texels.
    /// </summary>
    public static unsafe Span<Color> Ink(ref Image image, float texels, Color ink)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            fixed (Image* p = &image) Raylib.ImageFormat(p, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var px = new Span<Color>(image.Data, w * h);
        var distance = Distances(px, w, h);
        for (int i = 0; i < px.Length; i++)
        {
            if (px[i].A >= 128) continue;
            float k = Math.Clamp(texels + 0.5f - distance[i], 0f, 1f);
            px[i] = new Color(ink.R, ink.G, ink.B, (byte)(255 * k));
        }
        return px;
    }

    public static float[] Distances(ReadOnlySpan<Color> px, int w, int h)
    {
        const float Straight = 1f, Diagonal = 1.4142f;
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = px[i].A >= 128 ? 0 : float.MaxValue / 4;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float v = d[i];
                if (x > 0) v = MathF.Min(v, d[i - 1] + Straight);
                if (y > 0)
                {
                    v = MathF.Min(v, d[i - w] + Straight);
                    if (x > 0) v = MathF.Min(v, d[i - w - 1] + Diagonal);
                    if (x < w - 1) v = MathF.Min(v, d[i - w + 1] + Diagonal);
                }
                d[i] = v;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float v = d[i];
                if (x < w - 1) v = MathF.Min(v, d[i + 1] + Straight);
                if (y < h - 1)
                {
                    v = MathF.Min(v, d[i + w] + Straight);
                    if (x < w - 1) v = MathF.Min(v, d[i + w + 1] + Diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + w - 1] + Diagonal);
                }
                d[i] = v;
            }
        return d;
    }
}
