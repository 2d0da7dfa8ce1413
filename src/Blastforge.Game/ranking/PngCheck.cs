using System.Buffers.Binary;

namespace Blastforge.Game;

/// <summary>Whether bytes from a service are a picture the game will show: a PNG of at most 64 KB and 512 x 512 pixels.</summary>
public static class PngCheck
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxSide = 512;
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsSmallPng(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes || bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature)) return false;
        // The first chunk is the header: length 13, "IHDR", width, height.
        if (BinaryPrimitives.ReadInt32BigEndian(bytes[8..]) != 13 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        int w = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), h = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return w > 0 && h > 0 && w <= MaxSide && h <= MaxSide;
    }
}
