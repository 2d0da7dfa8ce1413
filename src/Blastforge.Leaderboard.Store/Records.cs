using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>The best scores of a board, the caller's own line at any depth, and how many players it holds.</summary>
public sealed record BoardPage(string BoardId, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, long Players);

/// <summary>A signed-in player's own line on a board, found by their session token.</summary>
public sealed record OwnLine(string PlayerId, BoardEntry? Own, long Players);
