using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// One piece of a model: a mesh with its material, placed in the object's own space (engine axes),
/// in a base colour. <paramref name="Group"/> names the limb it moves with in a posed model (see <see cref="ModelRig"/>).
/// </summary>
public readonly record struct ModelPart(Raylib_cs.Model Mesh, Matrix4x4 Local, Color Color, int Group = 0);

/// <summary>
/// What one model name looks like: a few parts drawn at the object's transform, posed by a rig when
/// it has one. <see cref="Scale"/>: how much it was shrunk from the measures it was built in.
/// </summary>
public sealed class ModelArt(IReadOnlyList<ModelPart> parts, ModelRig? rig = null, float scale = 1f)
{
    public float Scale { get; } = scale;

    public IReadOnlyList<ModelPart> Parts { get; } = parts;
    public ModelRig? Rig { get; } = rig;
}
