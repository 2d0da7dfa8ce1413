using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>Scenes by name: code that builds every object of the scene into an emptied world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// What a requested scene load waits for (the host still making what the scenes show): while it
    /// says false, the scene on the screen plays on and the load is tried again at the end of the
    /// next frame. Null: loads never wait. Loads made at once (<see cref="World.LoadSceneNow"/>) never wait.
    /// </summary>
    public Func<bool>? ReadyForLoad { get; set; }

    internal bool MayLoad => ReadyForLoad?.Invoke() ?? true;

    internal Action<World>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
