namespace Blastforge.Game;

/// <summary>
/// A loaded board: the best scores in order, followed by the local player's own score when it lies
/// below them, and that own score again on its own (rank 0 when the player has none on the board;
/// null when the load failed or nobody is signed in).
/// </summary>
public sealed record ScoreQuery(string BoardId, IReadOnlyList<RankedScore> Scores, RankedScore? LocalPlayerScore)
{
    public static ScoreQuery Empty(string boardId) => new(boardId, Array.Empty<RankedScore>(), null);
}
