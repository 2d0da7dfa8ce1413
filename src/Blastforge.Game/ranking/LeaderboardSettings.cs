using Blastforge.Engine.Scene;
using Blastforge.Engine.Services;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>What a leaderboard service of the game is made with.</summary>
public sealed record LeaderboardSettings(SaveFolder Saves, string DisplayName, MainLoopQueue MainLoop, PictureBook Pictures, IBoardViewer Viewer, IPlayerAccounts Accounts)
{
    public string? SaveDirectory => Saves.Directory;

    /// <summary>
    /// Where the game keeps its replay files, or null when it keeps none: then a new best is posted as a
    /// score alone. With replays, a new best goes as the replay of its stage run, and the session's end too.
    /// </summary>
    public string? ReplayFolder { get; init; }

    /// <summary>The world's stage runs, so a best posted as its run ends is paired with that run's replay.</summary>
    public Engine.Replays.StageRuns? Runs { get; init; }

    /// <summary>The settings of a world's run: its save directory, main loop and pictures.</summary>
    public static LeaderboardSettings For(World world, string displayName, IBoardViewer viewer, IPlayerAccounts accounts) =>
        new(world.Saves, displayName, world.MainLoop, world.Pictures, viewer, accounts) { Runs = world.Runs };
}
