using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Physics;

/// <summary>Bodies and trigger contacts, advanced once per physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);

    internal PhysicsWorld(World world) => _world = world;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Step(float dt) { _ = _world; _ = dt; }
}
