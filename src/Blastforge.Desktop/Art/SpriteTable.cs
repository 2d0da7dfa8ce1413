using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// A sprite made once at start. <see cref="SourceCorner"/> &gt; 0 draws it nine-sliced: corners of
/// that many texels keep their shape and are drawn <see cref="CornerUnits"/> layout units big
/// (panels and buttons of any size); 0 stretches the whole picture (icons). <see cref="OpaqueFrom"/>:
/// how far down the picture (0 top, 1 bottom) its rows are wholly opaque to the bottom edge; what it
/// covers there needs no drawing. <see cref="OpaqueBand"/>: a nine-sliced sprite whose rows between
/// its corners are wholly opaque, so that what it covers there needs no drawing either.
/// </summary>
public readonly record struct SpriteArt(Texture2D Texture, float SourceCorner, float CornerUnits, float OpaqueFrom = 1f, bool OpaqueBand = false);

/// <summary>
/// What every sprite name looks like. Register a painter per name (see <see cref="InterfaceSprites"/>):
/// it draws with ordinary raylib 2D calls into a transparent texture of the given size, once, as the
/// window opens (<see cref="Build"/>). Paint shapes in white or light grey: an image's colour tints them.
/// </summary>
public sealed unsafe class SpriteTable
{
    /// <summary>Work on a painted picture (read back upright, RGBA bytes) before it becomes a texture.</summary>
    public delegate void Finish(ref Image image);

    private readonly record struct Entry(int Width, int Height, Action<int, int> Paint, float SourceCorner, float CornerUnits, Finish? Finish = null);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteArt> _built = new(StringComparer.Ordinal);

    public void Register(string name, int width, int height, Action<int, int> paint, float sourceCorner = 0, float cornerUnits = 0) =>
        _entries[name] = new Entry(width, height, paint, sourceCorner, cornerUnits);

    /// <summary>A picture painted at <paramref name="width"/> by <paramref name="height"/>, then finished (outlined, shrunk...) by <paramref name="finish"/>.</summary>
    public void Register(string name, int width, int height, Action<int, int> paint, Finish finish) =>
        _entries[name] = new Entry(width, height, paint, 0, 0, finish);

    public IEnumerable<string> Names => _entries.Keys;

    public bool TryGet(string name, out SpriteArt art) => _built.TryGetValue(name, out art);

    /// <summary>The sprites made so far.</summary>
    public IEnumerable<SpriteArt> Built => _built.Values;

    /// <summary>Registered and not made yet.</summary>
    public bool IsPending(string name) => _entries.ContainsKey(name) && !_built.ContainsKey(name);

    /// <summary>
    /// Makes the named sprites (those registered and not made yet) step by step, on the window's
    /// thread: all are painted first, then read back, finished and mipmapped on the thread pool,
    /// and put on the graphics card one at a time. Each step yields null; a step that waits for
    /// the pool yields what it waits for.
    /// </summary>
    public IEnumerable<Task?> Build(IReadOnlyList<string> names)
    {
        // Every picture is painted first and read back after, so that the renderer is waited for
        // once rather than once a picture.
        var painted = new List<(string Name, Entry Entry, RenderTexture2D Target)>(names.Count);
        foreach (var name in names)
        {
            if (!IsPending(name) || painted.Exists(p => p.Name == name)) continue;
            var e = _entries[name];
            painted.Add((name, e, Paint(e)));
            yield return null;
        }
        var finishing = new List<(string Name, Entry Entry, Task<Finished> Work)>(painted.Count);
        foreach (var (name, e, target) in painted)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            finishing.Add((name, e, Task.Run(() => FinishOff(e, image))));
            yield return null;
        }
        foreach (var (name, e, work) in finishing)
        {
            if (!work.IsCompleted) yield return work;
            _built[name] = Upload(e, work.Result);
            yield return null;
        }
    }

    private readonly record struct Finished(Image Image, float OpaqueFrom, bool OpaqueBand);

    /// <summary>Turns the read-back picture upright, finishes it and adds its mipmaps (any thread).</summary>
    private static Finished FinishOff(Entry e, Image image)
    {
        // Render textures come out upside down.
        Raylib.ImageFlipVertical(&image);
        e.Finish?.Invoke(ref image);
        bool rgba = image.Format == PixelFormat.UncompressedR8G8B8A8;
        float opaqueFrom = rgba ? OpaqueFrom(image) : 1f;
        bool band = rgba && e.SourceCorner > 0 && Solid(image, (int)e.SourceCorner, image.Height - (int)e.SourceCorner);
        var mipmapped = MipChain.With(image);
        Raylib.UnloadImage(image);
        return new Finished(mipmapped, opaqueFrom, band);
    }

    private static SpriteArt Upload(Entry e, Finished f)
    {
        var tex = Raylib.LoadTextureFromImage(f.Image);
        Raylib.UnloadImage(f.Image);
        // Bilinear within the nearest mipmap: sprites keep their size on the screen, so blending two
        // mipmaps (trilinear) would only double what the software renderer samples for each pixel.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return new SpriteArt(tex, e.SourceCorner, e.CornerUnits, f.OpaqueFrom, f.OpaqueBand);
    }

    /// <summary>Whether every pixel of rows <paramref name="from"/> to <paramref name="to"/> (not included) is wholly opaque.</summary>
    private static bool Solid(Image image, int from, int to)
    {
        var pixels = (Color*)image.Data;
        int w = image.Width;
        if (from < 0 || to > image.Height || from >= to) return false;
        for (int y = from; y < to; y++)
            for (int x = 0; x < w; x++)
                if (pixels[y * w + x].A != 255) return false;
        return true;
    }

    /// <summary>
    /// The fraction of the height from which every row down to the bottom is wholly opaque, one row
    /// to spare for filtering (1: none); 0 for a picture opaque all over, which no filtering can mix
    /// with anything see-through.
    /// </summary>
    private static float OpaqueFrom(Image image)
    {
        var pixels = (Color*)image.Data;
        int w = image.Width, h = image.Height, row = h;
        while (row > 0)
        {
            var line = pixels + (row - 1) * w;
            bool solid = true;
            for (int x = 0; x < w && solid; x++) solid = line[x].A == 255;
            if (!solid) break;
            row--;
        }
        if (row == 0) return 0f;
        return row >= h - 1 ? 1f : (row + 1) / (float)h;
    }

    private static RenderTexture2D Paint(Entry e)
    {
        var target = Raylib.LoadRenderTexture(e.Width, e.Height);
        Raylib.BeginTextureMode(target);
        // Transparent white, so filtered edges fade to the shape's own colour rather than to black.
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        e.Paint(e.Width, e.Height);
        Raylib.EndTextureMode();
        return target;
    }
}
