namespace Blastforge.Leaderboard.Store;

/// <summary>The operator has blocked this player: they sign in no more.</summary>
public sealed class PlayerBlockedException() : Exception("This player is blocked from the leaderboards.");
