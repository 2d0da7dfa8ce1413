using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Engine.Scene;
using Raylib_cs;
using EngineAnimator = Blastforge.Engine.Animation.Animator;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Draws the 3D field as the world's main camera sees it: every active, visible model of the
/// world's list by its name, at its object's world transform, a model with a rig posed by its
/// object's animator ("Anim"). Each model is a few meshes baked once (one per limb group), drawn
/// with the object's transform and tint; a model wholly off the screen is skipped, a small one
/// drawn with its lighter meshes. Reads the scene, never changes it.
/// </summary>
public sealed class FieldRenderer(ModelTable models, Shader shader) : IDisposable
{
    /// <summary>Below this radius on the screen, in pixels, a model is drawn with its lighter meshes.</summary>
    public const float CoarseBelowPixels = 16f;

    private readonly ModelPoser _poser = new();
    private readonly FieldBatch _batch = new();

    /// <summary>Draw calls and triangles of the last frame's field.</summary>
    public int Calls => _batch.Calls;
    public int Triangles { get; private set; }

    // Raylib's front faces wind counter-clockwise in a right-handed view; the engine's left-handed
    // view shows them wound the other way, so while the field draws, the other side is culled.
    private const int CullFront = 0, CullBack = 1;

    /// <param name="shownHeight">How many pixels of the screen, from the top, show the field (the interface covers the rest).</param>
    /// <summary>Starts the counts of a frame again (a frame may draw the field in a few parts, each counted).</summary>
    public void ResetCounts()
    {
        _batch.ResetCounts();
        Triangles = 0;
    }

    public void Draw(World world, int shownHeight, Blastforge.Engine.Rendering.FieldLight? light = null)
    {
        var cam = world.MainCamera;
        if (cam == null) return;
        var tint = light?.Light ?? Blastforge.Engine.UI.Color.White;
        LitShader.UseLight(shader, new Vector3(tint.R, tint.G, tint.B));
        var view = FieldProjection.View(cam.Transform.Position, cam.Transform.Rotation);
        var projection = FieldProjection.Projection(cam.FieldOfView, world.ScreenWidth, world.ScreenHeight, cam.Near, cam.Far);
        // The field's lens is the one the window knows how to draw; any other camera is a plain perspective.
        var lens = cam.Lens as Blastforge.Game.FieldLens;
        var sight = new FieldSight(lens, view * projection, projection, world.ScreenWidth, world.ScreenHeight, world.Zoom,
            world.ScreenHeight - shownHeight);

        // BeginMode3D saves the 2D matrices and turns depth on; its own matrices are replaced by ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(FieldProjection.ForRaylib(projection));
        Rlgl.SetMatrixModelView(FieldProjection.ForRaylib(view));
        Rlgl.SetCullFace(CullFront);
        LitShader.UseLens(shader, lens, world.CanvasSize.Y);
        LitShader.UseVertexTint(shader, true);

        // Blasts and ground effects come last and leave the depth alone: they glow over what they
        // hit and never hide a monster behind them, whichever of the two came into the field first.
        DrawPass(world, sight, effects: false);
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawPass(world, sight, effects: true);
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        LitShader.UseVertexTint(shader, false);
        LitShader.UseLight(shader, Vector3.One);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>Effects' models are named "Effect/...".</summary>
    public static bool IsEffect(string modelName) => modelName.StartsWith("Effect/", StringComparison.Ordinal);

    /// <summary>The visible models of one kind (effects or the rest) in the scene's order.</summary>
    private void DrawPass(World world, in FieldSight sight, bool effects)
    {
        var list = world.Models;
        for (int i = 0; i < list.Count; i++)
        {
            var model = list[i];
            if (!model.Visible) continue;
            if (IsEffect(model.ModelName) != effects) continue;
            var obj = model.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var art = models.Get(model.ModelName);
            if (art == null) continue;
            var t = obj.Transform;
            var position = t.Position;
            var scale = t.LossyScale;
            float radius = art.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!sight.Shows(position, radius, out float pixels)) continue;
            var batches = pixels < CoarseBelowPixels ? art.CoarseBatches : art.Batches;
            var world4 = FieldProjection.World(position, t.Rotation, scale);
            bool posed = art.Rig != null && Pose(art.Rig, obj, world.Time.Now);
            var tint = new Vector4(model.Tint.R, model.Tint.G, model.Tint.B, model.Tint.A);
            for (int b = 0; b < batches.Length; b++)
            {
                var batch = batches[b];
                var placed = posed ? _poser.Groups[batch.Group] * world4 : world4;
                _batch.Add(batch, placed, tint);
                Triangles += batch.Triangles;
            }
        }

    }

    /// <summary>
    /// Of the <paramref name="shown"/> rows from the top of the screen, how many can show the sky:
    /// under the lens, those above the far edge of a ground (see <see cref="SkyCover"/>); all of them otherwise.
    /// </summary>
    public int SkyRows(World world, int shown)
    {
        if (world.MainCamera?.Lens is not Blastforge.Game.FieldLens lens) return shown;
        int rows = shown;
        var list = world.Models;
        for (int i = 0; i < list.Count && rows > 0; i++)
        {
            var model = list[i];
            if (!model.Visible || model.Tint.A < 1 || !models.IsGround(model.ModelName)) continue;
            var obj = model.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var t = obj.Transform;
            var p = t.Position;
            var size = t.LossyScale;
            // Only a level ground at the lens's own height is worked out; any other leaves the sky drawn.
            if (MathF.Abs(p.Y) > 0.01f || !t.Rotation.IsIdentity) continue;
            float half = MathF.Abs(size.X) / 2 - MathF.Abs(p.X), deep = MathF.Abs(size.Z) / 2;
            rows = Math.Min(rows, SkyCover.SkyRows(lens, world.Zoom, world.ScreenHeight, shown, half, p.Z - deep, p.Z + deep));
        }
        return rows;
    }

    /// <summary>Makes what drawing the field needs ahead of its first frame.</summary>
    public void Prepare() => _batch.Make();

    public void Dispose() => _batch.Dispose();

    private bool Pose(ModelRig rig, GameObject obj, double now)
    {
        var animator = obj.GetComponent<EngineAnimator>();
        int anim = animator?.Anim ?? 0;
        double changed = animator?.GetChangeTime(EngineAnimator.AnimParameter) ?? double.NegativeInfinity;
        float age = double.IsInfinity(changed) ? 10f : (float)(now - changed);
        // Each object keeps its own phase, so a crowd does not step in time.
        _poser.Pose(rig, anim, age, (float)(now % 1000.0) + (obj.Serial % 17) * 0.37f);
        return true;
    }
}
