using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Shapes the bombs and effects need beyond the model kit's: stretched balls and rods and cones
/// laid along any axis. Its shapes are made once (low segment counts) and shared.
/// </summary>
public sealed class ShapeKit
{
    private static readonly ConditionalWeakTable<ModelKit, ShapeKit> ByKit = new();

    private static readonly ShapeDetail BallShape = new(Shapes.Ball(7, 9), Shapes.Ball(6, 8));
    private static readonly ShapeDetail RodShape = new(Shapes.Rod(9), Shapes.Rod(8));
    private static readonly ShapeDetail ConeShape = new(Shapes.Cone(9), Shapes.Cone(8));

    private readonly ModelKit _kit;
    private readonly ShapeDetail _ball = BallShape, _rod = RodShape, _cone = ConeShape;

    private ShapeKit(ModelKit kit) => _kit = kit;

    /// <summary>The shapes of this kit.</summary>
    public static ShapeKit Of(ModelKit kit) => ByKit.GetValue(kit, k => new ShapeKit(k));

    /// <summary>A ball stretched to <paramref name="size"/> (its diameters), turned by <paramref name="turn"/>.</summary>
    public ModelPart Egg(Vector3 size, Vector3 centre, Color color, Quaternion? turn = null) =>
        _kit.Part(_ball, size, centre, turn ?? Quaternion.Identity, color, null);

    public ModelPart Ball(float diameter, Vector3 centre, Color color) => Egg(new Vector3(diameter), centre, color);

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ModelPart Rod(Vector3 from, Vector3 to, float diameter, Color color) => Along(_rod, from, to, diameter, color);

    /// <summary>A cone with its base on <paramref name="from"/> and its tip at <paramref name="to"/>.</summary>
    public ModelPart Cone(Vector3 from, Vector3 to, float diameter, Color color) => Along(_cone, from, to, diameter, color);

    /// <summary>A flat round slab lying level, centred on <paramref name="centre"/>.</summary>
    public ModelPart Disc(Vector3 centre, float diameter, float thickness, Color color) =>
        Rod(centre - new Vector3(0, thickness / 2, 0), centre + new Vector3(0, thickness / 2, 0), diameter, color);

    /// <summary>A box turned by <paramref name="turn"/>.</summary>
    public ModelPart Box(Vector3 size, Vector3 centre, Color color, Quaternion? turn = null) =>
        _kit.TurnedBox(size, centre, turn ?? Quaternion.Identity, color);

    private ModelPart Along(ShapeDetail mesh, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var axis = to - from;
        float length = axis.Length();
        return _kit.Part(mesh, new Vector3(diameter, length, diameter), from, TurnUpTo(axis / length), color, null);
    }

    /// <summary>Colour from 0xRRGGBB and an alpha (255 opaque).</summary>
    public static Color Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>The turn that carries +y onto <paramref name="dir"/>.</summary>
    public static Quaternion TurnUpTo(Vector3 dir)
    {
        float d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>A turn from angles in degrees (z, then x, then y, as the engine's).</summary>
    public static Quaternion Turn(float xDegrees, float yDegrees, float zDegrees) =>
        Quaternion.CreateFromYawPitchRoll(yDegrees * MathF.PI / 180, xDegrees * MathF.PI / 180, zDegrees * MathF.PI / 180);
}
