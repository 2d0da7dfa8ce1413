/*
 * Opens the shop in a booted workshop, taps its rows, and compares the outcome in the places that
 * must agree: the coins in MainControl, the saved coins, the preferences and the texts on screen.
 * A test sets preferences and coins on the rig first, then calls Boot, then OpenShop, because the
 * boot reads them. A tap on a row buys a level not yet bought and leaves the shop open; on a
 * bought level it makes that the craft level and closes the shop. Rows further down must be
 * scrolled into view before TapRow can hit them.
 */
using System.Globalization;
using Blastforge.Engine.Input;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// Three preferences steer what the rows show: High is the highest level bought, Merge the highest
/// level whose picture is revealed by merging, and I_Num the level that the craft button makes.
/// </summary>
public sealed class ShopTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns the rig before its boot, so a test can still add coins or set a key again; a later
    /// WithPreference for High takes the place of the 1 given here.
    /// </summary>
    private WorkshopRig Played() => _rig.TutorialDone().WithPreference(SavedKeys.High, 1).WithPreference(SavedKeys.Merge, 1);

    /// <summary>
    /// Levels count from 1 and the array from 0, so level 12 is G_Use[11].
    /// </summary>
    private BT_Use Row(int level) => _rig.World.Controllers.Get<G_Store>()!.G_Use[level - 1].GetComponent<BT_Use>()!;
    private Text LabelOf(int level) => _rig.World.Controllers.Get<G_Store>()!.G_Use[level - 1].Transform.GetChild(0).GameObject.GetComponent<Text>()!;
    private Color BackOf(int level) => _rig.World.Controllers.Get<G_Store>()!.G_Use[level - 1].GetComponent<Image>()!.Color;
    private long SavedCoins => _rig.Game.Save.SavedCoins;

    /// <summary>
    /// The history is emptied last, so that a test hears only what happens inside the open shop and
    /// not the tap that opened it.
    /// </summary>
    private void OpenShop()
    {
        _rig.Drive.Tap("BT_Bomb");
        _rig.Drive.Wait(0.5);
        Assert.True(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
        _rig.World.Audio.ClearHistory();
    }

    /// <summary>
    /// Aims at a point 150 layout units left of the row's centre instead of at a name. The tap goes
    /// through real screen coordinates, so a row outside the view is not hit.
    /// </summary>
    private void TapRow(int level)
    {
        _rig.Drive.Tap(ScreenTargets.At(_rig.World.Controllers.Get<G_Store>()!.G_Use[level - 1], -150));
        _rig.Drive.Wait(0.2);
    }

    // The price and craft cost of every level, as the shop is meant to show them.
    [Theory]
    [InlineData(1, "200", "100")]
    [InlineData(2, "3200", "1600")]
    [InlineData(3, "16K", "8100")]
    [InlineData(4, "51K", "25K")]
    [InlineData(5, "125K", "62K")]
    [InlineData(6, "259K", "129K")]
    [InlineData(7, "480K", "240K")]
    [InlineData(8, "819K", "409K")]
    [InlineData(9, "1312K", "656K")]
    [InlineData(10, "2000K", "1000K")]
    [InlineData(11, "7320K", "1464K")]
    [InlineData(12, "10M", "2073K")]
    [InlineData(13, "14M", "2856K")]
    [InlineData(14, "19M", "3841K")]
    [InlineData(15, "25M", "5062K")]
    [InlineData(16, "32M", "6553K")]
    [InlineData(17, "41M", "8352K")]
    [InlineData(18, "52M", "10M")]
    [InlineData(19, "65M", "13M")]
    [InlineData(20, "80M", "16M")]
    [InlineData(21, "194M", "19M")]
    [InlineData(22, "234M", "23M")]
    [InlineData(23, "279M", "27M")]
    [InlineData(24, "331M", "33M")]
    [InlineData(25, "390M", "39M")]
    [InlineData(26, "456M", "45M")]
    [InlineData(27, "531M", "53M")]
    [InlineData(28, "614M", "61M")]
    public void Every_level_has_its_price_and_craft_cost(int level, string price, string craft)
    {
        _rig.Boot();
        var row = Row(level);
        // The table fits a craft cost of 100 times the level to the fourth power, with a price of
        // 2 times that up to level 10, 5 times up to 20 and 10 times from 21. Level 12: 12^4 is
        // 20,736, so crafting costs 2,073,600, shown as 2073K, and the price of 10,368,000 is
        // shown as 10M. Digits are cut off, not rounded.
        Assert.Equal(price, row.SetBuy());
        // What is charged is the price as shown.
        long shown = long.Parse(price.TrimEnd('K', 'M'), CultureInfo.InvariantCulture) * (price.EndsWith('M') ? 1_000_000 : price.EndsWith('K') ? 1_000 : 1);
        // The charge follows the shortened text: level 3 would come to 16,200 but shows 16K and so
        // costs 16,000.
        Assert.Equal(shown, row.Cost);
        Assert.Equal(craft, row.SetCost());
    }

    [Fact]
    public void On_a_first_run_level_1_is_in_use_level_2_for_sale_and_the_rest_locked_in_silhouette()
    {
        _rig.Boot();
        OpenShop();
        var yellow = new Color(1f, 235f / 255f, 4f / 255f, 1f);
        var r1 = Row(1);
        // The cost field changes its meaning with the state of the row: a bought level shows what
        // crafting costs, here 100, and one not bought shows its price.
        Assert.Equal((true, "USE", "100", yellow, Color.White), (r1.CK_Use, LabelOf(1).Content, r1.TX_Cost!.Content, LabelOf(1).Color, r1.I_IMG!.Color));
        var r2 = Row(2);
        Assert.Equal((false, "BUY", "3200", yellow, Color.White, Color.White), (r2.CK_Use, LabelOf(2).Content, r2.TX_Cost!.Content, LabelOf(2).Color, BackOf(2), r2.I_IMG!.Color));
        // Only the level right after the highest bought one is offered as BUY. The rest still show
        // their prices, but with dimmed label and background and the picture as a faint black
        // shape.
        for (int n = 3; n <= 28; n++)
        {
            var r = Row(n);
            Assert.False(r.CK_Use);
            Assert.Equal(("LOCK", new Color(0.8f, 0.8f, 0, 1), new Color(0.8f, 0.8f, 0.8f, 1), new Color(0, 0, 0, 0.2f)),
                (LabelOf(n).Content, LabelOf(n).Color, BackOf(n), r.I_IMG!.Color));
            Assert.Equal(r.SetBuy(), r.TX_Cost!.Content);
        }
        Assert.Equal(("Fire Cracker", "20°", "10Mh", "1 DP"), (r1.TX_Name!.Content, r1.TX_Angle!.Content, r1.TX_Speed!.Content, r1.TX_DP!.Content));
        var r9 = Row(9);
        Assert.Equal(("Aerial Bomb", "90°", "1.3Mh", "81 DP"), (r9.TX_Name!.Content, r9.TX_Angle!.Content, r9.TX_Speed!.Content, r9.TX_DP!.Content));
        Assert.Equal("0.1Mh", Row(28).TX_Speed!.Content);
    }

    [Theory]
    [InlineData(3200L, false, 3200L)]
    [InlineData(3201L, true, 1L)]
    public void Buying_needs_more_coins_than_the_price(long coins, bool bought, long left)
    {
        // The two rows stand on either side of the limit: exactly 3200 coins are refused, and 3201
        // buy the level and leave 1. A purchase can therefore never bring the coins down to 0.
        Played().WithCoins(coins).Boot();
        OpenShop();
        if (bought) TapRow(2);
        else RefusalCheck.Shown(_rig.World, Row(2).GameObject, Row(2).TX_Cost!, () => TapRow(2));
        // Single also rules out a second sound, such as a click played on top of the purchase or
        // the refusal.
        Assert.Equal(bought ? "Buy" : "Wrong", Assert.Single(_rig.World.Audio.History).Clip);
        Assert.Equal(left, _rig.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(left, SavedCoins);
        Assert.Equal(bought ? 2 : 1, _rig.World.Preferences.GetInt(SavedKeys.High));
        Assert.Equal(bought ? "USE" : "BUY", LabelOf(2).Content);
        Assert.Equal(bought ? "BUY" : "LOCK", LabelOf(3).Content);
        // The same field goes from the price of 3200 to the craft cost of 1600 once the level is
        // bought.
        Assert.Equal(bought ? "1600" : "3200", Row(2).TX_Cost!.Content);
        // The shop, the workshop and the save all say the same.
        Assert.Equal(NumberText.Coins(left), _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
        Assert.Equal(NumberText.Coins(left), _rig.Game.TextOf("TX_Total"));
        Assert.True(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
    }

    [Fact]
    public void Level_12_charges_the_ten_million_it_shows_and_a_locked_row_can_be_bought_outright()
    {
        Played().WithCoins(10_368_001).Boot();
        OpenShop();
        // Rows are 250 units high, so eleven of them have to scroll away to bring row 12 to the
        // top.
        _rig.World.Controllers.Get<G_Store>()!.G_Centent!.Parent!.GameObject.GetComponent<ScrollView>()!.ScrollTo(250 * 11);
        TapRow(12);
        // The coins are one more than the uncut price of 10,368,000, but only the 10,000,000 on
        // show is taken, which leaves 368,001.
        Assert.Equal(368_001, _rig.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(12, _rig.World.Preferences.GetInt(SavedKeys.High));
        // High is a single number, so buying level 12 also unlocks levels 2 to 11, which were
        // never paid for.
        for (int n = 1; n <= 12; n++) Assert.Equal("USE", LabelOf(n).Content);
        Assert.Equal("BUY", LabelOf(13).Content);
        Assert.Equal("368K", _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
    }

    [Fact]
    public void Levels_already_merged_show_their_bombs_even_on_rows_not_bought()
    {
        Played().WithPreference(SavedKeys.Merge, 9).Boot();
        OpenShop();
        for (int n = 3; n <= 9; n++)
        {
            Assert.Equal("LOCK", LabelOf(n).Content);
            // The picture depends on Merge and the label on High: with Merge at 9 and High at 1,
            // rows 3 to 9 are in full colour yet still locked.
            Assert.Equal(Color.White, Row(n).I_IMG!.Color);
        }
        Assert.Equal(new Color(0, 0, 0, 0.2f), Row(10).I_IMG!.Color);
    }

    [Fact]
    public void Buying_level_23_shows_the_grade_button_at_once()
    {
        Played().WithPreference(SavedKeys.High, 22).WithCoins(300_000_000).Boot();
        var button = _rig.World.Controllers.Get<G_Grade>()!.BG_Merge!;
        Assert.False(button.ActiveSelf);
        OpenShop();
        // Bought by a direct call, so the row need not be scrolled into view. The price is 279M,
        // which leaves 21M of the 300M.
        Row(23).Buy();
        Assert.Equal(23, _rig.World.Preferences.GetInt(SavedKeys.High));
        Assert.True(button.ActiveSelf);
        Assert.Equal(21_000_000, _rig.World.Controllers.Get<MainControl>()!.Total);
    }

    /// <summary>
    /// Levels 25 and 28 jump past 23, so a check for exactly 23 would miss them; level 22 is the
    /// nearest one that must not bring up the button.
    /// </summary>
    [Theory]
    [InlineData(25, 400_000_000L, true)]
    [InlineData(28, 700_000_000L, true)]
    [InlineData(22, 300_000_000L, false)]
    public void A_level_of_23_or_more_bought_straight_from_a_locked_row_shows_the_grade_button_at_once(int level, long coins, bool shown)
    {
        Played().WithCoins(coins).Boot();
        var button = _rig.World.Controllers.Get<G_Grade>()!.BG_Merge!;
        OpenShop();
        Assert.Equal("LOCK", LabelOf(level).Content);
        _rig.World.Controllers.Get<G_Store>()!.G_Centent!.Parent!.GameObject.GetComponent<ScrollView>()!.ScrollTo(250 * (level - 1));
        TapRow(level);
        Assert.Equal(level, _rig.World.Preferences.GetInt(SavedKeys.High));
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Theory]
    [InlineData(99_999L, "99,999")]
    [InlineData(100_000L, "100K")]
    [InlineData(2_500_000_000L, "2,500M")]
    [InlineData(0L, "0")]
    public void The_coins_read_short_and_their_display_moves_left_as_they_grow(long coins, string text)
    {
        _rig.Boot();
        _rig.World.Controllers.Get<MainControl>()!.Total = coins;
        OpenShop();
        Assert.Equal(text, _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
        // The shift is 7 units to the left per character, commas and letters included. So 99,999
        // moves by 42 but the larger 100K only by 28: it is the length of the text that counts,
        // not the amount.
        Assert.Equal(new System.Numerics.Vector2(-7 * text.Length, 40), _rig.World.Controllers.Get<G_Store>()!.Score!.AnchoredPosition);
    }

    [Fact]
    public void An_open_shop_follows_coins_booked_while_it_is_up()
    {
        Played().WithCoins(5000).Boot();
        OpenShop();
        Assert.Equal("5,000", _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
        // A round ends under the shop: its score goes into the coins.
        _rig.World.Controllers.Get<MainControl>()!.Total += 120_000;
        _rig.World.Controllers.Get<MainControl>()!.SetTotal();
        // One frame must be enough for the open shop to catch up, without closing it or tapping
        // anything.
        _rig.Drive.Frame();
        Assert.Equal("125K", _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
        Assert.Equal(new System.Numerics.Vector2(-7 * 4, 40), _rig.World.Controllers.Get<G_Store>()!.Score!.AnchoredPosition);
    }

    [Theory]
    [InlineData(720, 1280, 1, 0f)]
    [InlineData(720, 1280, 5, 1000f)]
    [InlineData(720, 1280, 28, 5862f)]
    [InlineData(1080, 2340, 28, 5582f)]
    [InlineData(1080, 2340, 23, 5500f)]
    public void The_shop_opens_at_the_craft_level_never_past_the_end(int width, int height, int craft, float expected)
    {
        // The test needs its own screen sizes, so it builds a fixture of its own instead of using
        // the shared rig.
        using var game = new GameFixture(width: width, height: height);
        game.Save.TutorialDone().Key(SavedKeys.High, 28).Key(SavedKeys.I_Num, craft);
        game.BootToMain();
        var drive = new Engine.Automation.Driver(game.World);
        drive.Wait(0.5);
        drive.Tap("BT_Bomb");
        var view = game.World.Controllers.Get<G_Store>()!.G_Centent!.Parent!.GameObject.GetComponent<ScrollView>()!;
        // The offset is 250 times the level minus one, capped at the end of the list. Level 5
        // gives 1000; level 28 would give 6750 and is held at 5862, or at 5582 on the taller
        // screen; level 23 gives 5500 and still fits under that cap.
        Assert.Equal(expected, view.Offset);
        // Dragging stops where opening does: the last row at the bottom of the view.
        if (craft == 28) Assert.Equal(expected, view.MaxOffset);
    }

    [Fact]
    public void Choosing_a_bought_level_makes_it_the_craft_level_and_closes_the_shop()
    {
        Played().WithPreference(SavedKeys.High, 3).WithCoins(50_000).Boot();
        OpenShop();
        TapRow(3);
        Assert.True(_rig.World.Audio.Played("Click"));
        Assert.Equal(3, _rig.World.Controllers.Get<MainControl>()!.I_Num);
        Assert.Equal(3, _rig.World.Preferences.GetInt(SavedKeys.I_Num));
        // The craft button's text follows the choice at once: 8100 is the cost of level 3.
        Assert.Equal("8100", _rig.Game.TextOf("TX_Create"));
        Assert.False(GameState.Of(_rig.World).CK_Menu);
        Assert.False(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
        // Choosing a level is free; coins go only when something is bought or crafted.
        Assert.Equal(50_000, _rig.World.Controllers.Get<MainControl>()!.Total);
    }

    [Fact]
    public void From_the_shop_to_the_table_buy_level_2_choose_it_and_craft_it()
    {
        Played().WithCoins(10_000).Boot();
        OpenShop();
        TapRow(2);
        // The same row is tapped twice on purpose: the first tap buys level 2 and leaves the shop
        // open, the second chooses it and closes the shop.
        TapRow(2);
        Assert.False(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
        _rig.Drive.Tap("BT_Craft");
        _rig.Settle();
        Assert.Equal(2, _rig.BombAt(0)!.I_Num);
        Assert.Equal(2, _rig.TableBytes[0]);
        // The price and one craft are both gone: 10,000 - 3200 - 1600 = 5200, the number that must
        // come back after the restart.
        Assert.Equal(10_000 - 3200 - 1600, _rig.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(_rig.World.Controllers.Get<MainControl>()!.Total, SavedCoins);

        // From here on the values have to come from the save: the craft level, the coins, the bomb
        // in slot 0 and the level bought.
        _rig.Restart();
        Assert.Equal(2, _rig.World.Controllers.Get<MainControl>()!.I_Num);
        Assert.Equal(5200, _rig.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(2, _rig.BombAt(0)!.I_Num);
        OpenShop();
        Assert.Equal("USE", LabelOf(2).Content);
        Assert.Equal("5,200", _rig.World.Controllers.Get<G_Store>()!.TX_Total!.Content);
    }

    [Fact]
    public void Escape_closes_the_shop_and_the_workshop_takes_touches_again()
    {
        Played().WithCoins(5000).Boot();
        OpenShop();
        _rig.Drive.Tap("BT_Craft");
        // The tap on the covered craft button must not get through. The same tap works after the
        // shop is closed, which shows that the shop was what held it back.
        Assert.Equal(0, _rig.BombCount);
        _rig.Drive.Key(Key.Escape);
        _rig.Drive.Wait(0.5);
        Assert.False(GameState.Of(_rig.World).CK_Menu);
        // Escape closes only the uppermost layer; opening the exit dialog with the same press
        // would be one step too far.
        Assert.False(_rig.World.Find("G_Exit")!.GetComponent<G_Exit>()!.CK_On);
        _rig.Drive.Tap("BT_Craft");
        _rig.Settle();
        Assert.Equal(1, _rig.BombCount);
    }
}
