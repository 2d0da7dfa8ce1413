namespace Blastforge.Engine.Scene;

/// <summary>
/// Scene changes of one world: a load asked for during a frame happens at its end (once the scenes
/// are ready for it); a load empties the world but for the objects kept across loads, then runs the
/// scene's builder as one build.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private readonly ObjectStore _store;
    /// <summary>Top-level objects kept across scene loads.</summary>
    private readonly HashSet<GameObject> _keep = new();
    private string? _requested;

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
        if (_requested == null || Held) return;
        var name = _requested;
        _requested = null;
        _world.LoadSceneNow(name);
    }

    public void LoadNow(string name, Action<World> build)
    {
        foreach (var root in _store.Roots.ToArray())
            if (!_keep.Contains(root.GameObject)) _store.Destroy(root.GameObject);
        _store.RemoveDestroyed();
        SceneName = name;
        _world.TimeHeld = false;
        _store.BeginBuild();
        try { build(_world); }
        finally { _store.EndBuild(); }
    }

    public void Keep(GameObject obj) => _keep.Add(obj.Transform.Root.GameObject);
}
