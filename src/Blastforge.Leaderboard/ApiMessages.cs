/*
 * Plain records for what callers send and what the service answers; every request field is
 * nullable, so a value left out can be held as null, and BoardAnswer.Of builds its answer from a
 * store page.
 */
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

public sealed record RegisterRequest(string? DisplayName, string? Picture);

public sealed record ProfileRequest(string? DisplayName, string? Picture);

public sealed record SignInRequest(string? PlayerId, string? Secret);

public sealed record ScoreRequest(long? Value);

public sealed record ProblemAnswer(string Error);

public sealed record BoardAnswer(string BoardId, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, long Players)
{
    public static BoardAnswer Of(BoardPage page) => new(page.BoardId, page.Top, page.Own, page.Players);
}
