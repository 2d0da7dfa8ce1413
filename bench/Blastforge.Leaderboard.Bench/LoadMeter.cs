/*
 * Collects the latency and status of each request in a timed phase and turns them into rates and
 * percentiles. Workers call NewClient once, then Add per request; Stop must follow the last of
 * them, because PerSecond and Report divide by the time it stores.
 */
using System.Diagnostics;

namespace Blastforge.Leaderboard.Bench;

/// <summary>Latencies and failures of one phase of requests: each client keeps its own, summed at the end.</summary>
sealed class LoadMeter
{
    readonly List<Client> _clients = [];
    readonly Stopwatch _wall = Stopwatch.StartNew();
    double _seconds;

    /// <summary>One client's record; only that client writes to it.</summary>
    public sealed class Client
    {
        public readonly List<double> Milliseconds = new(1 << 14);
        public long Errors;
        public long ServerErrors;

        public void Add(double ms, int status)
        {
            Milliseconds.Add(ms);
            if (status is < 200 or > 299) Errors++;
            // Status 0 stands for no answer, so it counts in both totals, while a 404 counts in
            // Errors alone.
            if (status is >= 500 or 0) ServerErrors++;
        }
    }

    public Client NewClient()
    {
        var client = new Client();
        // Workers register concurrently, hence the lock; Add needs none, as each worker fills its
        // own list.
        lock (_clients) _clients.Add(client);
        return client;
    }

    public void Stop() => _seconds = _wall.Elapsed.TotalSeconds;

    public long ServerErrors => _clients.Sum(c => c.ServerErrors);

    public double PerSecond => _clients.Sum(c => c.Milliseconds.Count) / _seconds;

    public string Report(string name)
    {
        var all = _clients.SelectMany(c => c.Milliseconds).ToList();
        all.Sort();
        // With 4 samples, p50 takes index 2, the third smallest.
        double Percentile(double share) => all.Count == 0 ? 0 : all[Math.Min(all.Count - 1, (int)(share * all.Count))];
        return $"{name,-44} {all.Count,9} requests {all.Count / _seconds,9:F0} req/s   p50 {Percentile(0.50),6:F2} ms   p99 {Percentile(0.99),6:F2} ms"
            + $"   errors {_clients.Sum(c => c.Errors)} (5xx or no answer {ServerErrors})";
    }
}
