using System.Globalization;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>A craft refused for want of coins: the finger leads to a cheaper bought level, a bomb to sell, or the stages.</summary>
public sealed class CoinTrapTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private CoinTrap Trap => _rig.World.Controllers.Get<CoinTrap>()!;

    /// <summary>Whether the hint's finger shows: active, its picture on and not faded out.</summary>
    public static bool FingerSeen(GameObject hint) =>
        hint.ActiveInHierarchy && hint.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Enabled
        && hint.GetComponent<CanvasGroup>()!.Alpha > 0;

    /// <summary>The pixel (top left origin) under the hint's fingertip.</summary>
    public static string TipOf(GameObject hint)
    {
        var w = hint.World;
        var p = TargetLocator.ToTopLeft(w, w.CanvasToScreen(hint.Rect.CanvasPosition));
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    [Fact]
    public void With_coins_for_a_cheaper_bought_level_a_refused_craft_points_at_the_shop_for_the_dearest_of_them()
    {
        // 1,600 for level 2 is paid, 8,100 for level 3 is not; levels 4 to 6 are bought but dearer still.
        _rig.TutorialDone().WithPreference(SavedKeys.High, 6).WithPreference(SavedKeys.I_Num, 3).WithPreference(SavedKeys.Equip, 6)
            .WithCoins(4_844).WithTable(6, 9).WithLaunchers(0, 1, 20, 20, 20, 20).Boot();
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal((CoinTrap.Step.Shop, 2), (Trap.Showing, Trap.Aim));
    }

    /// <summary>Crafts at level 1 (100) until fewer than 100 coins are left (a start with fewer brings 1,000).</summary>
    public static TheoryData<long, int[], int[], bool, CoinTrap.Step, int> Broke() => new()
    {
        // 50 left; the bomb just made is slot 3. The cheapest sale that pays a craft: level 2, 320.
        { 150, [3, 2, 4], [20, 20, 20, 20, 20, 20], false, CoinTrap.Step.Sale, 1 },
        // 0 left; no sale pays 100 (a level-1 bomb sells for 20): the most valuable, the first of equals.
        { 100, [1, 1], [20, 20, 20, 20, 20, 20], false, CoinTrap.Step.Sale, 0 },
        // The one bomb sold for 20, 70 left, nothing to sell: the stages.
        { 150, [], [20, 20, 20, 20, 20, 20], true, CoinTrap.Step.Stages, -1 },
        // A launcher holds a bomb: rounds can still pay, no finger.
        { 150, [3], [0, 20, 20, 20, 20, 20], false, CoinTrap.Step.None, -1 },
    };

    [Theory]
    [MemberData(nameof(Broke))]
    public void With_nothing_affordable_a_refused_craft_points_at_a_bomb_to_sell_or_the_stages_unless_a_launcher_holds_one(
        long coins, int[] table, int[] launchers, bool sellTheCraft, CoinTrap.Step step, int aim)
    {
        _rig.TutorialDone().WithPreference(SavedKeys.High, 3).WithPreference(SavedKeys.I_Num, 1).WithPreference(SavedKeys.Equip, 6)
            .WithCoins(coins).WithTable(table).WithLaunchers(launchers).Boot();
        _rig.Drive.Tap("BT_Craft");
        Assert.True(_rig.Main.Total < 100);
        if (sellTheCraft) _rig.DragSlot(table.Length, "Trash");
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Wait(0.5);
        Assert.Equal((step, aim), (Trap.Showing, Trap.Aim));
    }

    [Fact]
    public void A_refused_craft_on_a_full_table_points_nowhere()
    {
        _rig.TutorialDone().WithPreference(SavedKeys.High, 3).WithPreference(SavedKeys.I_Num, 3).WithCoins(0)
            .WithTable(Enumerable.Repeat(1, 16).ToArray()).Boot();
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
    }

    [Fact]
    public void Following_the_finger_through_SHOP_and_the_rows_USE_makes_the_cheaper_level_the_craft_level()
    {
        _rig.TutorialDone().WithPreference(SavedKeys.High, 8).WithPreference(SavedKeys.I_Num, 8).WithCoins(4_844).WithTable(3).Boot();
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Wait(0.5);
        Assert.True(FingerSeen(Trap.ShopFinger));
        _rig.Drive.Tap(TipOf(Trap.ShopFinger));
        _rig.Drive.Wait(0.6);
        Assert.True(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
        Assert.False(FingerSeen(Trap.ShopFinger));
        Assert.Equal((CoinTrap.Step.Use, 2), (Trap.Showing, Trap.Aim));
        Assert.True(FingerSeen(Trap.UseFinger));

        _rig.Drive.Tap(TipOf(Trap.UseFinger));
        _rig.Drive.Wait(0.6);
        Assert.False(_rig.World.Controllers.Get<G_Store>()!.IsOpen);
        Assert.Equal(2, _rig.Main.I_Num);
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal(4_844 - 1_600, _rig.Main.Total);
    }

    [Fact]
    public void The_sale_finger_carries_the_bomb_to_the_trash_and_goes_once_it_is_sold()
    {
        _rig.TutorialDone().WithPreference(SavedKeys.High, 3).WithPreference(SavedKeys.I_Num, 1).WithCoins(150).WithTable(3, 2).Boot();
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal((CoinTrap.Step.Sale, 1), (Trap.Showing, Trap.Aim));
        var seen = new List<System.Numerics.Vector2>();
        for (int i = 0; i < 120; i++)
        {
            _rig.Drive.Frame();
            seen.Add(Trap.SaleFinger.Rect.CanvasPosition);
        }
        var from = _rig.Main.GetPosit(1);
        var to = _rig.World.Find("Trash")!.Rect.CanvasPosition;
        Assert.Contains(seen, p => System.Numerics.Vector2.Distance(p, from) < 1);
        Assert.Contains(seen, p => System.Numerics.Vector2.Distance(p, to) < 1);

        _rig.DragSlot(1, "Trash");
        Assert.Equal(50 + 320, _rig.Main.Total);
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
        Assert.False(Trap.SaleFinger.ActiveSelf);
    }

    [Fact]
    public void The_stages_finger_goes_when_the_stage_panel_opens()
    {
        _rig.TutorialDone().WithPreference(SavedKeys.High, 3).WithPreference(SavedKeys.I_Num, 1).WithCoins(150).Boot();
        _rig.Drive.Tap("BT_Craft");
        _rig.DragSlot(0, "Trash");
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Wait(0.5);
        Assert.True(FingerSeen(Trap.StagesFinger));
        _rig.Drive.Tap(TipOf(Trap.StagesFinger));
        _rig.Drive.Wait(0.6);
        Assert.True(_rig.World.Controllers.Get<G_Mon>()!.IsOpen);
        Assert.Equal(CoinTrap.Step.None, Trap.Showing);
    }
}
