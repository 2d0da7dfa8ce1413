namespace Blastforge.Desktop.Art;

/// <summary>
/// What every model name looks like. Register a builder per name (see <see cref="FieldModels"/>);
/// all are built once when the window opens, and a name nobody registered draws as the fallback,
/// a magenta box, so a missing look is plain to see.
/// </summary>
public sealed class ModelTable
{
    public const string FallbackName = "";

    private readonly Dictionary<string, Func<ModelKit, ModelArt>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ModelArt> _built = new(StringComparer.Ordinal);
    private ModelArt? _fallback;

    private readonly HashSet<string> _grounds = new(StringComparer.Ordinal);

    public void Register(string name, Func<ModelKit, ModelArt> build) => _builders[name] = build;

    /// <summary>
    /// Registers a ground: one opaque sheet facing up, a unit square about its object's origin
    /// (scaled by the object), which hides whatever lies beyond it, the sky included.
    /// </summary>
    public void RegisterGround(string name, Func<ModelKit, ModelArt> build)
    {
        Register(name, build);
        _grounds.Add(name);
    }

    public bool IsGround(string name) => _grounds.Contains(name);

    public void RegisterFallback(Func<ModelKit, ModelArt> build) => _builders[FallbackName] = build;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Builds every look and bakes it onto the graphics card (needs an open window).</summary>
    public void BuildAll(ModelKit kit, MaterialSet materials)
    {
        // Built in turn (some make textures), merged side by side, uploaded in turn.
        foreach (var (name, build) in _builders) _built[name] = build(kit);
        Parallel.ForEach(_built.Values, art => art.Merge());
        foreach (var art in _built.Values) art.Upload(materials);
        _fallback = _built.GetValueOrDefault(FallbackName);
    }

    /// <summary>The look of <paramref name="name"/>, or the fallback's.</summary>
    public ModelArt? Get(string name) => _built.TryGetValue(name, out var art) ? art : _fallback;
}
