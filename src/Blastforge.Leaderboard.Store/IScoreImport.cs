namespace Blastforge.Leaderboard.Store;

/// <summary>Fills a board with many scores at once, for benchmarks and tests of large boards; the players need not exist.</summary>
public interface IScoreImport
{
    Task ImportScoresAsync(string boardId, IEnumerable<(string PlayerId, long Value)> scores, CancellationToken ct = default);
}
