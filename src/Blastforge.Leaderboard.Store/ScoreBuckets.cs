using System.Numerics;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Scores grouped into narrow ranges (below 512 one range per value, above it 256 ranges per
/// power of two) whose player counts are kept beside the board, so a rank deep in a board of a
/// million players sums a few thousand counts and counts only the rows of its own range.
/// </summary>
static class ScoreBuckets
{
    public static int Of(long value)
    {
        if (value < 512) return (int)value;
        var shift = HighestBit(value) - 8;
        return shift * 256 + (int)(value >> shift);
    }

    /// <summary>The highest score that falls in the bucket.</summary>
    public static long Top(int bucket)
    {
        if (bucket < 512) return bucket;
        var shift = bucket / 256 - 1;
        long lead = bucket - shift * 256;
        return ((lead + 1) << shift) - 1;
    }

    static int HighestBit(long value) => 63 - BitOperations.LeadingZeroCount((ulong)value);
}
