using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// Says once that the database is away and once that it is back. While it is away every request
/// that needs it is answered 503 without a line of its own; a probe asks the database every
/// second and ends the outage at its first answer.
/// </summary>
public sealed class DatabaseWatch(IRankingStore store, ILogger<DatabaseWatch> log, IHostApplicationLifetime lifetime)
{
    public static readonly TimeSpan Probe = TimeSpan.FromSeconds(1);
    public const int RetryAfterSeconds = 5;

    /// <summary>
    /// A database that answers the probe but still fails the next write (a full disk) would come and
    /// go every second: after a line about an outage the next comes a minute later at the soonest.
    /// </summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMinutes(1);

    int _away;
    long _quietUntil;
    bool _said;

    public bool IsAway => Volatile.Read(ref _away) == 1;

    public void Failed(Exception error)
    {
        if (Interlocked.Exchange(ref _away, 1) == 1) return;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        _said = now >= Volatile.Read(ref _quietUntil);
        if (_said)
        {
            Volatile.Write(ref _quietUntil, now + (long)(Quiet.TotalSeconds * System.Diagnostics.Stopwatch.Frequency));
            log.LogError("The database cannot be used ({Reason}); requests that need it are answered 503 until it answers again.",
                FirstLine(error));
        }
        _ = Task.Run(WaitForItAsync);
    }

    async Task WaitForItAsync()
    {
        var stopping = lifetime.ApplicationStopping;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(Probe, stopping);
                await store.PingAsync(stopping);
                if (_said) log.LogWarning("The database answers again.");
                Volatile.Write(ref _away, 0);
                return;
            }
            catch (Exception) when (!stopping.IsCancellationRequested)
            {
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>The first line of the innermost message: what went wrong, without a stack or a connection string.</summary>
    static string FirstLine(Exception error)
    {
        var inner = error;
        while (inner.InnerException is not null) inner = inner.InnerException;
        return $"{error.GetType().Name}: {inner.Message.Split('\n')[0].Trim()}";
    }
}
