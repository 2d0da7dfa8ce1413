using System.Globalization;

namespace Blastforge.Leaderboard.Contracts;

/// <summary>
/// Where each operation lives. The patterns are what the service maps; the methods give a
/// client's relative address (no leading "/", to be resolved against the server's address).
/// </summary>
public static class Routes
{
    public const string Players = "/api/players";
    public const string Sessions = "/api/sessions";
    /// <summary>DELETE: signs the caller's session out.</summary>
    public const string CurrentSession = "/api/sessions/current";
    public const string Me = "/api/me";
    /// <summary>POST: a new secret for the signed-in player; every other session ends.</summary>
    public const string MySecret = "/api/me/secret";
    public const string Profiles = "/api/profiles";
    public const string BoardPattern = "/api/boards/{boardId}";
    /// <summary>A board's scores, relative to the board.</summary>
    public const string BoardScores = "/scores";
    public const string ScoresPattern = BoardPattern + BoardScores;
    /// <summary>
    /// POST: one replay of the caller's play, the body being the replay file's bytes as the game keeps them.
    /// The service plays it and keeps it when it ends exactly as it says and starts where the caller's last
    /// checked replay ended; a cleared stage run at its end that beats the kept best is that board's new best.
    /// </summary>
    public const string Replays = "/api/replays";
    /// <summary>GET: the replay that made a board entry's score, relative to the board.</summary>
    public const string EntryReplay = "/replays/{playerId}";
    public const string EntryReplayPattern = BoardPattern + EntryReplay;
    /// <summary>The media type of a replay file's bytes, up and down.</summary>
    public const string ReplayMediaType = "application/vnd.blastforge.replay";
    public const string PicturePattern = "/api/players/{playerId}/picture";
    public const string WebBoardPattern = "/boards/{stage}";
    public const string Health = "/health";
    /// <summary>The web boards' own address: it leads to stage 1's page.</summary>
    public const string WebBoards = "/boards";
    public const string Favicon = "/favicon.ico";

    /// <summary>The operator's view of one player; the actions below are relative to it.</summary>
    public const string AdminPlayerPattern = "/api/admin/players/{playerId}";
    public const string AdminHide = "/hide";
    public const string AdminRestore = "/restore";
    public const string AdminBlock = "/block";
    public const string AdminUnblock = "/unblock";

    /// <summary>The most places a board answer holds.</summary>
    public const int MostPlaces = 100;

    public static string Relative(string route) => route.TrimStart('/');

    public static string Board(string boardId, int top = MostPlaces) =>
        string.Create(CultureInfo.InvariantCulture, $"api/boards/{Uri.EscapeDataString(boardId)}?top={top}");

    public static string Scores(string boardId) => $"api/boards/{Uri.EscapeDataString(boardId)}/scores";

    public static string ReplayOf(string boardId, string playerId) =>
        $"api/boards/{Uri.EscapeDataString(boardId)}/replays/{Uri.EscapeDataString(playerId)}";

    public static string Picture(string playerId) => $"api/players/{Uri.EscapeDataString(playerId)}/picture";

    public static string ProfilesOf(IEnumerable<string> playerIds) => "api/profiles?ids=" + string.Join(",", playerIds.Select(Uri.EscapeDataString));

    public static string WebBoard(int stage) => "boards/" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>A web board page's address from the site's root.</summary>
    public static string WebBoardPath(int stage) => "/" + WebBoard(stage);
}
