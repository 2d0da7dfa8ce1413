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
        if (sent is null) return null;
        PlayerInput.CheckPicture(sent);
        Image<Rgba32> image;
        try
        {
            using var read = new MemoryStream(sent, writable: false);
            var info = Image.Identify(PngOnly, read);
            read.Position = 0;
            if (info is null || info.Width > PlayerInput.MaxPictureSide || info.Height > PlayerInput.MaxPictureSide)
                throw new InputRefusedException($"The picture is not a PNG image of at most {PlayerInput.MaxPictureSide} x {PlayerInput.MaxPictureSide} pixels.");
            image = Image.Load<Rgba32>(PngOnly, read);
        }
        catch (Exception e) when (e is ImageFormatException or UnknownImageFormatException or InvalidImageContentException or NotSupportedException)
        {
            throw new InputRefusedException("The picture is not a whole PNG image.");
        }
        using (image)
        {
            var pixels = new Rgba32[image.Width * image.Height];
            image.CopyPixelDataTo(pixels);
            using var clean = Image.LoadPixelData<Rgba32>(pixels, image.Width, image.Height);
            using var kept = new MemoryStream();
            clean.SaveAsPng(kept, Encoder);
            if (kept.Length > PlayerInput.MaxPictureBytes)
                throw new InputRefusedException($"The picture comes to more than {PlayerInput.MaxPictureBytes} bytes as a plain PNG; send a smaller one.");
            return kept.ToArray();
        }
    }
}
