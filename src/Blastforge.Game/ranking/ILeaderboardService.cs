namespace Blastforge.Game;

/// <summary>
/// What the game asks of a leaderboard service. Every answer arrives on the main loop at the start
/// of a later frame, one at a time; no call waits for the service.
/// </summary>
public interface ILeaderboardService
{
    /// <summary>True once after bests may have gone missing on the way to the board (a damaged outbox, a board made anew): the game's recorded bests go to it again.</summary>
    bool TakeRebuilt() => false;

    /// <summary>Whether the player is signed in, with the name, picture and id.</summary>
    LocalPlayer LocalPlayer { get; }

    /// <summary>Signs the local player in (registering the player with the service the first time); answers once with success.</summary>
    void SignIn(Action<bool> done);

    /// <summary>Loads board <paramref name="boardId"/> of all time: the best 100 and the player's own score at any depth.</summary>
    void LoadScores(string boardId, Action<bool, ScoreQuery> done);

    /// <summary>Loads the profiles of <paramref name="playerIds"/>, answered in the order asked (unknown players left out).</summary>
    void LoadProfiles(IReadOnlyList<string> playerIds, Action<IReadOnlyList<PlayerCard>> done);

    /// <summary>
    /// Loads the replay that made <paramref name="playerId"/>'s score on board <paramref name="boardId"/>;
    /// it is read and checked before the answer (a damaged file or one of another game version is refused, never handed on).
    /// </summary>
    void LoadReplay(string boardId, string playerId, Action<ReplayFetch> done);

    /// <summary>Posts a score to a board; a post that cannot be made now is kept and made after the next sign-in.</summary>
    void PostScore(long score, string boardId, Action<bool> done);

    /// <summary>
    /// Uploads a replay file through the outbox: kept there (surviving a quit, a crash, no network) and sent
    /// one at a time in order; <paramref name="done"/> is told whether the service kept it.
    /// </summary>
    void UploadReplay(ReplayUpload upload, Action<bool> done) => done(false);

    /// <summary>True while the service takes nothing more of this save's play: a replay of it did not follow on from the last it kept.</summary>
    bool ChainBroken => false;

    /// <summary>Words about a replay the service refused for good, given once.</summary>
    string? TakeReplayNotice() => null;

    /// <summary>Shows the service's own page of <paramref name="boardId"/> (stage <paramref name="stage"/>) in the browser.</summary>
    void ShowLeaderboard(int stage, string boardId);
}
