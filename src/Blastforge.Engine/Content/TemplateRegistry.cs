using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Content;

/// <summary>
/// Object templates by path ("Item/B_07", "Monster/Ghost0"): code that builds the object tree.
/// A pooled template's instances are not dropped when destroyed but parked, and taken again by the
/// next instantiation of the same path (see <see cref="TemplatePools"/>).
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<World, GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pooled = new(StringComparer.Ordinal);

    public void Register(string path, Func<World, GameObject> build)
    {
        _builders[path] = build;
        _pooled.Remove(path);
    }

    /// <summary>
    /// Registers a template whose instances are reused. Whoever keeps a reference to one of its
    /// objects across frames holds it as an <see cref="ObjectRef"/>: once destroyed, the same object
    /// may come back as a new instance.
    /// </summary>
    public void RegisterPooled(string path, Func<World, GameObject> build)
    {
        _builders[path] = build;
        _pooled.Add(path);
    }

    public bool Has(string path) => _builders.ContainsKey(path);

    public bool IsPooled(string path) => _pooled.Contains(path);

    public IEnumerable<string> Paths => _builders.Keys;

    internal Func<World, GameObject>? Get(string path) => _builders.TryGetValue(path, out var b) ? b : null;
}
