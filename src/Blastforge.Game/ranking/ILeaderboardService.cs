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

    /// <summary>Shows the service's own page of <paramref name="boardId"/> (stage <paramref name="stage"/>) in the browser.</summary>
    void ShowLeaderboard(int stage, string boardId);
}
