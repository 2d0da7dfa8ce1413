using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>Scenes by name: code that builds every object of the scene into an emptied world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    internal Action<World>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
