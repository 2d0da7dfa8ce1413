using System.Numerics;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Turns a model's parts into as few meshes as it can be drawn with: one per limb group and
/// texture, in the order the parts first use them, each part's triangles in its own order (so
/// see-through parts still lie over what was listed before them).
/// </summary>
public static class ModelBaker
{
    public static List<MergedMesh> Merge(IReadOnlyList<ModelPart> parts, bool coarse)
    {
        var meshes = new List<MergedMesh>();
        foreach (var part in parts)
        {
            var shape = coarse ? part.Shape.Coarse : part.Shape.Full;
            var into = meshes.FindLast(m => m.Group == part.Group && SameTexture(m.Texture, part.Texture));
            if (into == null || !into.Fits(shape))
            {
                into = new MergedMesh(part.Group, part.Texture);
                meshes.Add(into);
            }
            into.Add(shape, part.Local, part.Color);
        }
        return meshes;
    }

    /// <summary>The distance from the origin to the farthest vertex of any part.</summary>
    public static float Radius(IReadOnlyList<ModelPart> parts)
    {
        float most = 0;
        foreach (var part in parts)
            foreach (var p in part.Shape.Full.Positions)
                most = MathF.Max(most, Vector3.Transform(p, part.Local).Length());
        return most;
    }

    private static bool SameTexture(Raylib_cs.Texture2D? a, Raylib_cs.Texture2D? b) => a?.Id == b?.Id;
}
