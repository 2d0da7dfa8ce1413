/*
 * Clears stages with the embedded leaderboard running and checks which times and scores become
 * records, in the save files, on the result panel and on the boards. WinLastRound does the
 * playing: it starts round 5, lets the clock run, adds the score and makes the last kill. Posting
 * takes time to arrive, so Settle has to come before a board or a rank label is read.
 */
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

public sealed class StageRecordTests : IDisposable
{
    /// <summary>
    /// 125 seconds show as "02:05" on the panel.
    /// </summary>
    private const int ClearSeconds = 125;
    private readonly RoundRig _rig = new(leaderboard: true);
    public void Dispose() => _rig.Dispose();

    private string[] Lines(string file) => File.ReadAllLines(_rig.Game.PathOf(file));

    /// <summary>
    /// Writes after the game has booted; that works because the stage clear compares with what the
    /// files hold at that moment.
    /// </summary>
    private void WriteRecords(int time, long score) => _rig.Game.WriteStageRecords((1, time, score));

    private BoardRig Board => _rig.Board!;

    /// <summary>What the stage clear posted has reached the board, and the stage panel's places are looked at again.</summary>
    private void Settle() => Board.Settle(_rig.World);

    private string RankLabel(int stage) => _rig.World.Controllers.Get<G_Mon>()!.G_Play[stage - 1].GetComponent<BT_Play>()!.TX_Rank!.Content;

    /// <summary>Plays round 5 of stage 1 and makes its last kill <paramref name="seconds"/> and a half after the start.</summary>
    private void WinLastRound(int seconds, int score)
    {
        // Starting at round 5 leaves the earlier rounds out, so the stage time is this round's
        // alone.
        _rig.Start(5);
        // The extra half second keeps the kills away from a clock tick: 125.5 seconds still count
        // as 125.
        _rig.Run(seconds + 0.5);
        _rig.World.Controllers.Get<_Score>()!.Up(score);
        _rig.KillUntilCounterIs("x0");
        // The wait for the panel is not part of the recorded time.
        _rig.Run(4.1);
        Assert.True(_rig.PanelShown(G_Stage.StageCleared));
    }

    private ClipPlayer BlinkOf(string holder) => _rig.World.FindIncludingInactive(holder)!.GetComponent<ClipPlayer>()!;

    /// <summary>
    /// True only while the blink clip itself is playing; a stopped player or another clip gives
    /// false.
    /// </summary>
    private bool Blinks(string holder) => BlinkOf(holder) is { IsPlaying: true, Current: G_Stage.BlinkClip };

    /// <summary>
    /// A stored 0 means no record yet, so any result beats it: the last row books and posts even a
    /// score of 0. Otherwise a record needs a strictly lower time or a strictly higher score, which
    /// is why 12345 against 12345 and 125 against 125 do not blink.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12345, "02:05", true, 125, "12,345", true, 12345, true)]
    [InlineData(100, 10000, 12345, "01:40", false, 100, "12,345", true, 12345, true)]
    [InlineData(200, 12345, 12345, "02:05", true, 125, "12,345", false, 12345, false)]
    [InlineData(125, 20000, 12345, "02:05", false, 125, "20,000", false, 20000, false)]
    [InlineData(0, 0, 0, "02:05", true, 125, "", true, 0, true)]
    public void Clearing_round_5_keeps_a_lower_time_and_a_higher_score_and_posts_a_new_best_score(
        int oldTime, long oldScore, int score,
        string shownBestTime, bool timeBlinks, int keptTime, string shownBestScore, bool scoreBlinks, long keptScore, bool posted)
    {
        WriteRecords(oldTime, oldScore);
        WinLastRound(ClearSeconds, score);

        Assert.Equal("02:05", _rig.TextOf("TX_Time"));
        Assert.Equal(shownBestTime, _rig.TextOf("TX_High"));
        Assert.Equal(timeBlinks, Blinks("G_High"));
        Assert.Equal(shownBestScore, _rig.TextOf("TX_HCoin"));
        Assert.Equal(scoreBlinks, Blinks("G_HCoin"));
        // The format "#,###" turns 0 into an empty text, so 0 is expected separately here. The
        // best score in TX_HCoin does stay empty for 0.
        Assert.Equal(score == 0 ? "0" : score.ToString("#,###", System.Globalization.CultureInfo.InvariantCulture), _rig.TextOf("TX_Coin"));
        // The file has one line for each of 16 entries; only the first, stage 1's, may have
        // changed.
        Assert.Equal(new[] { keptTime.ToString() }.Concat(Enumerable.Repeat("0", 15)), Lines("Stage.dat"));
        Assert.Equal(new[] { keptScore.ToString() }.Concat(Enumerable.Repeat("0", 15)), Lines("Coin.dat"));
        Settle();
        Assert.Equal(posted ? score : null, Board.ScoreOf(RankBoards.leaderboard_stage_1__ghost));
        // The clear looks at the places again: stage 1's entry shows the player's.
        Assert.Equal(posted ? "1st !!!" : "NoData", RankLabel(1));
        Assert.Equal(2, _rig.World.Preferences.GetInt(SavedKeys.HStage));
    }

