using System.Globalization;

namespace Blastforge.Game.Data;

/// <summary>The game's three number texts. Integer division throughout; digits grouped with ",".</summary>
public static class NumberText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Coin text: "0" up to 0, grouped in full below 100000, then thousands "K", from 10^9 millions
    /// "M", from 10^12 billions "B" (123456789 reads "123,456K").
    /// </summary>
    public static string Coins(long amount)
    {
        Span<char> buffer = stackalloc char[Room];
        return new string(buffer[..WriteCoins(amount, buffer)]);
    }

    /// <summary>Short amount: in full up to 9999, thousands "K" up to 9999999, else millions "M"; no grouping.</summary>
    public static string ShortAmount(long amount)
    {
        Span<char> buffer = stackalloc char[Room];
        return new string(buffer[..WriteShortAmount(amount, buffer)]);
    }

    /// <summary>Seconds as minutes ":" seconds, at least two digits each (125 reads "02:05", 6000 "100:00").</summary>
    public static string Time(int seconds)
    {
        Span<char> buffer = stackalloc char[Room];
        return new string(buffer[..WriteTime(seconds, buffer)]);
    }

    /// <summary>A score: "0" up to 0, else grouped in full (1,234,567).</summary>
    public static string Score(long amount)
    {
        Span<char> buffer = stackalloc char[Room];
        return new string(buffer[..WriteScore(amount, buffer)]);
    }

    // ---- the same texts written into a buffer, for labels that change every few frames ----------

    /// <summary>Characters enough for any of these texts.</summary>
    public const int Room = 48;

    /// <summary><see cref="Coins"/> written into <paramref name="into"/>; answers the length.</summary>
    public static int WriteCoins(long amount, Span<char> into)
    {
        if (amount <= 0)
        {
            into[0] = '0';
            return 1;
        }
        if (amount < 100_000) return Write(amount, into, "#,###");
        if (amount < 1_000_000_000) return Suffix(Write(amount / 1_000, into, "#,###"), 'K', into);
        if (amount < 1_000_000_000_000) return Suffix(Write(amount / 1_000_000, into, "#,###"), 'M', into);
        return Suffix(Write(amount / 1_000_000_000, into, "#,###"), 'B', into);
    }

    /// <summary><see cref="ShortAmount"/> written into <paramref name="into"/>; answers the length.</summary>
    public static int WriteShortAmount(long amount, Span<char> into)
    {
        if (amount <= 9_999) return Write(amount, into, default);
        if (amount <= 9_999_999) return Suffix(Write(amount / 1_000, into, default), 'K', into);
        return Suffix(Write(amount / 1_000_000, into, default), 'M', into);
    }

    /// <summary><see cref="Time"/> written into <paramref name="into"/>; answers the length.</summary>
    public static int WriteTime(int seconds, Span<char> into)
    {
        int n = Write(seconds / 60, into, "00");
        into[n++] = ':';
        return n + Write(seconds % 60, into[n..], "00");
    }

    /// <summary><see cref="Score"/> written into <paramref name="into"/>; answers the length.</summary>
    public static int WriteScore(long amount, Span<char> into)
    {
        if (amount > 0) return Write(amount, into, "#,###");
        into[0] = '0';
        return 1;
    }

    /// <summary>"+" and the short amount for points won, the plain number for points lost: a floating score text.</summary>
    public static int WriteSigned(long amount, Span<char> into)
    {
        if (amount < 0) return Write(amount, into, default);
        into[0] = '+';
        return 1 + WriteShortAmount(amount, into[1..]);
    }

    private static int Write(long value, Span<char> into, ReadOnlySpan<char> format)
    {
        if (!value.TryFormat(into, out int written, format, Invariant)) throw new ArgumentException("number text buffer too small", nameof(into));
        return written;
    }

    private static int Suffix(int length, char suffix, Span<char> into)
    {
        into[length] = suffix;
        return length + 1;
    }

    /// <summary>Grouped in full with no special case: 0 reads as an empty text.</summary>
    public static string Grouped(long n) => n.ToString("#,###", Invariant);
}
