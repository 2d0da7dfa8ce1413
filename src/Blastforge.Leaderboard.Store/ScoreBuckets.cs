using System.Numerics;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Scores grouped into narrow ranges, buckets (below 512 one per value, above it 256 per power of
/// two), and buckets into groups of 256 (one per power of two). The player counts of both are kept
/// beside the board, so a rank deep in a board of a million players sums a few dozen group counts
/// and a few hundred bucket counts, and counts only the rows of its own bucket.
/// </summary>
static class ScoreBuckets
{
    public const int PerGroup = 256;

    public static int GroupOf(int bucket) => bucket / PerGroup;

    public static int LastInGroup(int group) => group * PerGroup + PerGroup - 1;

    public static int Of(long value)
    {
        if (value < 512) return (int)value;
        var shift = HighestBit(value) - 8;
        return shift * 256 + (int)(value >> shift);
    }

    /// <summary>The lowest score that falls in the bucket.</summary>
    public static long Bottom(int bucket)
    {
        if (bucket < 512) return bucket;
        var shift = bucket / 256 - 1;
        return (long)(bucket - shift * 256) << shift;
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
