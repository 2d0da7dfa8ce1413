/*
 * Plays stage 1 from an empty save to its last round, then boots a second time on the same folder
 * to prove the progress was stored. GameFixture owns the folder and the current world, while
 * StagePlayer presses the buttons and reports each round's outcome, score and seconds. After each
 * step the live controllers are compared with the files on disk, so a value that is right in
 * memory but not yet saved fails.
 */
using System.Globalization;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// The whole battle loop from a fresh save, by pointer alone: one crafted level-1 bomb on the first
/// launcher, automatic fire, five rounds of stage 1, and what the stage leaves in the save.
/// </summary>
public sealed class StageOneTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Opens the save folder anew at each read, so this is the balance on disk and not the one in
    /// memory.
    /// </summary>
    private long SavedCoins => _game.Save.SavedCoins;

    private string[] Lines(string file) => File.ReadAllText(_game.PathOf(file)).Split('\n');

    [Fact]
    public void A_crafted_bomb_on_a_launcher_clears_all_five_rounds_of_stage_1_and_the_stage_is_recorded()
    {
        var world = _game.BootToMain();
        var player = new StagePlayer(world, GameFixture.Frame);
        player.Drive.Wait(0.6);
        var main = world.Controllers.Get<MainControl>()!;
        var stage = world.Controllers.Get<G_Stage>()!;
        Assert.Equal(0, main.eLength);
        // Either no file yet or a first line of 0 counts as a fresh save; the existence check
        // comes first because reading a missing file throws.
        Assert.False(File.Exists(_game.PathOf("Coin.dat")) && Lines("Coin.dat")[0] != "0");

        player.CraftAndEquip();
        Assert.Equal(1, main.eLength);
        Assert.Equal(1, main.E_Num[0]);
        // Taken after the craft, so the sums below are this baseline plus round scores, with the
        // bomb's price already out.
        long coins = main.Total;
        Assert.Equal(coins, SavedCoins);

        // Round 1: the panel comes up with the round's score already in the coins, on disk too.
        var first = player.PlayRound();
        Assert.Equal(RoundOutcome.Cleared, first.Outcome);
        Assert.True(first.RoundScore > 0);
        Assert.True(stage.G_Panel[G_Stage.RoundCleared].ActiveSelf);
        Assert.Equal(coins + first.RoundScore, main.Total);
        Assert.Equal(main.Total, SavedCoins);
        Assert.Equal(NumberText.Score(first.RoundScore), _game.TextOf("TX_Score"));
        // One cleared round records no stage time and unlocks nothing: the first line stays 0 and
        // HStage stays 1 until round 5 is won.
        Assert.Equal("0", Lines("Stage.dat")[0]);
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.HStage));

        player.Next();
        var rest = player.PlayStage();
        Assert.Equal(new[] { RoundOutcome.Cleared, RoundOutcome.Cleared, RoundOutcome.Cleared, RoundOutcome.StageCleared },
            rest.Select(r => r.Outcome));
        Assert.Equal(new[] { 2, 3, 4, 5 }, rest.Select(r => r.Round));

        long stageTotal = first.RoundScore + rest.Sum(r => r.RoundScore);
        Assert.Equal(stageTotal, stage.Total);
        Assert.Equal(coins + stageTotal, main.Total);
        Assert.Equal(main.Total, SavedCoins);
        // N_Time is a whole number, so its upper bound is the rounds' summed seconds cut down to
        // an int.
        Assert.InRange(stage.N_Time, 1, (int)(first.Seconds + rest.Sum(r => r.Seconds)));
        Assert.Equal(stage.N_Time.ToString(CultureInfo.InvariantCulture), Lines("Stage.dat")[0]);
        // Coin.dat's first line holds the score earned in stage 1, not the coin balance, which
        // SavedCoins reads.
        Assert.Equal(stageTotal.ToString(CultureInfo.InvariantCulture), Lines("Coin.dat")[0]);
        Assert.All(Lines("Stage.dat")[1..16], l => Assert.Equal("0", l));
        Assert.Equal(2, world.Preferences.GetInt(SavedKeys.HStage));
        Assert.Equal(NumberText.Time(stage.N_Time), _game.TextOf("TX_High"));

        // Quit and start again: the progress is all there.
        long total = main.Total;
        // Copied before the second boot, so the comparison is with the values as they were when
        // the first run ended.
        var table = main.T_Array.ToArray();
        int time = stage.N_Time;
        world = _game.BootToMain();
        _game.Advance(0.5);
        // The second boot replaced the world, so the controller is fetched again; the old
        // reference still belongs to the first run.
        main = world.Controllers.Get<MainControl>()!;
        Assert.Equal(2, world.Preferences.GetInt(SavedKeys.HStage));
        Assert.Equal(total, main.Total);
        Assert.Equal(table, main.T_Array);
        Assert.Equal((1, 1), (main.eLength, main.E_Num[0]));
        Assert.Equal((time, stageTotal), (world.Controllers.Get<G_Stage>()!.A_Stage[0], world.Controllers.Get<G_Stage>()!.A_Coin[0]));
    }
}
