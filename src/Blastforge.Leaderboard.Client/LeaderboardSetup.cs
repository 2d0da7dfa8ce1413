using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Leaderboard.Client;

/// <summary>Gives a world its leaderboard service: a server's, or the embedded board in the save directory.</summary>
public static class LeaderboardSetup
{
    /// <summary>The environment variable that names a leaderboard server.</summary>
    public const string ServerVariable = "BLASTFORGE_LEADERBOARD";

    /// <param name="replayFolder">Where the game keeps its replays (null: none, and bests go as scores alone).</param>
    public static LeaderboardService Attach(World world, Uri? server, string displayName, IBoardViewer viewer, string? replayFolder = null)
    {
        var settings = LeaderboardSettings.For(world, displayName, viewer, new PlayerAccountFile(world.SaveDirectory)) with { ReplayFolder = replayFolder };
        LeaderboardService service = server == null ? new EmbeddedLeaderboard(settings) : new HttpLeaderboard(server, settings);
        world.Services.Set<ILeaderboardService>(service);
        return service;
    }

    /// <summary>The name of the account the game runs under, the player's name by default.</summary>
    public static string AccountName()
    {
        var name = Environment.UserName?.Trim();
        return string.IsNullOrEmpty(name) ? "Player" : name;
    }
}
