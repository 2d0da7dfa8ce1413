using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The bundled DejaVu fonts, regular and bold, loaded at twice the largest size the game draws
/// with mipmaps and trilinear filtering, so text stays crisp from small labels to big titles.
/// The glyphs are laid out on the thread pool (<see cref="Prepare"/>, no window needed), so that
/// it goes on while the window opens; only the atlases are put on the graphics card here.
/// </summary>
public sealed unsafe class FontBook : IDisposable
{
    /// <summary>Glyph size in the atlas, pixels.</summary>
    public const int AtlasSize = 96;

    /// <summary>Texels of space round each glyph in the atlas, as raylib leaves them.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Beyond ASCII and Latin-1: the marks the game's texts use.</summary>
    private const string Extra = "…–—‘’“”•€←↑→↓★☆✓✕♥∞";

    private readonly bool _loaded;

    /// <summary>The bundled fonts' folder beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>One font read and laid out: its glyphs, their places in the atlas, the atlas with its mipmaps.</summary>
    public sealed class Laid
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal Image Atlas;
    }

    /// <summary>Both fonts, or null when they are not there (then raylib's own is used).</summary>
    public sealed record Faces(Laid Regular, Laid Bold);

    /// <summary>Reads and lays out both fonts of <paramref name="fontFolder"/> on the thread pool.</summary>
    public static Task<Faces?> Prepare(string fontFolder) => Task.Run(() =>
    {
        var regular = Path.Combine(fontFolder, "DejaVuSans.ttf");
        var bold = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold)) return null;
        var codepoints = Codepoints();
        var laid = new[] { regular, bold }.AsParallel().AsOrdered().Select(path => Lay(path, codepoints)).ToArray();
        return laid[0] == null || laid[1] == null ? null : new Faces(laid[0]!, laid[1]!);
    });

    public FontBook(string fontFolder) : this(Prepare(fontFolder), fontFolder) { }

    /// <summary>Puts the prepared fonts on the graphics card (waits for them first); needs an open window.</summary>
    public FontBook(Task<Faces?> prepared, string fontFolder)
    {
        var faces = prepared.Result;
        if (faces != null)
        {
            Regular = Upload(faces.Regular);
            Bold = Upload(faces.Bold);
            _loaded = true;
        }
        else
        {
            Console.Error.WriteLine($"Blastforge: fonts not found in {fontFolder}; using raylib's built-in font");
            Regular = Bold = Raylib.GetFontDefault();
        }
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in Extra.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    /// <summary>What raylib's font loading does before the upload: glyphs rasterized, packed into an atlas, each glyph's picture cut from it.</summary>
    private static Laid? Lay(string path, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var mipmapped = MipChain.With(atlas);
        Raylib.UnloadImage(atlas);
        return new Laid { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = mipmapped };
    }

    private static Font Upload(Laid laid)
    {
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = laid.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(laid.Atlas),
            Recs = laid.Recs,
            Glyphs = laid.Glyphs,
        };
        Raylib.UnloadImage(laid.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
