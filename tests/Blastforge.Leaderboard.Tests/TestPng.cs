using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Small real PNG images (one colour) for pictures that a browser can draw.</summary>
static class TestPng
{
    public static byte[] Make(int size, byte red, byte green, byte blue) => Make(size, size, red, green, blue);

    /// <param name="rows">how many rows of pixels are really there: fewer than the header's height makes a file that claims more than it holds</param>
    /// <param name="extra">chunks placed before the pixels (text, profiles)</param>
    public static byte[] Make(int width, int height, byte red, byte green, byte blue, int? rows = null, params (string Kind, byte[] Data)[] extra)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < (rows ?? height); y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([red, green, blue]);
        }
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        foreach (var (kind, data) in extra) Chunk(png, kind, data);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The pixels a PNG draws, row by row.</summary>
    public static Rgba32[] Pixels(byte[] png)
    {
        using var image = Image.Load<Rgba32>(png);
        var pixels = new Rgba32[image.Width * image.Height];
        image.CopyPixelDataTo(pixels);
        return pixels;
    }

    /// <summary>The kinds of chunk a PNG holds, in order.</summary>
    public static List<string> Chunks(byte[] png)
    {
        var kinds = new List<string>();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            kinds.Add(Encoding.ASCII.GetString(png, at + 4, 4));
            at += 12 + length;
        }
        return kinds;
    }

    static void Chunk(Stream png, string kind, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, whereas the checksum below covers the type and the
        // data.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
