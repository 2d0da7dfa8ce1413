using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Blastforge.Leaderboard.Contracts;

/// <summary>Checks and cleans what a player sends before it is kept.</summary>
public static class PlayerInput
{
    public const int MaxNameLength = 24;
    public const int MaxPictureBytes = 64 * 1024;
    public const int MaxPictureSide = 512;
    public const long MaxScore = 1_000_000_000_000;
    public const string DefaultName = "Player";
    public const int MaxKeyLength = 128;

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] HeaderChunk = "IHDR"u8.ToArray();

    /// <summary>
    /// A name as every board shows it: compatibility-normalised (NFKC, so look-alike full-width
    /// letters become plain ones); control, format (bidi, zero-width, tags), unassigned and
    /// private-use characters and the blank fillers removed; runs of spaces made one; at most two
    /// combining marks on a letter; at most 24 UTF-16 units, never cutting a character in two;
    /// "Player" when nothing visible is left. NUL or half a surrogate pair is refused outright.
    /// </summary>
    public static string CleanName(string? name)
    {
        if (NameRefusal(name) is { } refused) throw new InputRefusedException(refused);
        var text = (name ?? "").Normalize(NormalizationForm.FormKC);
        var kept = new StringBuilder(text.Length);
        var marks = 0;
        var space = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                space = kept.Length > 0;
                continue;
            }
            if (IsInvisible(rune)) continue;
            var mark = Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark;
            if (mark && (kept.Length == 0 || ++marks > MaxMarks)) continue;
            if (!mark) marks = 0;
            if (space) kept.Append(' ');
            space = false;
            kept.Append(rune.ToString());
        }
        return kept.Length == 0 ? DefaultName : Shortened(kept.ToString());
    }

    /// <summary>Why a name cannot be cleaned at all, or null when it can.</summary>
    public static string? NameRefusal(string? name) =>
        name is not null && (name.Contains('\0') || !IsWellFormed(name)) ? "A name holds NUL or half of a character." : null;

    const int MaxMarks = 2;

    /// <summary>Characters that draw nothing or nothing readable, yet are neither controls nor format characters.</summary>
    static readonly HashSet<int> Fillers =
    [
        0x034F, // combining grapheme joiner
        0x115F, 0x1160, 0x3164, 0xFFA0, // Hangul fillers
        0x17B4, 0x17B5, // Khmer inherent vowels
        0x2800, // Braille blank
        0xFFFC, // object replacement
    ];

    static bool IsInvisible(Rune rune)
    {
        if (Fillers.Contains(rune.Value)) return true;
        if (rune.Value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF or >= 0x180B and <= 0x180F) return true; // variation selectors
        return Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator;
    }

    /// <summary>At most <see cref="MaxNameLength"/> UTF-16 units, cut between whole letters (a letter keeps its marks).</summary>
    static string Shortened(string text)
    {
        if (text.Length <= MaxNameLength) return text;
        var cut = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var next = elements.ElementIndex + elements.GetTextElement().Length;
            if (next > MaxNameLength) break;
            cut = next;
        }
        return text[..cut].TrimEnd();
    }

    static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// A picture is a PNG of at most 64 KB and 512 x 512 pixels, as its header says: checked
    /// before anything decodes it. (The service then decodes it and keeps its own new encoding.)
    /// </summary>
    public static void CheckPicture(byte[]? png)
    {
        if (PictureRefusal(png) is { } refused) throw new InputRefusedException(refused);
    }

    /// <summary>Why a picture is refused before decoding, or null when it may be decoded.</summary>
    public static string? PictureRefusal(byte[]? png)
    {
        if (png is null) return null;
        if (png.Length > MaxPictureBytes) return $"The picture is {png.Length} bytes; at most {MaxPictureBytes} are kept.";
        return IsSmallPng(png) ? null : NotASmallPng;
    }

    public static readonly string NotASmallPng = $"The picture is not a PNG image of at most {MaxPictureSide} x {MaxPictureSide} pixels.";

    public static bool IsSmallPng(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxPictureBytes || bytes.Length < 33 || !bytes[..8].SequenceEqual(PngSignature)) return false;
        // The first chunk is the header: length 13, "IHDR", width, height.
        if (BinaryPrimitives.ReadInt32BigEndian(bytes[8..]) != 13 || !bytes.Slice(12, 4).SequenceEqual(HeaderChunk)) return false;
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0 && width <= MaxPictureSide && height <= MaxPictureSide;
    }

    /// <summary>
    /// Player ids, secrets and tokens are printable ASCII (the service makes them so); anything
    /// else, a NUL above all, is refused before it reaches a database.
    /// </summary>
    public static void CheckKey(string? text, string what)
    {
        if (KeyRefusal(text, what) is { } refused) throw new InputRefusedException(refused);
    }

    /// <summary>Why a key is refused, or null when it is one.</summary>
    public static string? KeyRefusal(string? text, string what) =>
        IsKey(text) ? null : $"A {what} is 1 to {MaxKeyLength} printable ASCII characters.";

    public static bool IsKey(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxKeyLength) return false;
        foreach (var c in text)
            if (c is < '!' or > '~') return false;
        return true;
    }

    public static void CheckScore(long value)
    {
        if (value < 0 || value > MaxScore)
            throw new InputRefusedException(string.Create(CultureInfo.InvariantCulture, $"A score is a whole number from 0 to {MaxScore}."));
    }
}
