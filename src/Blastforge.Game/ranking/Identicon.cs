/*
 * Turns a text into a PNG that depends on that text alone. Png hashes the seed, takes a colour
 * from the first three bytes through Hue and the pattern from the next fifteen, then paints RGBA
 * pixels for PngWriter to encode. No state is kept between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace Blastforge.Game;

/// <summary>
/// A player's picture made from a text (the player id): a mirrored 5 x 5 pattern of blocks in one
/// colour on a pale ground, so every player gets a picture of their own that stays the same.
/// </summary>
public static class Identicon
{
    public const int Size = 80;
    private const int Cells = 5;
    private const int Margin = 5;
    private const int Cell = (Size - 2 * Margin) / Cells;

    public static byte[] Png(string seed)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        var (r, g, b) = Hue(hash[0] / 255f * 360f, 0.55f + hash[1] / 255f * 0.3f, 0.42f + hash[2] / 255f * 0.16f);
        var on = new bool[Cells, Cells];
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < 3; x++)
            {
                // One bit per byte, bytes 3 to 17; columns 0 and 1 are copied to 4 and 3, while
                // column 2 mirrors onto itself.
                bool bit = ((hash[3 + y * 3 + x] >> 3) & 1) == 1;
                on[x, y] = bit;
                on[Cells - 1 - x, y] = bit;
            }

        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int cx = (x - Margin) / Cell, cy = (y - Margin) / Cell;
                // Division rounds toward zero, so x = 2 also gives cx = 0 and needs the margin
                // test; x = 75 gives cx = 5, past the array.
                bool inside = x >= Margin && y >= Margin && cx < Cells && cy < Cells;
                int i = (y * Size + x) * 4;
                if (inside && on[cx, cy])
                {
                    pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b;
                }
                else
                {
                    pixels[i] = 240; pixels[i + 1] = 236; pixels[i + 2] = 226;
                }
                pixels[i + 3] = 255;
            }
        return PngWriter.Encode(Size, Size, pixels);
    }

    /// <summary>
    /// A hash byte of 255 gives h = 360 and hp = 6, which the last case turns into the same red as
    /// hue 0.
    /// </summary>
    private static (byte, byte, byte) Hue(float h, float s, float l)
    {
        float c = (1 - MathF.Abs(2 * l - 1)) * s;
        float hp = h / 60f;
        float x = c * (1 - MathF.Abs(hp % 2 - 1));
        var (r, g, b) = hp switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        float m = l - c / 2;
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
