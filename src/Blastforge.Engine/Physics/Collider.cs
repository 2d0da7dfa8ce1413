using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Physics;

/// <summary>
/// A trigger volume. 3D volumes meet 3D volumes, interface (2D) volumes meet interface volumes.
/// Switch one off with <see cref="Enabled"/>; it then leaves every contact it had.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>True for interface volumes (layout units), false for 3D ones (world units).</summary>
    public abstract bool Is2D { get; }

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected override void OnAttached() => World.Physics.Add(this);
    protected override void OnDetached() => World.Physics.Remove(this);
}
