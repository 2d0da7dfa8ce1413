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
        while (ParkedCount(path) < count) _world.BuildParked(path);
    }

    internal bool TryTake(string path, out GameObject root)
    {
        if (_parked.TryGetValue(path, out var q) && q.Count > 0)
        {
            root = q.Dequeue();
            Reused++;
            return true;
        }
        root = null!;
        return false;
    }

    internal void Park(GameObject root) => QueueOf(root.Snapshot!.Path).Enqueue(root);

    /// <summary>A new instance of the template was built: its queue gets room for every instance there is, so parking never grows it.</summary>
    internal void NoteBuilt(string path)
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
