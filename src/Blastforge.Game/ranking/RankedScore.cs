namespace Blastforge.Game;

/// <summary>One score on a board: its place (1 is the best; 0 for a player with no score there), the player and the value.</summary>
public sealed record RankedScore(long Rank, string PlayerId, long Value);
