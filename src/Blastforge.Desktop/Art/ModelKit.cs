using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Low-poly building blocks for procedural models, each shape made once and shared: a unit cube,
/// sphere (diameter 1), cylinder (diameter 1, height 1, base at 0) and plane (1 x 1 in x and z),
/// each with a lighter version for when it is small on the screen. A part is one of them scaled
/// and placed in the object's space, in a colour, optionally textured.
/// </summary>
public sealed class ModelKit
{
    private static readonly ShapeDetail CubeShape = Same(Shapes.Cube());
    private static readonly ShapeDetail SphereShape = new(Shapes.Ball(8, 10), Shapes.Ball(6, 8));
    private static readonly ShapeDetail CylinderShape = new(Shapes.Rod(10), Shapes.Rod(8));
    private static readonly ShapeDetail PlaneShape = Same(Shapes.Sheet(1, 1));
    // Long sheets seen through the field lens bend; many rows along z keep their edges smooth.
    private static readonly ShapeDetail FinePlaneShape = Same(Shapes.Sheet(2, 72));
    private static readonly ShapeDetail ConeShape = new(Shapes.Cone(10), Shapes.Cone(8));

    private static ShapeDetail Same(Shape shape) => new(shape, shape);

    private readonly ShapeDetail _cube = CubeShape, _sphere = SphereShape, _cylinder = CylinderShape, _plane = PlaneShape,
        _finePlane = FinePlaneShape, _cone = ConeShape;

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

    /// <summary>
    /// Any of the four solids, sized per axis and turned by <paramref name="rotation"/>: balls and
    /// boxes about their centre, rods and cones about their base point <paramref name="at"/>.
    /// </summary>
    public ModelPart Solid(SolidShape shape, Vector3 size, Vector3 at, Quaternion rotation, Color color) => shape switch
    {
        SolidShape.Box => Part(_cube, size, at, rotation, color, null),
        SolidShape.Ball => Part(_sphere, size, at, rotation, color, null),
        SolidShape.Rod => Part(_cylinder, size, at, rotation, color, null),
        _ => Part(_cone, size, at, rotation, color, null),
    };

    public ModelPart Part(ShapeDetail shape, Vector3 scale, Vector3 offset, Quaternion rotation, Color color, Texture2D? texture)
    {
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        return new ModelPart(shape, texture, local, color);
    }
}
