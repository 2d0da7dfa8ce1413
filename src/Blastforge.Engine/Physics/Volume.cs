using System.Numerics;

namespace Blastforge.Engine.Physics;

/// <summary>
/// The measured place of a volume for one physics step: an axis-aligned box (3D, or 2D with z 0)
/// or a circle (2D). Volumes that only touch, sharing an edge or a point, are in contact.
/// </summary>
internal readonly struct Volume
{
    public readonly bool IsCircle;
    public readonly Vector3 Min;
    public readonly Vector3 Max;
    public readonly Vector2 Center;
    public readonly float Radius;

    private Volume(bool isCircle, Vector3 min, Vector3 max, Vector2 center, float radius)
    {
        IsCircle = isCircle;
        Min = min;
        Max = max;
        Center = center;
        Radius = radius;
    }

    /// <summary>The left and right edges along x.</summary>
    public float MinX => IsCircle ? Center.X - Radius : Min.X;
    public float MaxX => IsCircle ? Center.X + Radius : Max.X;

    public static Volume Box(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        return new Volume(false, center - half, center + half, default, 0);
    }

    public static Volume Circle(Vector2 center, float radius) =>
        new(true, default, default, center, MathF.Abs(radius));

    public static bool Overlap(in Volume a, in Volume b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float reach = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsCircle) return CircleMeetsBox(a, b);
        if (b.IsCircle) return CircleMeetsBox(b, a);
        return a.Min.X <= b.Max.X && b.Min.X <= a.Max.X
            && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
            && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
    }

    private static bool CircleMeetsBox(in Volume circle, in Volume box)
    {
        var nearest = Vector2.Clamp(circle.Center, new Vector2(box.Min.X, box.Min.Y), new Vector2(box.Max.X, box.Max.Y));
        return Vector2.DistanceSquared(circle.Center, nearest) <= circle.Radius * circle.Radius;
    }
}
