using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Engine.Scene;
using Raylib_cs;
using EngineAnimator = Blastforge.Engine.Animation.Animator;
using EngineModel = Blastforge.Engine.Rendering.Model;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Draws the 3D field as the world's main camera sees it: every active, visible model by its name,
/// at its object's world transform, a model with a rig posed by its object's animator ("Anim").
/// Reads the scene, never changes it.
/// </summary>
public sealed class FieldRenderer(ModelTable models, Shader shader)
{
    private readonly ModelPoser _poser = new();

    // Raylib's front faces wind counter-clockwise in a right-handed view; the engine's left-handed
    // view shows them wound the other way, so while the field draws, the other side is culled.
    private const int CullFront = 0, CullBack = 1;

    public void Draw(World world, Blastforge.Engine.Rendering.FieldLight? light = null)
    {
        var cam = world.MainCamera;
        if (cam == null) return;
        var tint = light?.Light ?? Blastforge.Engine.UI.Color.White;
        LitShader.UseLight(shader, new Vector3(tint.R, tint.G, tint.B));
        var view = FieldProjection.View(cam.Transform.Position, cam.Transform.Rotation);
        var projection = FieldProjection.Projection(cam.FieldOfView, world.ScreenWidth, world.ScreenHeight, cam.Near, cam.Far);

        // BeginMode3D saves the 2D matrices and turns depth on; its own matrices are replaced by ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(FieldProjection.ForRaylib(projection));
        Rlgl.SetMatrixModelView(FieldProjection.ForRaylib(view));
        Rlgl.SetCullFace(CullFront);
        LitShader.UseLens(shader, cam.Lens, world.CanvasSize.Y);

        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsInterface || obj.IsDestroyed) continue;
            var model = obj.GetComponent<EngineModel>();
            if (model == null || !model.Visible || !obj.ActiveInHierarchy) continue;
            var art = models.Get(model.ModelName);
            if (art == null) continue;
            var t = obj.Transform;
            var world4 = FieldProjection.World(t.Position, t.Rotation, t.LossyScale);
            bool posed = art.Rig != null && Pose(art.Rig, obj, world.Time.Now);
            var parts = art.Parts;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                var mesh = part.Mesh;
                var local = posed ? part.Local * _poser.Groups[part.Group] : part.Local;
                mesh.Transform = FieldProjection.ForRaylib(local * world4);
                Raylib.DrawModel(mesh, Vector3.Zero, 1f, Colors.Tint(part.Color, model.Tint));
            }
        }

        Rlgl.DrawRenderBatchActive();
        LitShader.UseLight(shader, Vector3.One);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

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
