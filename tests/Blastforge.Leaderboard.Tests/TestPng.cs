/*
 * Writes a square PNG by hand: the pixel rows are compressed into a zlib stream, then the
 * signature and three chunks are put out in order. Chunk frames each part with its length and the
 * checksum from Crc, which decoders verify.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Small real PNG images (one colour) for pictures that a browser can draw.</summary>
static class TestPng
{
    public static byte[] Make(int size, byte red, byte green, byte blue)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < size; y++)
        {
            // Each PNG row starts with a filter byte; 0 means the pixels follow unchanged.
            raw.WriteByte(0);
            for (var x = 0; x < size; x++) raw.Write([red, green, blue]);
        }
        var packed = new MemoryStream();
        // The stream must be closed before packed is read, because closing writes the last block
        // and checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        // Eight bits per channel and colour type 2, plain RGB. The three bytes left at zero mean
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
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
