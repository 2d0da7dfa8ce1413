namespace Blastforge.Engine.Scene;

/// <summary>
/// Scene changes of one world: a load asked for during a frame happens at its end (once the scenes
/// are ready for it); a load empties the world but for the objects kept across loads, then runs the
/// scene's builder as one build. A scene prepared ahead is built a step at the end of each frame,
/// unseen, while the scene before it plays; its load then only finishes what is left and shows it.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private readonly ObjectStore _store;
    /// <summary>Top-level objects kept across scene loads.</summary>
    private readonly HashSet<GameObject> _keep = new();
    private string? _requested;
    // The scene being made ahead: its name and the steps of its builder still to run (null once all have run).
    private string? _prepared;
    private IEnumerator<object?>? _steps;

    public SceneLoader(World world, ObjectStore store)
    {
        _world = world;
        _store = store;
        store.Removed = obj => _keep.Remove(obj);
    }

    /// <summary>Name of the scene loaded last.</summary>
    public string? SceneName { get; private set; }

    public void Request(string name)
    {
        if (!_world.Scenes.Has(name)) throw new KeyNotFoundException($"no scene '{name}'");
        _requested = name;
    }

    /// <summary>The last frame ended with a scene asked for that had to wait (the host still making its art).</summary>
    public bool Held { get; private set; }

    /// <summary>At the end of a frame: the scene asked for, if the scenes may load now.</summary>
    public void LoadRequested()
    {
        Held = _requested != null && !_world.MayLoadScene();
        if (_requested == null || Held)
        {
            if (_steps != null) Step();
            return;
        }
        var name = _requested;
        _requested = null;
        _world.LoadSceneNow(name);
    }

    /// <summary>Starts making <paramref name="name"/> ahead, a step at the end of each frame from this one on.</summary>
    public void Prepare(string name, Func<World, IEnumerable<object?>> build)
    {
        if (_prepared != null || SceneName == name) return;
        _prepared = name;
        _steps = build(_world).GetEnumerator();
    }

    /// <summary>One step of the scene made ahead, as one build of its own (its behaviours wake when it is shown).</summary>
    private void Step()
    {
        _store.BeginBuild();
        _store.BeginStaging();
        try
        {
            if (_steps!.MoveNext()) return;
            _steps.Dispose();
            _steps = null;
        }
        finally
        {
            _store.EndStaging();
            _store.EndBuild();
        }
    }

    public void LoadNow(string name, Func<World, IEnumerable<object?>> build)
    {
        bool ahead = _prepared == name;
        if (_prepared != null && !ahead) _store.DropStaged();
        foreach (var root in _store.Roots.ToArray())
            if (!_keep.Contains(root.GameObject)) _store.Destroy(root.GameObject);
        _store.RemoveDestroyed();
        SceneName = name;
        _world.TimeHeld = false;
        if (ahead)
        {
            // The rest of the scene made ahead, then all of it shown and woken, as one build would.
            while (_steps != null) Step();
            _prepared = null;
            _store.ShowStaged();
            return;
        }
        _prepared = null;
        _steps?.Dispose();
        _steps = null;
        _store.BeginBuild();
        try
        {
            foreach (var _ in build(_world)) { }
        }
        finally { _store.EndBuild(); }
    }

    public void Keep(GameObject obj) => _keep.Add(obj.Transform.Root.GameObject);
}
