using System.Numerics;
using Blastforge.Desktop.Art;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The field's models sent to the graphics driver a few draws a frame instead of one draw per mesh:
/// each mesh added is placed into world space here, its object's tint carried on every vertex, and
/// the meshes that follow each other with the same material go out together in one draw, in the
/// order they were added (so blending and depth come out as drawn one by one). A software
/// rasterizer spends more on each draw's set-up than on the few hundred triangles of a model.
/// The shader reads the tint from the vertex while <see cref="LitShader.UseVertexTint"/> is on.
/// </summary>
/// <param name="maxVertices">Vertices one draw holds at most (its indices are 16 bits, so at most 65,536).</param>
public sealed unsafe class FieldBatch(int maxVertices = ushort.MaxValue + 1) : IDisposable
{
    private readonly int _maxVertices = Math.Clamp(maxVertices, 3, ushort.MaxValue + 1);

    // Room for the triangles of shapes about as dense as the field's models.
    private readonly int _maxIndices = Math.Clamp(maxVertices, 3, ushort.MaxValue + 1) / 2 * 9;

    private Mesh _mesh;
    private int _vertices, _indices;
    private Material _material;
    private bool _made;

    /// <summary>Draws sent since <see cref="ResetCounts"/>.</summary>
    public int Calls { get; private set; }

    public void ResetCounts() => Calls = 0;

    /// <summary>
    /// Adds <paramref name="batch"/>'s mesh placed by <paramref name="placed"/> (row-vector form,
    /// model to world) in <paramref name="tint"/>; what was gathered before goes out first if its
    /// material differs or there is no room left.
    /// </summary>
    public void Add(in ModelBatch batch, in Matrix4x4 placed, Vector4 tint)
    {
        var source = batch.Mesh;
        int n = source.VertexCount, count = source.TriangleCount * 3;
        if (n > _maxVertices || count > _maxIndices)
        {
            // Too big to gather (no model is): drawn on its own, the tint as the shader's own.
            Flush();
            LitShader.UseVertexTint(batch.Material.Shader, false);
            LitShader.UseTint(batch.Material.Shader, tint);
            Raylib.DrawMesh(source, batch.Material, FieldProjection.ForRaylib(placed));
            LitShader.UseVertexTint(batch.Material.Shader, true);
            Calls++;
            return;
        }
        if (_vertices > 0 && (_material.Maps != batch.Material.Maps || _vertices + n > _maxVertices || _indices + count > _maxIndices)) Flush();
        Make();
        _material = batch.Material;

        // Normals go through the inverse transpose, as the shader's normal matrix takes them.
        Matrix4x4.Invert(placed, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        int first = _vertices;
        var pos = (Vector3*)source.Vertices;
        var nrm = (Vector3*)source.Normals;
        var toPos = (Vector3*)_mesh.Vertices + first;
        var toNrm = (Vector3*)_mesh.Normals + first;
        var toTint = (Vector4*)_mesh.Tangents + first;
        for (int i = 0; i < n; i++)
        {
            toPos[i] = Vector3.Transform(pos[i], placed);
            toNrm[i] = Vector3.TransformNormal(nrm[i], normals);
            toTint[i] = tint;
        }
        Buffer.MemoryCopy(source.TexCoords, (Vector2*)_mesh.TexCoords + first, (_maxVertices - first) * sizeof(Vector2), n * sizeof(Vector2));
        Buffer.MemoryCopy(source.Colors, _mesh.Colors + first * 4, (_maxVertices - first) * 4, n * 4);
        var from = source.Indices;
        var to = _mesh.Indices + _indices;
        for (int i = 0; i < count; i++) to[i] = (ushort)(first + from[i]);
        _vertices += n;
        _indices += count;
    }

    /// <summary>Sends what was gathered as one draw.</summary>
    public void Flush()
    {
        if (_vertices == 0) return;
        int n = _vertices;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, n * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _indices * sizeof(ushort), 0);
        var draw = _mesh;
        draw.VertexCount = n;
        draw.TriangleCount = _indices / 3;
        Raylib.DrawMesh(draw, _material, Matrix4x4.Identity);
        Calls++;
        _vertices = _indices = 0;
    }

    /// <summary>Makes the gathering mesh at its full size, its buffers rewritten each draw (else done on first use, which costs that frame its making).</summary>
    public void Make()
    {
        if (_made) return;
        _made = true;
        _mesh = new Mesh { VertexCount = _maxVertices, TriangleCount = _maxIndices / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_maxVertices * 3 * sizeof(float)));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(_maxVertices * 3 * sizeof(float)));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_maxVertices * 2 * sizeof(float)));
        _mesh.Tangents = (float*)Raylib.MemAlloc((uint)(_maxVertices * 4 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_maxVertices * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_maxIndices * sizeof(ushort)));
        Raylib.UploadMesh(ref _mesh, true);
    }

    public void Dispose()
    {
        if (_made) Raylib.UnloadMesh(_mesh);
        _made = false;
    }
}
