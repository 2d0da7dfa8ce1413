using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The stage leaderboards. Until the leaderboard service is joined, a posted score is kept in
/// <see cref="Posted"/> and a rank refresh is only counted.
/// </summary>
public sealed class G_Rank : Behaviour
{
    public static G_Rank? inst;
    static G_Rank() => Statics.Register(() => inst = null);

    /// <summary>Scores posted, in order: the board id (the stage index in decimal) and the score.</summary>
    public readonly List<(string Id, long Score)> Posted = new();

    /// <summary>How many times the ranks were asked to refresh.</summary>
    public int RankChecks;

    protected override void Awake() => inst = this;

    /// <summary>Posts score <paramref name="n"/> to the board of stage index <paramref name="id"/>.</summary>
    public void SetScore(string id, long n) => Posted.Add((id, n));

    public void CheckRank() => RankChecks++;

    /// <summary>Stages whose rank the stage panel asked for, in order; the answer goes to <see cref="G_Mon.SetRank"/>.</summary>
    public readonly List<int> RankRequests = new();

    /// <summary>The stage the leaderboard screen was last asked to show, 0 for none.</summary>
    public int ShownStage;

    /// <summary>Loads the board of stage <paramref name="st"/> and hands the player's place to the stage panel.</summary>
    public void GetRank(int st) => RankRequests.Add(st);

    /// <summary>Opens the leaderboard screen on stage <paramref name="st"/>.</summary>
    public void On(int st) => ShownStage = st;
}
