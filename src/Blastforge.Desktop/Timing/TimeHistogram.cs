namespace Blastforge.Desktop.Timing;

/// <summary>
/// Durations in milliseconds counted in bins of 0.01 ms up to 250 ms (longer ones share the last
/// bin), plus the exact longest: percentiles of a run of any length in a fixed 100 KB, nothing
/// allocated per sample.
/// </summary>
public sealed class TimeHistogram
{
    private const double BinMs = 0.01;
    private const int Bins = 25_000;
    private readonly int[] _counts = new int[Bins];

    public int Count { get; private set; }
    public double WorstMs { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0)) ms = 0;
        _counts[Math.Min(Bins - 1, (int)(ms / BinMs))]++;
        Count++;
        if (ms > WorstMs) WorstMs = ms;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        WorstMs = 0;
    }

    /// <summary>
    /// The time that <paramref name="fraction"/> of the samples do not exceed (the upper edge of its
    /// bin, never past the worst); 0 with no samples.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            // The last bin holds everything longer: only the worst says how long.
            if (seen >= rank) return i == Bins - 1 ? WorstMs : Math.Min((i + 1) * BinMs, WorstMs);
        }
        return WorstMs;
    }
}
