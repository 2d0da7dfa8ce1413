using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>
/// Parked instances of pooled templates, by path.
/// <list type="bullet">
/// <item>Destroying the root of a pooled instance parks the whole tree at the end of the frame,
/// as it would have left the world: its behaviours got <c>OnDisable</c> and <c>OnDestroy</c>, its
/// scheduled calls and routines were dropped, its volumes left the physics (the other side hears
/// the exit at the next step), and it reads as destroyed and removed. A parked object is in no
/// list of the world: finds, updates and contacts never see it.</item>
/// <item>Instantiating the path takes the instance parked longest ago, puts every object and
/// component back as the builder left them (see <see cref="KeepOnRecycleAttribute"/> and
/// <see cref="Component.OnRecycled"/>), gives every object a new <see cref="GameObject.Serial"/>,
/// and lets it join the world as a new instance does: <c>Awake</c>, <c>OnEnable</c>, then
/// <c>Start</c>.</item>
/// <item>A tree that lost one of its objects or gained a component is not parked; it just leaves.</item>
/// </list>
/// </summary>
public sealed class TemplatePools
{
    private readonly World _world;
    private readonly Dictionary<string, Queue<GameObject>> _parked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _instances = new(StringComparer.Ordinal);

    internal TemplatePools(World world) => _world = world;

    /// <summary>Instances of pooled templates built from scratch so far.</summary>
    public long Built { get; private set; }

    /// <summary>Instantiations served by a parked instance so far.</summary>
    public long Reused { get; private set; }

    /// <summary>How many instances of the template are parked now.</summary>
    public int ParkedCount(string path) => _parked.TryGetValue(path, out var q) ? q.Count : 0;

    /// <summary>Builds and parks instances of a pooled template until <paramref name="count"/> are parked.</summary>
    public void Prewarm(string path, int count)
    {
        if (!_world.Templates.IsPooled(path)) throw new ArgumentException($"template '{path}' is not pooled", nameof(path));
        while (ParkedCount(path) < count) BuildParked(path);
    }

    /// <summary>An instance of the template at <paramref name="path"/>: a parked one made new again, or a newly built one. Inside a build.</summary>
    internal GameObject Produce(string path, Func<World, GameObject> build)
    {
        if (!_world.Templates.IsPooled(path)) return build(_world);
        if (_parked.TryGetValue(path, out var q) && q.Count > 0)
        {
            var parked = q.Dequeue();
            Reused++;
            parked.Snapshot!.Restore();
            _world.Store.Readmit(parked.Snapshot);
            return parked;
        }
        var go = build(_world);
        go.Snapshot = InstanceSnapshot.Capture(path, go);
        NoteBuilt(path);
        return go;
    }

    /// <summary>Builds an instance of a pooled template and parks it at once, unwoken.</summary>
    private void BuildParked(string path)
    {
        var build = _world.Templates.Get(path) ?? throw new KeyNotFoundException($"no template '{path}'");
        var store = _world.Store;
        store.BeginBuild();
        try
        {
            var go = build(_world);
            if (go.Transform.Parent != null) throw new InvalidOperationException($"template '{path}' built its root under a parent");
            var snap = go.Snapshot = InstanceSnapshot.Capture(path, go);
            NoteBuilt(path);
            store.Withdraw(snap);
            Park(go);
        }
        finally { store.EndBuild(); }
    }

    /// <summary>The root of a pooled instance that left the world whole is parked; anything else just leaves.</summary>
    internal void ParkIfWhole(GameObject obj)
    {
        if (obj.Snapshot != null && obj.Snapshot.Root == obj && obj.Snapshot.TrimForParking()) Park(obj);
    }

    private void Park(GameObject root) => QueueOf(root.Snapshot!.Path).Enqueue(root);

    /// <summary>A new instance of the template was built: its queue gets room for every instance there is, so parking never grows it.</summary>
    private void NoteBuilt(string path)
    {
        Built++;
        _instances.TryGetValue(path, out int n);
        _instances[path] = ++n;
        QueueOf(path).EnsureCapacity(n);
    }

    private Queue<GameObject> QueueOf(string path)
    {
        if (!_parked.TryGetValue(path, out var q)) _parked.Add(path, q = new Queue<GameObject>());
        return q;
    }
}