    /// <summary>
    /// The time is stored as 0 so that only the score differs between the rows. An equal score
    /// leaves the board without an entry and nothing waiting to be sent.
    /// </summary>
    [Theory]
    [InlineData(4000, 5000, true)]
    [InlineData(5000, 5000, false)]
    public void Clearing_stage_3_posts_a_new_best_to_the_shield_frog_board_and_an_equal_score_posts_nothing(long best, int score, bool posted)
    {
        _rig.Game.WriteStageRecords((3, 0, best));
        _rig.Play(3);
        WinLastRound(ClearSeconds, score);
        Settle();

        Assert.Equal(posted ? score : null, Board.ScoreOf(RankBoards.leaderboard_stage_3__shield_frog));
        Assert.Null(Board.ScoreOf(RankBoards.leaderboard_stage_1__ghost));
        Assert.Empty(Board.Service!.Unsent);
        Assert.Equal(posted ? "1st !!!" : "NoData", RankLabel(3));
    }

    [Fact]
    public void A_later_slower_clear_stops_the_time_record_blinking_and_leaves_it_at_rest()
    {
        WinLastRound(50, 500);
        Assert.True(Blinks("G_High"));
        // Lets the blink play for a moment, so that the scale check at the end has a clip that was
        // really under way.
        _rig.Run(0.2);
        // Replaying the stage sets its clock back to 0, so the second clear takes 60 seconds and
        // not 110.
        _rig.Tap("BT_RStage");
        WinLastRound(60, 400);

        Assert.Equal("00:50", _rig.TextOf("TX_High"));
        Assert.Equal("01:00", _rig.TextOf("TX_Time"));
        Assert.False(BlinkOf("G_High").IsPlaying);
        Assert.False(BlinkOf("G_HCoin").IsPlaying);
        Assert.Equal(System.Numerics.Vector3.One, _rig.World.FindIncludingInactive("G_High")!.Transform.LocalScale);
        Settle();
        // The lower 400 was not posted over the 500.
        Assert.Equal(500, Board.ScoreOf(RankBoards.leaderboard_stage_1__ghost));
    }

    [Fact]
    public void Clearing_round_3_shows_the_round_score_and_the_stage_total_and_leaves_the_records_alone()
    {
        // Both files are read before any round, to prove later that clearing rounds 2 and 3 wrote
        // nothing to them.
        var recordsBefore = Lines("Stage.dat").Concat(Lines("Coin.dat")).ToArray();
        _rig.Start(2);
        _rig.World.Controllers.Get<_Score>()!.Up(1000);
        _rig.KillUntilCounterIs("x0");
        _rig.Run(4.1);
        _rig.Tap("BT_Next");
        Assert.Equal("Round 3", _rig.TextOf("TX_Level"));
        _rig.Start(3);
        _rig.World.Controllers.Get<_Score>()!.Up(234);
        _rig.KillUntilCounterIs("x0");
        _rig.Run(4.1);

        Assert.True(_rig.PanelShown(G_Stage.RoundCleared));
        Assert.True(_rig.Stage.G_Score!.ActiveSelf);
        Assert.Equal("234", _rig.TextOf("TX_RoundScore"));
        Assert.Equal("1,234", _rig.TextOf("TX_Coin"));
        Assert.Equal(new System.Numerics.Vector2(-50, 0), _rig.Stage.T_Score!.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(50, 0), _rig.Stage.EF_Coin!.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(-18, 100), ((RectTransform)_rig.Stage.TX_Score!.Transform.Parent!).AnchoredPosition);
        // The 1000 coins of a fresh game, plus 1000 from round 2 and 234 from round 3.
        Assert.Equal(1000 + 1000 + 234, _rig.Main.Total);
        Assert.Equal(recordsBefore, Lines("Stage.dat").Concat(Lines("Coin.dat")));
        Settle();
        Assert.Null(Board.ScoreOf(RankBoards.leaderboard_stage_1__ghost));
        Assert.Empty(Board.Service!.Unsent);
        Assert.Equal(1, _rig.World.Preferences.GetInt(SavedKeys.HStage));
    }
}
