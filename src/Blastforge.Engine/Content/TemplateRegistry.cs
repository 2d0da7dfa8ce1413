using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>Object templates by path ("Item/B_07", "Monster/Ghost0"): code that builds the object tree.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<World, GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string path, Func<World, GameObject> build) => _builders[path] = build;

    public bool Has(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    internal Func<World, GameObject>? Get(string path) => _builders.TryGetValue(path, out var b) ? b : null;
}
