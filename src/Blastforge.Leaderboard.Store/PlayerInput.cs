using System.Globalization;
using System.Text;

namespace Blastforge.Leaderboard.Store;

/// <summary>Checks and cleans what a player sends before it is kept.</summary>
public static class PlayerInput
{
    public const int MaxNameLength = 24;
    public const int MaxPictureBytes = 64 * 1024;
    public const long MaxScore = 1_000_000_000_000;
    public const string DefaultName = "Player";

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] HeaderChunk = "IHDR"u8.ToArray();

    /// <summary>Control characters removed, trimmed, at most 24 characters (never half a surrogate pair); empty becomes "Player".</summary>
    public static string CleanName(string? name)
    {
        var kept = new StringBuilder(name?.Length ?? 0);
        foreach (var c in name ?? "")
            if (!char.IsControl(c)) kept.Append(c);
        var text = kept.ToString().Trim();
        if (text.Length > MaxNameLength)
        {
            var cut = MaxNameLength;
            if (char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut].TrimEnd();
        }
        return text.Length == 0 ? DefaultName : text;
    }

    /// <summary>A picture must start as a PNG does (signature, then the header chunk) and fit in 64 KB.</summary>
    public static void CheckPicture(byte[]? png)
    {
        if (png is null) return;
        if (png.Length > MaxPictureBytes)
            throw new ArgumentException($"The picture is {png.Length} bytes; at most {MaxPictureBytes} are kept.", nameof(png));
        if (png.Length < 16 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || !png.AsSpan(12, 4).SequenceEqual(HeaderChunk))
            throw new ArgumentException("The picture is not a PNG image.", nameof(png));
    }

    public static void CheckScore(long value)
    {
        if (value < 0 || value > MaxScore)
            throw new ArgumentOutOfRangeException(nameof(value), value,
                string.Create(CultureInfo.InvariantCulture, $"A score is a whole number from 0 to {MaxScore}."));
    }
}
