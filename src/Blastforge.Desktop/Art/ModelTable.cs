using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// What every model name looks like. Register a builder per name (see <see cref="FieldModels"/>);
/// all are built once, while the loading screen shows, and a name nobody registered draws as the fallback,
/// a magenta box, so a missing look is plain to see.
/// </summary>
public sealed class ModelTable
{
    public const string FallbackName = "";

    private readonly Dictionary<string, Func<ModelKit, ModelArt>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ModelArt> _built = new(StringComparer.Ordinal);
    private readonly List<ModelTexture> _textures = new();
    private readonly HashSet<string> _drawnEarly = new(StringComparer.Ordinal);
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

    /// <summary>
    /// Builds every look not built yet, step by step, on the window's thread: first the textures
    /// (<see cref="Texture"/>), one a step, then every builder with its merge on the thread pool, side
    /// by side, then each look uploaded in a step of its own. Each step yields null; a step that
    /// waits for the pool yields what it waits for. A look is drawn once it is uploaded.
    /// </summary>
    public IEnumerable<Task?> Build(ModelKit kit, MaterialSet materials)
    {
        foreach (var texture in _textures)
        {
            if (texture.Made) continue;
            texture.Make();
            yield return null;
        }
        var pending = _builders.Where(b => !_built.ContainsKey(b.Key)).ToList();
        var building = Task.Run(() =>
        {
            var arts = new ModelArt[pending.Count];
            Parallel.For(0, pending.Count, i =>
            {
                arts[i] = pending[i].Value(kit);
                arts[i].Merge();
            });
            return arts;
        });
        if (!building.IsCompleted) yield return building;
        for (int i = 0; i < pending.Count; i++)
        {
            var art = building.Result[i];
            art.Upload(materials);
            _built[pending[i].Key] = art;
            if (pending[i].Key == FallbackName) _fallback = art;
            yield return null;
        }
    }

    /// <summary>
    /// A texture some looks share, painted on the window's thread when the table is built, before
    /// any builder runs (builders run on the thread pool, where nothing can be put on the graphics
    /// card): a builder takes it by <see cref="ModelTexture.Value"/>.
    /// </summary>
    public ModelTexture Texture(Func<Texture2D> paint)
    {
        var texture = new ModelTexture(paint);
        _textures.Add(texture);
        return texture;
    }

    /// <summary>Registered and not built yet.</summary>
    public bool IsPending(string name) => _builders.ContainsKey(name) && !_built.ContainsKey(name);

    /// <summary>The looks built so far, by name.</summary>
    public IEnumerable<KeyValuePair<string, ModelArt>> Built => _built;

    /// <summary>The look of <paramref name="name"/>, or the fallback's.</summary>
    public ModelArt? Get(string name)
    {
        if (_built.TryGetValue(name, out var art)) return art;
        if (IsPending(name) && _drawnEarly.Add(name)) Console.Error.WriteLine($"Blastforge: model '{name}' drawn before it was built");
        return _fallback;
    }
}

/// <summary>A texture of <see cref="ModelTable.Texture"/>: made once by the table, then read by its builders.</summary>
public sealed class ModelTexture(Func<Texture2D> paint)
{
    private Texture2D? _made;

    public bool Made => _made != null;

    public Texture2D Value => _made ?? throw new InvalidOperationException("a model's texture was used before the table made it");

    internal void Make() => _made ??= paint();
}
