using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Physics;

/// <summary>
/// A trigger volume. 3D volumes meet 3D volumes, interface (2D) volumes meet interface volumes.
/// Switch one off with <see cref="Enabled"/>; it then leaves every contact it had at the next
/// physics step (see <see cref="PhysicsWorld"/> for who hears of it).
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>True for interface volumes (layout units), false for 3D ones (world units).</summary>
    public abstract bool Is2D { get; }

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Creation order among the world's volumes; contacts are reported in this order.</summary>
    internal int Serial;

    /// <summary>Where the volume is now, in world units (3D) or canvas layout units (2D).</summary>
    internal abstract Volume Measure();

    protected override void OnAttached() => World.Physics.Add(this);
    protected override void OnDetached() => World.Physics.Remove(this);
}
