using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Parts of one model that are drawn together, merged into one mesh: every vertex placed in the
/// model's space and carrying its part's colour. Kept in ordinary memory until uploaded.
/// </summary>
public sealed class MergedMesh(int group, Texture2D? texture)
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public int Group { get; } = group;
    public Texture2D? Texture { get; } = texture;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Whether <paramref name="shape"/> still fits under the index limit.</summary>
    public bool Fits(Shape shape) => VertexCount + shape.VertexCount <= MaxVertices;

    /// <summary>Adds <paramref name="shape"/> placed by <paramref name="local"/> in <paramref name="color"/>.</summary>
    public void Add(Shape shape, Matrix4x4 local, Color color)
    {
        int first = VertexCount;
        // Normals go through the inverse transpose, so stretched parts shade right; a mirroring
        // placement turns the triangles inside out, so their winding is turned back.
        Matrix4x4.Invert(local, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = local.GetDeterminant() < 0;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(shape.Positions[i], local));
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(shape.Uvs[i]);
            Colors.Add(color);
        }
        var idx = shape.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Indices.Add((ushort)(first + idx[t]));
            Indices.Add((ushort)(first + (mirrored ? idx[t + 2] : idx[t + 1])));
            Indices.Add((ushort)(first + (mirrored ? idx[t + 1] : idx[t + 2])));
        }
    }

    /// <summary>Copies the mesh into raylib's memory and onto the graphics card.</summary>
    public unsafe Mesh Upload()
    {
        int n = VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = Positions[i];
            var q = Normals[i];
            var uv = Uvs[i];
            var c = Colors[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < Indices.Count; i++) mesh.Indices[i] = Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
