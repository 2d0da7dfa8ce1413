using System.Numerics;

namespace Blastforge.Engine.Physics;

/// <summary>
/// A 3D box trigger volume. Its world box is centred on the object's world position plus
/// <see cref="Center"/>, both sizes scaled by the object's lossy scale. Rotation is ignored: the
/// box always stays aligned with the world axes, which is enough for the field's upright volumes.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre offset from the object's position, in the object's own (unscaled) world units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths in the object's own (unscaled) world units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Is2D => false;

    /// <summary>Centre of the box in world units.</summary>
    public Vector3 WorldCenter => Transform.Position + Center * Transform.LossyScale;

    /// <summary>Edge lengths of the box in world units (never negative).</summary>
    public Vector3 WorldSize => Vector3.Abs(Size * Transform.LossyScale);

    internal override Volume Measure()
    {
        var scale = Transform.LossyScale;
        return Volume.Box(Transform.Position + Center * scale, Size * scale);
    }
}
