using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Mipmaps made on the processor, on any thread, so that no picture waits for the graphics card to
/// make them: each level half the one above (at least one texel), each texel the bilinear sample at
/// its centre, weights in 256ths and rounded, as Mesa's software renderer makes them (a 2 by 2
/// average where the size halves evenly). Works on any 8-bit-per-channel picture.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Levels down to one texel, the first the picture itself.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes per texel of the formats pictures are made in.</summary>
    public static int BytesPerTexel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedGrayscale => 1,
        _ => throw new ArgumentException($"no mipmaps made for {format}", nameof(format)),
    };

    /// <summary>
    /// A copy of <paramref name="image"/> (one level) with every level below it, in one block, top
    /// first, as raylib uploads a picture with mipmaps. The block is raylib's (free it with <c>UnloadImage</c>);
    /// <paramref name="image"/> is left as it was.
    /// </summary>
    public static Image With(Image image)
    {
        int bpp = BytesPerTexel(image.Format);
        int w = image.Width, h = image.Height;
        long total = Bytes(w, h, bpp);
        var block = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)w * h * bpp;
        Fill(new ReadOnlySpan<byte>(image.Data, (int)top), w, h, bpp, new Span<byte>(block, (int)total));
        return new Image { Data = block, Width = w, Height = h, Format = image.Format, Mipmaps = Levels(w, h) };
    }

    /// <summary>Bytes of every level of a picture, the first included.</summary>
    public static long Bytes(int width, int height, int bytesPerTexel)
    {
        long total = 0;
        for (int l = 0, lw = width, lh = height; l < Levels(width, height); l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            total += (long)lw * lh * bytesPerTexel;
        return total;
    }

    /// <summary>Writes <paramref name="top"/> and every level below it into <paramref name="levels"/> (<see cref="Bytes"/> long).</summary>
    public static void Fill(ReadOnlySpan<byte> top, int width, int height, int bytesPerTexel, Span<byte> levels)
    {
        top.CopyTo(levels);
        int at = top.Length, from = 0, sw = width, sh = height;
        for (int l = 1; l < Levels(width, height); l++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2), size = tw * th * bytesPerTexel;
            Halve(levels.Slice(from, sw * sh * bytesPerTexel), sw, sh, levels.Slice(at, size), tw, th, bytesPerTexel);
            (from, at, sw, sh) = (at, at + size, tw, th);
        }
    }

    /// <summary>One level from the one above: the bilinear sample at each target texel's centre, edges clamped.</summary>
    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th, int bpp)
    {
        Span<int> x0 = tw <= 4096 ? stackalloc int[tw] : new int[tw];
        Span<int> wx = tw <= 4096 ? stackalloc int[tw] : new int[tw];
        for (int x = 0; x < tw; x++) Place(x, tw, sw, out x0[x], out wx[x]);
        int rowBytes = sw * bpp;
        for (int y = 0; y < th; y++)
        {
            Place(y, th, sh, out int y0, out int wy);
            var row0 = source.Slice(Math.Clamp(y0, 0, sh - 1) * rowBytes, rowBytes);
            var row1 = source.Slice(Math.Clamp(y0 + 1, 0, sh - 1) * rowBytes, rowBytes);
            var o = target.Slice(y * tw * bpp, tw * bpp);
            for (int x = 0; x < tw; x++)
            {
                int a = Math.Clamp(x0[x], 0, sw - 1) * bpp, b = Math.Clamp(x0[x] + 1, 0, sw - 1) * bpp, t = wx[x];
                for (int c = 0; c < bpp; c++)
                {
                    int upper = Lerp(row0[a + c], row0[b + c], t), lower = Lerp(row1[a + c], row1[b + c], t);
                    o[x * bpp + c] = (byte)Lerp(upper, lower, wy);
                }
            }
        }
    }

    /// <summary>Where target texel <paramref name="i"/>'s centre falls in the source: the texel before it and the weight of the one after, in 256ths.</summary>
    private static void Place(int i, int targetSize, int sourceSize, out int first, out int weight)
    {
        int at = (int)Math.Round((i + 0.5) / targetSize * sourceSize * 256 - 128);
        first = at >> 8;
        weight = at & 255;
    }

    private static int Lerp(int a, int b, int t) => (a * (256 - t) + b * t + 128) >> 8;
}
