using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>The best scores of a board, the caller's own line at any depth, and how many players it holds.</summary>
public sealed record BoardPage(string BoardId, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, long Players);
