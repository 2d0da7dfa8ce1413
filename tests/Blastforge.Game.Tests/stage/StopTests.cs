/*
 * Checks that leaving a stage in the middle of a round cancels everything the round had pending.
 * Each case starts a round through RoundRig, brings it to a chosen moment, selects another stage,
 * and then runs on long enough for a forgotten timer to show itself as a monster, a panel, a shot
 * or a clock tick.
 */
namespace Blastforge.Game.Tests;

public sealed class StopTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    public enum Moment { MonsterOnTheField, BeforeTheFirstMonster, AfterTheLastKill, BetweenBosses }

    [Theory]
    [InlineData(1, 1, Moment.MonsterOnTheField)]
    [InlineData(1, 4, Moment.MonsterOnTheField)]
    [InlineData(1, 1, Moment.BeforeTheFirstMonster)]
    [InlineData(1, 1, Moment.AfterTheLastKill)]
    [InlineData(8, 1, Moment.AfterTheLastKill)]
    [InlineData(5, 2, Moment.BetweenBosses)]
    [InlineData(5, 1, Moment.AfterTheLastKill)]
    public void Leaving_the_stage_during_a_round_leaves_nothing_behind_and_no_hand_over_follows(int stage, int round, Moment moment)
    {
        _rig.Play(stage);
        _rig.Start(round);
        switch (moment)
        {
            case Moment.MonsterOnTheField: _rig.Run(6); break;
            case Moment.BeforeTheFirstMonster: _rig.Run(1); break;
            // The counter is at x0 but the wait for the result panel has just begun, so the
            // hand-over is still pending when the stage is left.
            case Moment.AfterTheLastKill: _rig.Run(2.5); _rig.KillUntilCounterIs("x0"); break;
            // With the first boss dead and more to come, the next spawn is what must be cancelled.
            case Moment.BetweenBosses: _rig.Run(1); _rig.KillOldest(); break;
        }
        // Fetched before the switch, because CurrentSpawner follows the selected stage and would
        // return the new one afterwards.
        var spawner = StandInMonster.CurrentSpawner(_rig.World)!;
        var behaviour = spawner.GetComponent<WaveSpawner>()!;
        _rig.Play(stage == 1 ? 2 : 1);
        _rig.Run(0.02);
        Assert.Equal(0, _rig.Main.Root.ChildCount);
        Assert.False(behaviour.IsInvoking());
        Assert.False(spawner.ActiveSelf);
        int spawned = _rig.Spawned.Count;
        // Much longer than the 4.1 s in which a result panel appears after the last kill.
        _rig.Run(12);
        Assert.Equal(spawned, _rig.Spawned.Count);
        Assert.False(_rig.PanelShown(G_Stage.RoundCleared));
        Assert.False(_rig.PanelShown(G_Stage.StageCleared));
        Assert.True(_rig.PanelShown(G_Stage.RoundStart));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(3)]
    public void Leaving_the_stage_mid_round_stops_its_clock_and_its_pending_fire(double into)
    {
        _rig.Play(1);
        _rig.Start(1);
        _rig.Run(into);
        _rig.Play(2);
        _rig.Run(3);
        Assert.Equal("00:00", _rig.TextOf("TX_Timer"));
        Assert.False(_rig.Main.CK_Auto);
        Assert.False(_rig.Main.IsInvoking(nameof(MainControl.FireAuto)));
        _rig.Start(1);
        _rig.Run(5.05);
        // A clock left over from the first round would count along with the new one and show more
        // than five seconds.
        Assert.Equal("00:05", _rig.TextOf("TX_Timer"));
    }
}
