using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Low-poly building blocks for procedural models, each mesh made once and shared: a unit cube,
/// sphere (diameter 1), cylinder (diameter 1, height 1, base at 0) and plane (1 x 1 in x and z).
/// A part is one of them scaled and placed in the object's space, in a colour, optionally textured.
/// </summary>
public sealed unsafe class ModelKit
{
    private readonly Shader _shader;
    private readonly Mesh _cube, _sphere, _cylinder, _plane, _finePlane, _cone;

    public ModelKit(Shader shader)
    {
        _shader = shader;
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 8, 10);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 10);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        // Long sheets seen through the field lens bend; many rows along z keep their edges smooth.
        _finePlane = Raylib.GenMeshPlane(1, 1, 2, 72);
        _cone = Raylib.GenMeshCone(0.5f, 1, 10);
    }

    public ModelPart Box(Vector3 size, Vector3 centre, Color color, Texture2D? texture = null) =>
        Part(_cube, size, centre, Quaternion.Identity, color, texture);

    public ModelPart Ball(float diameter, Vector3 centre, Color color) =>
        Part(_sphere, new Vector3(diameter), centre, Quaternion.Identity, color, null);

    /// <summary>An upright rod standing on <paramref name="basePoint"/>.</summary>
    public ModelPart Rod(float diameter, float height, Vector3 basePoint, Color color) =>
        Part(_cylinder, new Vector3(diameter, height, diameter), basePoint, Quaternion.Identity, color, null);

    /// <summary>A flat sheet facing up, <paramref name="size"/> in x and z.</summary>
    public ModelPart Sheet(Vector2 size, Vector3 centre, Color color, Texture2D? texture = null) =>
        Part(_plane, new Vector3(size.X, 1, size.Y), centre, Quaternion.Identity, color, texture);

    /// <summary>A flat sheet facing up, cut into many rows along z: for ground and lanes.</summary>
    public ModelPart FineSheet(Vector2 size, Vector3 centre, Color color, Texture2D? texture = null) =>
        Part(_finePlane, new Vector3(size.X, 1, size.Y), centre, Quaternion.Identity, color, texture);

    /// <summary>An upright cone standing on <paramref name="basePoint"/>.</summary>
    public ModelPart Cone(float diameter, float height, Vector3 basePoint, Color color) =>
        Part(_cone, new Vector3(diameter, height, diameter), basePoint, Quaternion.Identity, color, null);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public ModelPart TurnedBox(Vector3 size, Vector3 centre, Quaternion rotation, Color color) =>
        Part(_cube, size, centre, rotation, color, null);

    public ModelPart Part(Mesh mesh, Vector3 scale, Vector3 offset, Quaternion rotation, Color color, Texture2D? texture)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        model.Materials[0].Shader = _shader;
        if (texture is { } t) model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = t;
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        return new ModelPart(model, local, color);
    }
}
