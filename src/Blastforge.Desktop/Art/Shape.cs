using System.Numerics;

namespace Blastforge.Desktop.Art;

/// <summary>
/// A mesh kept in ordinary memory: positions, normals, texture coordinates and triangles as
/// indices, each triangle wound counter-clockwise seen from outside (in right-handed axes, as
/// raylib's own meshes). Made once, then merged into the models that use it (<see cref="ModelBaker"/>).
/// </summary>
public sealed class Shape(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] Uvs { get; } = uvs;
    public int[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>A shape as drawn close up, and a lighter one for when it is small on the screen.</summary>
public readonly record struct ShapeDetail(Shape Full, Shape Coarse);
