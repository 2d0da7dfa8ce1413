using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>Textures painted pixel by pixel at start: mipmapped, trilinear, repeating.</summary>
public static unsafe class ProceduralTextures
{
    /// <summary>Paints a texture: <paramref name="paint"/> gets u, v in 0..1 and returns the texel.</summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = paint((x + 0.5f) / width, (y + 0.5f) / height);
        Image image;
        fixed (Color* p = pixels)
            image = MipChain.With(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>Repeatable value noise in 0..1 from integer lattice coordinates.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
