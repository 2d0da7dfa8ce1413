using Blastforge.Game.Replay;

namespace Blastforge.Leaderboard;

/// <summary>
/// How the service checks uploaded replays ("Replays:..."): so many workers, each playing one replay at a
/// time ("Workers", default a quarter of the cores, 1 to 4), so many waiting in all ("Waiting", 32) and
/// per player, waiting or being played ("PerPlayer", 2), and per check at most so many hours of play
/// ("MostHours", 12), seconds on the clock ("MostSeconds", 120) and megabytes allocated ("MostMegabytes",
/// 2048). An upload's body is at most "MostKilobytes" (4096).
/// </summary>
public sealed record ReplayChecking(int Workers, int Waiting, int PerPlayer, ReplayBudget Budget, long MostBodyBytes)
{
    public static int DefaultWorkers(int cores) => Math.Clamp(cores / 4, 1, 4);

    public static ReplayChecking From(IConfiguration configuration) => new(
        ServiceOptions.PositiveNumber(configuration, "Replays:Workers", DefaultWorkers(Environment.ProcessorCount)),
        ServiceOptions.PositiveNumber(configuration, "Replays:Waiting", 32),
        ServiceOptions.PositiveNumber(configuration, "Replays:PerPlayer", 2),
        new ReplayBudget(
            ServiceOptions.PositiveNumber(configuration, "Replays:MostHours", 12) * 60L * 60 * 60,
            TimeSpan.FromSeconds(ServiceOptions.PositiveNumber(configuration, "Replays:MostSeconds", 120)),
            ServiceOptions.PositiveNumber(configuration, "Replays:MostMegabytes", 2048) * (1L << 20)),
        ServiceOptions.PositiveNumber(configuration, "Replays:MostKilobytes", 4096) * 1024L);
}
