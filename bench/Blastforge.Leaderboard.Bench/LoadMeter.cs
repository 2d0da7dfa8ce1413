/*
 * Collects request timings from many clients at once and turns them into one report line. Stop
 * must come before Report, which divides by the time it stores and sorts the list without a lock.
 */
using System.Diagnostics;

namespace Blastforge.Leaderboard.Bench;

/// <summary>Latencies and failures of one phase of requests, summed over its clients.</summary>
sealed class LoadMeter
{
    readonly List<double> milliseconds = [];
    long errors;
    long serverErrors;
    readonly Stopwatch wall = Stopwatch.StartNew();
    double seconds;

    public void Add(double ms, int status)
    {
        lock (milliseconds) milliseconds.Add(ms);
        if (status is < 200 or > 299) Interlocked.Increment(ref errors);
        // Status 0 means no answer and raises both counters, as 503 does; 404 raises only the
        // first.
        if (status is >= 500 or 0) Interlocked.Increment(ref serverErrors);
    }

    public void Stop() => seconds = wall.Elapsed.TotalSeconds;

    public long ServerErrors => Interlocked.Read(ref serverErrors);

    public string Report(string name)
    {
        milliseconds.Sort();
        return $"{name,-34} {milliseconds.Count,8} requests {milliseconds.Count / seconds,9:F0} req/s   p50 {Percentile(0.50),6:F2} ms   p99 {Percentile(0.99),6:F2} ms   errors {errors} (5xx or no answer {serverErrors})";
    }

    /// <summary>
    /// Needs the sorted list. With 10 samples, p99 takes index 9, the slowest.
    /// </summary>
    double Percentile(double share) =>
        milliseconds.Count == 0 ? 0 : milliseconds[Math.Min(milliseconds.Count - 1, (int)(share * milliseconds.Count))];
}
