using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>One piece of a model: a mesh with its material, placed in the object's own space (engine axes), in a base colour.</summary>
public readonly record struct ModelPart(Raylib_cs.Model Mesh, Matrix4x4 Local, Color Color);

/// <summary>What one model name looks like: a few parts drawn at the object's transform.</summary>
public sealed class ModelArt(IReadOnlyList<ModelPart> parts)
{
    public IReadOnlyList<ModelPart> Parts { get; } = parts;
}
