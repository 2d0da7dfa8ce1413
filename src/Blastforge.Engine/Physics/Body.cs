using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Physics;

/// <summary>
/// Moves its object each physics step, before contacts are found: unless kinematic, the velocity
/// first gains <see cref="Gravity"/>·dt on y when <see cref="UseGravity"/> is on, then the position
/// gains velocity·dt. A body also gathers its children's volumes: their trigger hooks reach the
/// behaviours on the body's object too, and they never touch one another.
/// <para>On an interface object the body moves the canvas position, in layout units per second
/// (z is ignored).</para>
/// </summary>
public sealed class Body : Component
{
    /// <summary>Earth's pull, in world units per second squared along y.</summary>
    public const float StandardGravity = -9.81f;

    /// <summary>World units per second (layout units per second on an interface object).</summary>
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Acceleration along y in units per second squared while <see cref="UseGravity"/> is on.</summary>
    public float Gravity { get; set; } = StandardGravity;

    /// <summary>A kinematic body is moved only by the rules; the physics step leaves it alone.</summary>
    public bool IsKinematic { get; set; }

    protected override void OnAttached()
    {
        GameObject.HasBody = true;
        World.Physics.Add(this);
    }
    protected override void OnDetached() => World.Physics.Remove(this);

    internal void Move(float dt)
    {
        if (IsKinematic) return;
        var v = Velocity;
        if (UseGravity) v.Y += Gravity * dt;
        Velocity = v;
        Transform.Position += v * dt;
    }
}
