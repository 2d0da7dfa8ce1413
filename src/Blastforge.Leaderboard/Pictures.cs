using Blastforge.Leaderboard.Contracts;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Blastforge.Leaderboard;

/// <summary>
/// A player's picture is decoded and drawn anew before it is kept: what is stored and served is our
/// own PNG of its pixels alone (no text, profiles or extra chunks), never the bytes a client sent.
/// The header's size (at most 512 x 512) is checked before anything is decoded, so a small file
/// that claims a huge image costs nothing.
/// </summary>
public static class Pictures
{
    static readonly Configuration PngOnly = new(new PngConfigurationModule()) { MaxDegreeOfParallelism = 1 };

    static readonly PngEncoder Encoder = new()
    {
        ColorType = PngColorType.RgbWithAlpha,
        BitDepth = PngBitDepth.Bit8,
        CompressionLevel = PngCompressionLevel.BestCompression,
        ChunkFilter = PngChunkFilter.ExcludeAll,
    };

    /// <summary>The picture as the service keeps it, or null for none; refuses anything that is not a small, whole PNG.</summary>
    public static byte[]? Clean(byte[]? sent)
    {
        var (kept, refused) = Cleaned(sent);
        return refused is null ? kept : throw new InputRefusedException(refused);
    }

    /// <summary>A picture sent as base64 text: none when absent or empty; else decoded, drawn anew, or refused with the reason.</summary>
    public static (byte[]? Png, string? Refusal) FromBase64(string? text)
    {
        if (text is not { Length: > 0 }) return (null, null);
        var bytes = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length)) return (null, "The picture is not base64 text.");
        return Cleaned(bytes[..length]);
    }

    /// <summary>The picture as the service keeps it (null for none), or the reason it is refused.</summary>
    public static (byte[]? Png, string? Refusal) Cleaned(byte[]? sent)
    {
        if (sent is null) return (null, null);
        if (PlayerInput.PictureRefusal(sent) is { } refused) return (null, refused);
        Image<Rgba32> image;
        try
        {
            using var read = new MemoryStream(sent, writable: false);
            var info = Image.Identify(PngOnly, read);
            read.Position = 0;
            if (info is null || info.Width > PlayerInput.MaxPictureSide || info.Height > PlayerInput.MaxPictureSide)
                return (null, PlayerInput.NotASmallPng);
            image = Image.Load<Rgba32>(PngOnly, read);
        }
        catch (Exception e) when (e is ImageFormatException or UnknownImageFormatException or InvalidImageContentException or NotSupportedException)
        {
            return (null, "The picture is not a whole PNG image.");
        }
        using (image)
        {
            var pixels = new Rgba32[image.Width * image.Height];
            image.CopyPixelDataTo(pixels);
            using var clean = Image.LoadPixelData<Rgba32>(pixels, image.Width, image.Height);
            using var kept = new MemoryStream();
            clean.SaveAsPng(kept, Encoder);
            if (kept.Length > PlayerInput.MaxPictureBytes)
                return (null, $"The picture comes to more than {PlayerInput.MaxPictureBytes} bytes as a plain PNG; send a smaller one.");
            return (kept.ToArray(), null);
        }
    }
}
