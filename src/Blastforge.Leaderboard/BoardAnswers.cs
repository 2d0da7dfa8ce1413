using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

static class BoardAnswers
{
    public static BoardAnswer Of(BoardPage page) => new(page.BoardId, page.Top, page.Own, page.Players);
}
