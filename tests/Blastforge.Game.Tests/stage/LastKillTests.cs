/*
 * Checks what the last kill of a round does: clearing the field, locking the lives, stopping the
 * clock and showing the result panel after a delay. Kills are mostly reported straight to the
 * spawner with ReportKills, so the number still needed is read from the on-screen counter first.
 */
namespace Blastforge.Game.Tests;

public sealed class LastKillTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, 1, true, true, 4.0)]
    [InlineData(2, 1, false, true, 4.0)]
    [InlineData(3, 1, false, true, 4.0)]
    [InlineData(4, 1, false, true, 4.0)]
    [InlineData(6, 1, true, false, 4.0)]
    [InlineData(7, 1, true, true, 4.0)]
    [InlineData(8, 1, false, true, 4.0)]
    [InlineData(10, 1, true, true, 3.0)]
    [InlineData(5, 1, true, true, 8.0)]
    [InlineData(9, 1, true, true, 8.0)]
    [InlineData(14, 1, true, true, 8.0)]
    public void The_last_kill_empties_the_field_locks_the_lives_and_hands_over_by_stage(int stage, int round, bool emptiesAtOnce, bool locksLives, double handover)
    {
        _rig.Play(stage);
        _rig.Start(round);
        _rig.Run(2.5);
        // A stray object under the main root stands for whatever is left on the field. Some stages
        // remove it at once, the others by the time the panel shows.
        var leftover = _rig.World.Create("Box", _rig.Main.Root);
        int kills = int.Parse(_rig.TextOf("TX_Monster")[1..], System.Globalization.CultureInfo.InvariantCulture);
        _rig.ReportKills(kills);
        int clock = _rig.Stage.N_Time;
        _rig.Run(0.02);
        Assert.Equal(!emptiesAtOnce, !leftover.IsDestroyed);
        Assert.Equal(locksLives, _rig.Heart.Calls.Contains("End"));
        // The steps 0.02, handover - 0.04 and 0.02 add up to the hand-over time, so the panel is
        // checked just before it is due and right on time.
        _rig.Run(handover - 0.04);
        Assert.False(_rig.PanelShown(G_Stage.RoundCleared));
        // The clock stands still only on stages that lock the lives.
        Assert.Equal(locksLives, _rig.Stage.N_Time == clock);
        int spawned = _rig.Spawned.Count;
        _rig.Run(0.02);
        Assert.True(_rig.PanelShown(G_Stage.RoundCleared));
        Assert.True(leftover.IsDestroyed);
        // Ten more seconds show that no spawn is still pending.
        _rig.Run(10);
        Assert.Equal(spawned, _rig.Spawned.Count);
    }

    [Fact]
    public void A_kill_after_the_last_kill_drops_another_box_and_starts_the_hand_over_again()
    {
        _rig.Start(1);
        _rig.Run(2);
        _rig.KillUntilCounterIs("x0");
        int mark = _rig.Log.Count;
        _rig.Run(2);
        _rig.ReportKills(1);
        _rig.Run(3.99);
        Assert.False(_rig.PanelShown(G_Stage.RoundCleared));
        _rig.Run(0.01);

        // The first kill, at 2.00, would have handed over at 6.00. The extra one at 4.00 replaces
        // that with 8.00, so the panel shows only once.
        Assert.Equal(new[] { "4.00 kill", "4.00 box 0", "4.00 lives End", "8.00 panel RoundCleared" }, _rig.Log.Skip(mark));
        Assert.Equal("x0", _rig.TextOf("TX_Monster"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void A_last_kill_after_a_game_over_ends_the_round_except_on_the_frog_and_bomb_man_stages(int stage, bool handsOver)
    {
        _rig.Play(stage);
        _rig.Start(1);
        _rig.Run(2.5);
        _rig.Heart.LoseAll();
        Assert.True(_rig.PanelShown(G_Stage.GameOverPanel));
        int kills = int.Parse(_rig.TextOf("TX_Monster")[1..], System.Globalization.CultureInfo.InvariantCulture);
        _rig.ReportKills(kills);
        // Ten seconds outlast both the 4 s and the 8 s hand-over, so a missing panel is really
        // withheld, not late.
        _rig.Run(10);
        Assert.Equal(handsOver, _rig.PanelShown(G_Stage.RoundCleared));
        Assert.Equal(handsOver, _rig.Boxes.Count > 0);
    }
}
