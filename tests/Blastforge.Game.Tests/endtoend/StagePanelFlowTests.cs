/*
 * Plays one pass through the game in a single test, where each part needs the one before. Crafting
 * and equipping make stage 1 playable, and clearing it raises the saved highest stage to 2 and
 * writes the record that the panel's first entry is checked against. Only then are the entries
 * tapped: the locked third, which must change nothing, and the open second, which must switch the
 * level and close the panel.
 */
using System.Globalization;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>From a fresh save: clear stage 1, then pick stage 2 from the stage panel, by pointer alone.</summary>
public sealed class StagePanelFlowTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void After_clearing_stage_1_its_record_shows_and_stage_2_is_played_from_its_entry()
    {
        var world = _game.BootToMain();
        var player = new StagePlayer(world, GameFixture.Frame);
        player.Drive.Wait(0.6);
        player.CraftAndEquip();
        var rounds = player.PlayStage();
        Assert.Equal(RoundOutcome.StageCleared, rounds[^1].Outcome);
        Assert.Equal(2, world.Preferences.GetInt(SavedKeys.HStage));

        var drive = player.Drive;
        drive.Tap("BT_Stage");
        drive.Wait(0.5);
        var panel = world.Controllers.Get<G_Mon>()!;
        var first = panel.G_Play[0].GetComponent<BT_Play>()!;
        var second = panel.G_Play[1].GetComponent<BT_Play>()!;
        var stage = world.Controllers.Get<G_Stage>()!;
        // The entry shows the records as Stage.dat and Coin.dat keep them: minutes:seconds, grouped thousands.
        var (times, scores) = _game.Save.ReadStageRecords();
        // Round lengths are fractions, so the cast drops the rest: rounds adding up to 95.7 s
        // allow a record of at most 95.
        Assert.InRange(times[0], 1, (int)rounds.Sum(r => r.Seconds));
        // Integer division splits the seconds: 95 gives 95 / 60 = 1 and 95 % 60 = 35, shown as
        // 01:35.
        Assert.Equal($"{times[0] / 60:00}:{times[0] % 60:00}", first.TX_Time!.Content);
        Assert.Equal(scores[0].ToString("#,###", CultureInfo.InvariantCulture), first.TX_Coin!.Content);
        Assert.Equal(("PLAY", "No Clear"), (second.GameObject.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!.Content, second.TX_Coin!.Content));

        // A locked entry first: nothing changes.
        drive.Tap(ScreenTargets.At(panel.G_Play[2], -150));
        // Stage counts from zero, so 0 is still stage 1 here and 1 is stage 2 after the next tap.
        Assert.Equal(0, world.Controllers.Get<MainControl>()!.Stage);
        Assert.True(panel.IsOpen);

        drive.Tap(ScreenTargets.At(panel.G_Play[1], -150));
        drive.Wait(0.5);
        var main = world.Controllers.Get<MainControl>()!;
        Assert.Equal(1, main.Stage);
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.Stage));
        Assert.False(GameState.Of(world).CK_Menu);
        Assert.False(panel.IsOpen);
        Assert.True(main.G_Level[1].ActiveSelf);
        Assert.False(main.G_Level[0].ActiveSelf);
        Assert.Equal("Stage 2", _game.TextOf("TX_Stage"));
        Assert.True(stage.G_Panel[G_Stage.RoundStart].ActiveSelf);
    }
}
