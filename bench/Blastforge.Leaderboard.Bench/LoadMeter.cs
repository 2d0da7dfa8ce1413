using System.Diagnostics;

namespace Blastforge.Leaderboard.Bench;

/// <summary>Latencies and failures of one phase of requests, summed over its clients.</summary>
sealed class LoadMeter
{
    readonly List<double> _milliseconds = [];
    long _errors;
    long _serverErrors;
    readonly Stopwatch _wall = Stopwatch.StartNew();
    double _seconds;

    public void Add(double ms, int status)
    {
        lock (_milliseconds) _milliseconds.Add(ms);
        if (status is < 200 or > 299) Interlocked.Increment(ref _errors);
        if (status is >= 500 or 0) Interlocked.Increment(ref _serverErrors);
    }

    public void Stop() => _seconds = _wall.Elapsed.TotalSeconds;

    public long ServerErrors => Interlocked.Read(ref _serverErrors);

    public string Report(string name)
    {
        _milliseconds.Sort();
        return $"{name,-34} {_milliseconds.Count,8} requests {_milliseconds.Count / _seconds,9:F0} req/s   p50 {Percentile(0.50),6:F2} ms   p99 {Percentile(0.99),6:F2} ms   errors {_errors} (5xx or no answer {_serverErrors})";
    }

    double Percentile(double share) =>
        _milliseconds.Count == 0 ? 0 : _milliseconds[Math.Min(_milliseconds.Count - 1, (int)(share * _milliseconds.Count))];
}
