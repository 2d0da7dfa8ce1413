using System.Numerics;
using Blastforge.Desktop.Art;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The first draw of each look, sprite and font, made while the loading screen shows: the graphics
/// driver prepares what a mesh, a texture or a pass needs the first time it is drawn (Mesa compiles
/// its shaders then), so that work is done here instead of in the frame that first shows it. The
/// draws go to a corner of the window's back buffer between two frames, in the window's own formats
/// and with the field's and the interface's states; the next frame clears the buffer whole before it
/// draws, so none of them is ever seen. Steps for <see cref="ArtSteps"/>, once all the art is made.
/// </summary>
public sealed class FirstDraws(ArtSet art)
{
    /// <summary>The square of the back buffer, in pixels from its bottom-left corner, that the draws fall in.</summary>
    private const int Corner = 8;
    private const int SpritesAStep = 24;
    // As the field draws (see FieldRenderer): the other side culled, the effects without depth writes.
    private const int CullFront = 0, CullBack = 1;

    public IEnumerable<Task?> Steps()
    {
        var looks = art.Models.Built.ToList();
        // The field sends its meshes gathered (FieldBatch), in a vertex layout of its own.
        using var gathered = new FieldBatch(4096);
        foreach (var (name, look) in looks)
        {
            DrawLook(look, FieldRenderer.IsEffect(name), gathered);
            yield return null;
        }
        var sprites = art.Sprites.Built.ToList();
        for (int from = 0; from < sprites.Count; from += SpritesAStep)
        {
            DrawSprites(sprites, from, Math.Min(from + SpritesAStep, sprites.Count));
            yield return null;
        }
        DrawInterfaceShapes();
    }

    private void DrawLook(ModelArt look, bool effect, FieldBatch gathered)
    {
        var shader = art.Shader;
        Begin();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45, CameraProjection.Perspective));
        var view = FieldProjection.View(new Vector3(0, 0, -10), Quaternion.Identity);
        var projection = FieldProjection.Projection(45, Corner, Corner, 0.1f, 100f);
        Rlgl.SetMatrixProjection(FieldProjection.ForRaylib(projection));
        Rlgl.SetMatrixModelView(FieldProjection.ForRaylib(view));
        Rlgl.SetCullFace(CullFront);
        LitShader.UseLight(shader, Vector3.One);
        LitShader.UseTint(shader, Blastforge.Engine.UI.Color.White);
        if (effect) Rlgl.DisableDepthMask();
        var place = FieldProjection.ForRaylib(FieldProjection.World(Vector3.Zero, Quaternion.Identity, new Vector3(1 / MathF.Max(look.Radius, 0.01f))));
        foreach (var batch in look.Batches) Raylib.DrawMesh(batch.Mesh, batch.Material, place);
        foreach (var batch in look.CoarseBatches) Raylib.DrawMesh(batch.Mesh, batch.Material, place);
        LitShader.UseVertexTint(shader, true);
        var placed = FieldProjection.World(Vector3.Zero, Quaternion.Identity, new Vector3(1 / MathF.Max(look.Radius, 0.01f)));
        foreach (var batch in look.Batches) gathered.Add(batch, placed, Vector4.One);
        gathered.Flush();
        LitShader.UseVertexTint(shader, false);
        Rlgl.DrawRenderBatchActive();
        if (effect) Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        End();
    }

    private static void DrawSprites(List<SpriteArt> sprites, int from, int to)
    {
        Begin();
        for (int i = from; i < to; i++)
        {
            var texture = sprites[i].Texture;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Corner, Corner), Vector2.Zero, 0, Color.White);
        }
        End();
    }

    /// <summary>Text in both faces and the plain shapes the interface draws with.</summary>
    private void DrawInterfaceShapes()
    {
        Begin();
        Raylib.DrawTextEx(art.Fonts.Regular, "0123456789 ABC abc", Vector2.Zero, 6, 0, Color.White);
        Raylib.DrawTextEx(art.Fonts.Bold, "0123456789 ABC abc", Vector2.Zero, 6, 0, Color.White);
        Raylib.DrawRectangle(0, 0, Corner, Corner, new Color(255, 255, 255, 128));
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, Corner, Corner), 0.5f, 4, Color.White);
        Raylib.DrawTriangle(new Vector2(0, 0), new Vector2(0, Corner), new Vector2(Corner, Corner), Color.White);
        End();
    }

    /// <summary>Every draw clipped to the corner (the field's and the interface's draws are clipped too).</summary>
    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Corner, Corner);
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
