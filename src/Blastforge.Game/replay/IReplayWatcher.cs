using Blastforge.Engine.Replays;

namespace Blastforge.Game.Replay;

/// <summary>
/// Shows a replay in the game's place (the window's player, with its controls) until it is left;
/// meanwhile the game's own world is neither ticked nor touched. A run without a window has none.
/// </summary>
public interface IReplayWatcher
{
    /// <summary>Starts showing <paramref name="replay"/>; null when it is on its way to the screen, else why it cannot be shown.</summary>
    string? Watch(ReplayFile replay);
}
