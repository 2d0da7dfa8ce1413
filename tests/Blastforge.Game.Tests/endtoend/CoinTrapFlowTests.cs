using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// Stage 4 with a table of dropped bombs only and too few coins for the chosen craft: its runners
/// outrun every falling bomb, so round 4 is lost with no coins coming in. A player who follows the
/// finger after a refused craft gets thrown bombs and wins it.
/// </summary>
public sealed class CoinTrapFlowTests : IDisposable
{
    private readonly GameFixture _game = new();
    private Driver _drive = null!;

    public void Dispose() => _game.Dispose();

    private World World => _game.World;
    private bool Shown(int panel) => AutoFireRounds.Shown(_game.World, panel);

    private void Boot()
    {
        // Levels 3, 6, 9, 12 and 15 fall straight down; 1 and 2, bought long ago, are thrown.
        _game.Save.TutorialDone().Key(SavedKeys.Stage, 3).Key(SavedKeys.HStage, 4).Key(SavedKeys.High, 15).Key(SavedKeys.Merge, 15)
            .Key(SavedKeys.I_Num, 3).Key(SavedKeys.Equip, 6)
            .Coins(4_844).Table(3, 6, 9, 12, 15).Launchers(0, 1, 2, 3, 4, 20);
        _game.BootToMain();
        _drive = new Driver(World);
        _drive.Wait(0.6);
    }

    /// <summary>Plays rounds with automatic fire from START until round <paramref name="round"/> (from 1) is won or a round is lost; true if won.</summary>
    private bool PlayThrough(int round) =>
        new AutoFireRounds(_drive).PlayUntil(() => (Shown(G_Stage.RoundCleared) && GameState.Of(_game.World).Round >= round) || Shown(G_Stage.StageCleared), 900);

    [Fact]
    public void Led_by_the_finger_to_a_cheaper_thrown_level_the_player_wins_round_4()
    {
        Boot();
        var trap = _game.World.Controllers.Get<CoinTrap>()!;
        _drive.Tap("BT_Craft");
        _drive.Wait(0.5);
        Assert.Equal(4_844, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.True(CoinTrapTests.FingerSeen(trap.ShopFinger));
        _drive.Tap(CoinTrapTests.TipOf(trap.ShopFinger));
        _drive.Wait(0.6);
        Assert.True(CoinTrapTests.FingerSeen(trap.UseFinger));
        _drive.Tap(CoinTrapTests.TipOf(trap.UseFinger));
        _drive.Wait(0.6);
        Assert.Equal(2, _game.World.Controllers.Get<MainControl>()!.I_Num);

        // Three crafts of level 2, each put on a launcher in place of a dropped bomb.
        for (int i = 0; i < 3; i++)
        {
            _drive.Tap("BT_Craft");
            _drive.Wait(0.6);
            _drive.Drag(WorkshopRig.Marker(5 + i), "Equip_" + i);
            _drive.Wait(1);
        }
        Assert.Equal(4_844 - 3 * 1_600, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(new[] { 2, 2, 2, 12, 15 }, Enumerable.Range(0, 5).Select(e => BombValue.BaseLevel(_game.World.Controllers.Get<MainControl>()!.B_Num[e])).ToArray());

        Assert.True(PlayThrough(4), $"lost at round {GameState.Of(_game.World).Round}");
    }

    [Fact]
    public void With_the_dropped_bombs_alone_round_4_is_lost()
    {
        Boot();
        Assert.False(PlayThrough(4));
        Assert.Equal(4, GameState.Of(_game.World).Round);
    }
}
