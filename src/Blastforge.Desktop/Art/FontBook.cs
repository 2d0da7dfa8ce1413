using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The bundled DejaVu fonts, regular and bold, loaded at twice the largest size the game draws
/// with mipmaps and trilinear filtering, so text stays crisp from small labels to big titles.
/// </summary>
public sealed unsafe class FontBook : IDisposable
{
    /// <summary>Glyph size in the atlas, pixels.</summary>
    public const int AtlasSize = 96;

    /// <summary>Beyond ASCII and Latin-1: the marks the game's texts use.</summary>
    private const string Extra = "…–—‘’“”•€←↑→↓★☆✓✕♥∞";

    private readonly bool _loaded;

    public FontBook(string fontFolder)
    {
        var codepoints = Codepoints();
        var regular = Path.Combine(fontFolder, "DejaVuSans.ttf");
        var bold = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        if (File.Exists(regular) && File.Exists(bold))
        {
            Regular = Load(regular, codepoints);
            Bold = Load(bold, codepoints);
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

    private static Font Load(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(&font.Texture);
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
