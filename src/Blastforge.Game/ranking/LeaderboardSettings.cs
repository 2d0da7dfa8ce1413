using Blastforge.Engine.Scene;
using Blastforge.Engine.Services;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>What a leaderboard service of the game is made with.</summary>
public sealed record LeaderboardSettings(SaveFolder Saves, string DisplayName, MainLoopQueue MainLoop, PictureBook Pictures, IBoardViewer Viewer, IPlayerAccounts Accounts)
{
    public string? SaveDirectory => Saves.Directory;

    /// <summary>The settings of a world's run: its save directory, main loop and pictures.</summary>
    public static LeaderboardSettings For(World world, string displayName, IBoardViewer viewer, IPlayerAccounts accounts) =>
        new(world.Saves, displayName, world.MainLoop, world.Pictures, viewer, accounts);
}
