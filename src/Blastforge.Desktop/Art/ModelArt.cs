using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// One piece of a model: a shape with its texture (none: plain colour), placed in the object's own
/// space (engine axes), in a base colour. <paramref name="Group"/> names the limb it moves with in a
/// posed model (see <see cref="ModelRig"/>).
/// </summary>
public readonly record struct ModelPart(ShapeDetail Shape, Texture2D? Texture, Matrix4x4 Local, Color Color, int Group = 0);

/// <summary>
/// What one model name looks like: a few parts drawn at the object's transform, posed by a rig when
/// it has one. <see cref="Scale"/>: how much it was shrunk from the measures it was built in.
/// Once baked (<see cref="Bake"/>), its parts are drawn as <see cref="Batches"/>: one mesh per limb
/// group and texture, and a lighter set for when the model is small on the screen.
/// </summary>
public sealed class ModelArt(IReadOnlyList<ModelPart> parts, ModelRig? rig = null, float scale = 1f)
{
    public float Scale { get; } = scale;

    public IReadOnlyList<ModelPart> Parts { get; } = parts;
    public ModelRig? Rig { get; } = rig;

    public ModelBatch[] Batches { get; private set; } = [];
    public ModelBatch[] CoarseBatches { get; private set; } = [];

    /// <summary>The distance from the model's origin to its farthest vertex, in its own units.</summary>
    public float Radius { get; private set; }

    private List<MergedMesh>? _full, _coarse;

    /// <summary>Merges the parts into meshes in ordinary memory (any thread).</summary>
    public void Merge()
    {
        _full = ModelBaker.Merge(Parts, coarse: false);
        _coarse = ModelBaker.Merge(Parts, coarse: true);
        Radius = ModelBaker.Radius(Parts);
    }

    /// <summary>Puts the merged meshes on the graphics card; needs an open window, on its thread.</summary>
    public void Upload(MaterialSet materials)
    {
        if (_full == null || _coarse == null) Merge();
        Batches = Upload(_full!, materials);
        CoarseBatches = Upload(_coarse!, materials);
        _full = _coarse = null;
    }

    private static ModelBatch[] Upload(List<MergedMesh> merged, MaterialSet materials)
    {
        var batches = new ModelBatch[merged.Count];
        for (int i = 0; i < merged.Count; i++)
            batches[i] = new ModelBatch(merged[i].Upload(), materials.For(merged[i].Texture), merged[i].Group, merged[i].TriangleCount);
        return batches;
    }
}

/// <summary>One draw of a baked model: a mesh, the material of its texture, the limb group it moves with.</summary>
public readonly record struct ModelBatch(Mesh Mesh, Material Material, int Group, int Triangles);
