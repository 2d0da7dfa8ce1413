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
        if (amount <= 0) return "0";
        if (amount < 100_000) return Grouped(amount);
        if (amount < 1_000_000_000) return Grouped(amount / 1_000) + "K";
        if (amount < 1_000_000_000_000) return Grouped(amount / 1_000_000) + "M";
        return Grouped(amount / 1_000_000_000) + "B";
    }

    /// <summary>Short amount: in full up to 9999, thousands "K" up to 9999999, else millions "M"; no grouping.</summary>
    public static string ShortAmount(long amount)
    {
        if (amount <= 9_999) return amount.ToString(Invariant);
        if (amount <= 9_999_999) return (amount / 1_000).ToString(Invariant) + "K";
        return (amount / 1_000_000).ToString(Invariant) + "M";
    }

    /// <summary>Seconds as minutes ":" seconds, at least two digits each (125 reads "02:05", 6000 "100:00").</summary>
    public static string Time(int seconds) =>
        (seconds / 60).ToString("00", Invariant) + ":" + (seconds % 60).ToString("00", Invariant);

    /// <summary>A score: "0" up to 0, else grouped in full (1,234,567).</summary>
    public static string Score(long amount) => amount <= 0 ? "0" : Grouped(amount);

    /// <summary>Grouped in full with no special case: 0 reads as an empty text.</summary>
    public static string Grouped(long n) => n.ToString("#,###", Invariant);
}
