using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>
/// Scenes by name: code that builds every object of the scene into an emptied world, in one go or
/// in steps (an iterator that yields between parts), which a scene prepared ahead
/// (<see cref="World.PrepareScene"/>) runs a step a frame while another scene shows.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<World, IEnumerable<object?>>> _builders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inSteps = new(StringComparer.Ordinal);

    /// <summary>A scene built in one go, at its load (preparing it ahead does nothing).</summary>
    public void Register(string name, Action<World> build)
    {
        _builders[name] = w => OneStep(build, w);
        _inSteps.Remove(name);
    }

    /// <summary>A scene built in steps: the builder yields wherever a frame may end between two of its parts.</summary>
    public void Register(string name, Func<World, IEnumerable<object?>> steps)
    {
        _builders[name] = steps;
        _inSteps.Add(name);
    }

    /// <summary>The scene is built in steps, so it can be made ahead.</summary>
    public bool InSteps(string name) => _inSteps.Contains(name);

    private static IEnumerable<object?> OneStep(Action<World> build, World w)
    {
        build(w);
        yield break;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// What a requested scene load waits for (the host still making what the scenes show): while it
    /// says false, the scene on the screen plays on and the load is tried again at the end of the
    /// next frame. Null: loads never wait. Loads made at once (<see cref="World.LoadSceneNow"/>) never wait.
    /// </summary>
    public Func<bool>? ReadyForLoad { get; set; }

    internal bool MayLoad => ReadyForLoad?.Invoke() ?? true;

    internal Func<World, IEnumerable<object?>>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
