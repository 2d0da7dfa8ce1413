using Blastforge.Engine.Automation;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>When the hold hint shows and goes: a frog blocking bombs for 3 s without a break, until a hold or the shield's drop.</summary>
public sealed class HoldHintTests : IDisposable
{
    private readonly MonsterField _field = new(ps: 50, roundStarted: true);
    public void Dispose() => _field.Dispose();

    private bool Shown => _field.World.Controllers.Get<HoldHint>()!.Showing;

    /// <summary>A shielded walking frog far up the field, as automatic fire leaves one.</summary>
    private M_Frog ShieldedFrog()
    {
        // The round starts as a player starts it; the stand-in spawner sends nothing.
        new Driver(_field.World, MonsterField.Frame).Tap("BT_Start");
        Assert.True(GameState.Of(_field.World).CK_Play);
        var frog = (M_Frog)_field.PlaceTouchable("Monster/Frog0", 0, 30, m => { m.Attacker = true; m.Health = 20; m.Speed = 1; });
        _field.Touch(frog);
        _field.Run(0.6);
        Assert.True(frog.CK_Def);
        return frog;
    }

    /// <summary>A bomb on the frog every 0.2 s for <paramref name="seconds"/>; whether the hint was seen at each.</summary>
    private List<bool> Fire(M_Frog frog, double seconds)
    {
        var seen = new List<bool>();
        for (double t = 0; t < seconds - 1e-6; t += 0.2)
        {
            _field.BombOn(frog);
            _field.Run(0.2 - MonsterField.Step);
            seen.Add(Shown);
        }
        return seen;
    }

    [Fact]
    public void Three_seconds_of_blocked_bombs_show_it_a_hold_hides_it_and_it_comes_back_with_the_next_stall()
    {
        var frog = ShieldedFrog();
        // Blocks at 0, 0.2 ... 2.8 s: no hint yet; the block at 3 s makes it a stall.
        Assert.DoesNotContain(true, Fire(frog, 3));
        Assert.True(Fire(frog, 0.4).All(s => s));

        var drive = new Driver(_field.World, MonsterField.Frame);
        drive.Down(WorkshopRig.OverTheField);
        Assert.False(Shown);
        _field.Run(1);
        drive.Up();
        Assert.True(frog.CK_Def);
        // Fire runs again and the stall is counted afresh.
        Assert.DoesNotContain(true, Fire(frog, 3));
        Assert.Contains(true, Fire(frog, 0.4));
    }

    [Fact]
    public void It_goes_when_the_shield_drops_and_never_shows_for_a_shielded_frog_that_blocks_nothing()
    {
        var frog = ShieldedFrog();
        _field.Run(2.3);
        Assert.False(Shown);
        Fire(frog, 3.4);
        Assert.True(Shown);
        // No more bombs: the shield drops 3 s after the last block, and the hint with it.
        Assert.True(_field.RunUntil(() => !frog.CK_Def, 3.2));
        _field.Run(MonsterField.Frame);
        Assert.False(Shown);
    }

    [Fact]
    public void It_gives_way_to_the_coin_traps_finger_one_hand_at_a_time()
    {
        var frog = ShieldedFrog();
        Fire(frog, 3.4);
        Assert.True(Shown);
        // After the tutorial, a craft of level 5 (62,500) refused with 1,000 coins: the finger goes to SHOP.
        _field.World.Preferences.SetInt(SavedKeys.First, TutorialSteps.Done);
        _field.Main.BombChange(5);
        new Driver(_field.World, MonsterField.Frame).Tap("BT_Craft");
        Assert.Equal(CoinTrap.Step.Shop, _field.World.Controllers.Get<CoinTrap>()!.Showing);
        Assert.DoesNotContain(true, Fire(frog, 2));
    }
}
