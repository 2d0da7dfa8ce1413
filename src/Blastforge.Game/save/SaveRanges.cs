namespace Blastforge.Game.Save;

/// <summary>The ranges saved values are checked against when they are read back.</summary>
public static class SaveRanges
{
    /// <summary>
    /// Most coins a player can hold (and the highest best score): far beyond any real play, and far
    /// enough below the 64-bit limit that adding a round's score can never wrap around.
    /// </summary>
    public const long MostCoins = 999_999_999_999_999;

    /// <summary>Longest best time kept, in seconds: 99 hours 59 minutes 59 seconds.</summary>
    public const int LongestTime = 99 * 3600 + 59 * 60 + 59;
}
