/*
 * Runs a clean-up pass on the store and the rate counts at each tick of a timer, until the service
 * stops. The first pass comes one full period after the start.
 */
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>Every few minutes ("Maintenance:EverySeconds", default 600): ended sessions and the counts of past windows are removed.</summary>
sealed class Maintenance(IRankingStore store, IRateCounts counts, ServiceOptions options, TimeProvider clock,
    DatabaseWatch watch, ILogger<Maintenance> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(options.MaintenanceEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken)) await RunOnceAsync(stoppingToken);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Failures other than cancellation end here, so one bad pass does not end the loop; the next
    /// tick tries again.
    /// </summary>
    async Task RunOnceAsync(CancellationToken ct)
    {
        try
        {
            await store.RemoveExpiredSessionsAsync(ct);
            await counts.RemoveExpiredAsync(clock.GetUtcNow(), ct);
        }
        catch (Exception error) when (Outages.IsOutage(error))
        {
            // An outage goes to the shared watch, which limits how often it is logged.
            watch.Failed(error);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            log.LogError(error, "Removing ended sessions failed");
        }
    }
}
