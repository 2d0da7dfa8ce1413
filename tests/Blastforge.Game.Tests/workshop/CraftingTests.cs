/*
 * Taps BT_Craft in a booted workshop and checks the price, the slot the new bomb takes and the two
 * refusals, too few coins and a full table. Coins and table are set on the rig before Boot,
 * because Boot starts the game from them. Results are read back from the coin total, the 16 table
 * bytes and the sound history, so screen, save and sound must agree.
 */
namespace Blastforge.Game.Tests;

public sealed class CraftingTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, 100, "100")]
    [InlineData(2, 1600, "1600")]
    [InlineData(3, 8100, "8100")]
    [InlineData(4, 25000, "25K")]
    [InlineData(10, 1000000, "1000K")]
    [InlineData(28, 61000000, "61M")]
    public void The_craft_button_charges_the_cost_it_shows(int level, int cost, string text)
    {
        _rig.WithCoins(cost).Boot();
        _rig.Main.BombChange(level);
        Assert.Equal((cost, text), (_rig.Main.Cost, _rig.Game.TextOf("TX_Create")));
        Assert.Equal(ItemSprites.Bomb(level), _rig.Main.I_Create.Sprite);
        Assert.Equal(level, _rig.World.Preferences.GetInt(SavedKeys.I_Num));

        // The coins equal the price, so a craft that charged anything but the cost shown would not
        // leave exactly 0.
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal(0, _rig.Main.Total);
        Assert.Equal("0", _rig.Game.TextOf("TX_Total"));
        Assert.Equal("0", File.ReadAllText(_rig.Game.PathOf("Score.dat")));
        var bomb = _rig.BombAt(0)!;
        Assert.Equal(("I_" + level.ToString("00"), level), (bomb.GameObject.Name, bomb.I_Num));
        Assert.True(bomb.I_Bomb.RaycastTarget);
        Assert.Equal(level, _rig.TableBytes[0]);
        Assert.Equal(new[] { "Click" }, _rig.World.Audio.History.Select(p => p.Clip));

        // A start with 0 coins brings 1,000, while the craft level comes back from the saved
        // I_Num.
        _rig.Restart();
        Assert.Equal(1000, _rig.Main.Total);
        Assert.Equal(level, _rig.Main.I_Num);
    }

    [Fact]
    public void One_coin_short_plays_wrong_and_charges_nothing()
    {
        _rig.WithCoins(1599).WithPreference(SavedKeys.I_Num, 2).Boot();
        // The tap is handed over as a delegate for the check to run; a second tap would put a
        // second Wrong in the history asserted below.
        RefusalCheck.Shown(_rig.World, _rig.Main.TX_Create.GameObject, _rig.Main.TX_Create, () => _rig.Drive.Tap("BT_Craft"));
        Assert.Equal(1599, _rig.Main.Total);
        Assert.Equal(0, _rig.BombCount);
        Assert.Equal(new byte[16], _rig.TableBytes);
        Assert.Equal(new[] { "Wrong" }, _rig.World.Audio.History.Select(p => p.Clip));
    }

    [Fact]
    public void A_full_table_plays_wrong_and_charges_nothing()
    {
        _rig.WithTable(Enumerable.Repeat(5, 16).ToArray()).WithCoins(5000).Boot();
        RefusalCheck.Shown(_rig.World, _rig.Main.TX_Create.GameObject, _rig.Main.TX_Create, () => _rig.Drive.Tap("BT_Craft"));
        Assert.Equal(5000, _rig.Main.Total);
        Assert.Equal(16, _rig.BombCount);
        Assert.Equal(new[] { "Wrong" }, _rig.World.Audio.History.Select(p => p.Clip));
    }

    [Fact]
    public void Crafts_fill_the_empty_slots_in_slot_order()
    {
        var codes = Enumerable.Repeat(6, 16).ToArray();
        // Code 0 marks an empty slot. Slot 12 is cleared before slot 3, yet the first craft must
        // take 3, the lower index.
        codes[12] = 0;
        codes[3] = 0;
        _rig.WithTable(codes).WithCoins(1000).Boot();
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal((1, 0), (_rig.TableBytes[3], _rig.TableBytes[12]));
        Assert.Null(_rig.BombAt(12));
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal((1, 1), (_rig.TableBytes[3], _rig.TableBytes[12]));
        Assert.Equal(800, _rig.Main.Total);
        Assert.Equal((1, 1), (_rig.BombAt(3)!.I_Num, _rig.BombAt(12)!.I_Num));
    }
}
