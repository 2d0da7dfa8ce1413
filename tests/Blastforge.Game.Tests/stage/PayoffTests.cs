using Blastforge.Engine.Input;
using Blastforge.Engine.Time;

namespace Blastforge.Game.Tests;

/// <summary>
/// The moments that matter answer with their own sounds and motion: a round won, a stage cleared
/// (fanfare, confetti, a new best), a round lost; silent when the player switched sound off; and
/// the motion never draws from the rules' random numbers.
/// </summary>
public sealed class PayoffTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>The sounds of the moments that matter; a lost game sounds each life lost before it.</summary>
    private static readonly HashSet<string> Moments = new(MSound.EventClips);

    private List<string> MomentSounds() => _rig.World.Audio.History.Select(p => p.Clip).Where(Moments.Contains).ToList();

    private int KillsLeft => int.Parse(_rig.TextOf("TX_Monster")[1..], System.Globalization.CultureInfo.InvariantCulture);

    private StagePayoff Payoff => _rig.Stage.Payoff!;

    public enum End { Won, Lost }

    /// <summary>Plays round <paramref name="round"/> of stage 2 to its end; records (time, score) of stage 2 are written first when given.</summary>
    private void PlayTo(int round, End end, (int Time, long Score)? records = null, bool muted = false)
    {
        if (records is { } r) _rig.Game.WriteStageRecords((2, r.Time, r.Score));
        _rig.Play(2);
        if (muted) _rig.Driver.Key(Key.M);
        _rig.World.Audio.ClearHistory();
        _rig.Start(round);
        _rig.Run(2.5);
        _rig.World.Controllers.Get<_Score>()!.Up(500);
        if (end == End.Won) _rig.ReportKills(KillsLeft);
        else _rig.Heart.LoseAll();
        int panel = end == End.Lost ? G_Stage.GameOverPanel : round == G_Stage.LastRound ? G_Stage.StageCleared : G_Stage.RoundCleared;
        for (int i = 0; i < 1000 && !_rig.PanelShown(panel); i++) _rig.Run(GameFixture.Frame);
        Assert.True(_rig.PanelShown(panel));
    }

    public static TheoryData<int, End, (int, long)?, string[]> Ends => new()
    {
        { 1, End.Won, null, ["RoundWin"] },
        { 4, End.Won, null, ["RoundWin"] },
        // Every life lost sounds, then the game lost.
        { 2, End.Lost, null, ["LifeLost", "LifeLost", "LifeLost", "GameLost"] },
        { 5, End.Lost, null, ["LifeLost", "LifeLost", "LifeLost", "GameLost"] },
        // A first clear sets both records: the fanfare, then the new-best jingle once.
        { 5, End.Won, null, ["StageWin", "NewBest"] },
        // Records that stand (quicker, higher): the fanfare alone.
        { 5, End.Won, (1, 999_999), ["StageWin"] },
        // Only the score beaten.
        { 5, End.Won, (1, 10), ["StageWin", "NewBest"] },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_end_of_a_round_plays_its_own_sound(int round, End end, (int, long)? records, string[] sounds)
    {
        PlayTo(round, end, records);
        _rig.Run(10);
        Assert.Equal(sounds, MomentSounds());
    }

    [Theory]
    [InlineData(4, End.Won)]
    [InlineData(5, End.Won)]
    [InlineData(3, End.Lost)]
    public void With_sound_switched_off_no_moment_sounds(int round, End end)
    {
        PlayTo(round, end, muted: true);
        _rig.Run(10);
        Assert.Empty(MomentSounds());
        Assert.DoesNotContain(_rig.World.Audio.History, p => p.Kind == Engine.Audio.AudioPlayKind.OneShot);
    }

    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 1, false, true)]
    [InlineData(9999, 999_999, true, false)]
    public void A_stage_clear_throws_confetti_and_stamps_NEW_BEST_on_each_beaten_record_only(int bestTime, long bestScore, bool newTime, bool newScore)
    {
        // No records yet (0), a best time of 1 s that stands or of 9999 s that falls, a best score of 1 that falls or of 999,999 that stands.
        PlayTo(5, End.Won, (bestTime, bestScore));
        _rig.Run(0.1);
        Assert.True(_rig.PanelShown(G_Stage.StageCleared));
        Assert.True(Payoff.Confetti!.Running);
        Assert.True(Payoff.Coins!.Running);
        Assert.Contains(Payoff.Confetti.Pieces, p => p.GameObject.ActiveSelf);
        Assert.False(Payoff.NewTime!.ActiveSelf || Payoff.NewScore!.ActiveSelf);

        _rig.Run(StagePayoff.BestDelay);
        Assert.Equal((newTime, newScore), (Payoff.NewTime.ActiveSelf, Payoff.NewScore!.ActiveSelf));
        _rig.Run(2);
        Assert.False(Payoff.Confetti.Running);
        Assert.All(Payoff.Confetti.Pieces, p => Assert.False(p.GameObject.ActiveSelf));

        // The next stage's panels come clean: no stamp left over.
        _rig.Tap("BT_NStage");
        Assert.False(Payoff.NewTime.ActiveSelf || Payoff.NewScore.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_stage_clear_panel_at_once_cancels_the_new_best_jingle()
    {
        PlayTo(5, End.Won);
        _rig.Run(0.2);
        _rig.Tap("BT_RStage");
        _rig.Run(3);
        Assert.Equal(["StageWin"], MomentSounds());
    }

    [Fact]
    public void The_stage_clear_show_draws_nothing_from_the_rules_random_numbers()
    {
        PlayTo(5, End.Won);
        // From the panel on, the rules' numbers go on from a known seed: the show must not take any.
        _rig.World.Random.Reseed(77);
        _rig.Run(3);
        Assert.Equal(new Rng(77).NextUInt(), _rig.World.Random.NextUInt());
    }
}
