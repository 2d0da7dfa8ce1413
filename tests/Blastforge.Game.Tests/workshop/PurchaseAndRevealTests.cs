using System.Numerics;
using Blastforge.Engine.Input;
using Blastforge.Engine.Time;

namespace Blastforge.Game.Tests;

/// <summary>
/// A purchase and a black box's opening answer the player: the purchase with its sound, the row's
/// flourish and coins flying into it; the box with a show (it shakes open, the bomb rises large with
/// a jingle, then flies down to its slot). Silent with sound off; the rules' numbers untouched.
/// </summary>
public sealed class PurchaseAndRevealTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private List<string> Sounds => _rig.World.Audio.History.Select(p => p.Clip).ToList();

    private void Boot(bool muted, Func<WorkshopRig, WorkshopRig> save)
    {
        save(_rig.TutorialDone()).Boot();
        if (muted) _rig.Drive.Key(Key.M);
        _rig.World.Audio.ClearHistory();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_sounds_flourishes_its_row_and_sends_coins_into_it(bool muted)
    {
        Boot(muted, r => r.WithPreference(SavedKeys.High, 1).WithPreference(SavedKeys.Merge, 1).WithCoins(5000));
        _rig.Drive.Tap("BT_Bomb");
        _rig.Drive.Wait(0.5);
        _rig.World.Audio.ClearHistory();
        var shop = _rig.World.Controllers.Get<G_Store>()!;
        var row = shop.G_Use[1];
        _rig.World.Random.Reseed(5);

        _rig.Drive.Tap(ScreenTargets.At(row, -150));
        _rig.Drive.Wait(0.1);
        Assert.Equal(muted ? [] : new[] { "Buy" }, Sounds);
        Assert.Equal(ShopPanel.BoughtClip, row.Transform.Parent!.GameObject.GetComponent<Engine.Animation.ClipPlayer>()!.Current);
        Assert.True(shop.EF_Paid!.Running && shop.EF_Shine!.Running);
        // The first coin is on its way from the purse to the row's bomb.
        var coin = Assert.Single(shop.EF_Paid.Pieces, p => p.GameObject.ActiveSelf && p == shop.EF_Paid.Pieces[0]).Rect.CanvasPosition;
        var purse = shop.I_Purse!.CanvasPosition;
        var bomb = row.GetComponent<BT_Use>()!.I_IMG!.Rect.CanvasPosition;
        Assert.True(Vector2.Distance(coin, purse) > 20 && Vector2.Distance(coin, bomb) > 20, $"coin {coin} purse {purse} bomb {bomb}");

        _rig.Drive.Wait(1.5);
        Assert.False(shop.EF_Paid.Running || shop.EF_Shine.Running);
        Assert.All(shop.EF_Paid.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(new Rng(5).NextUInt(), _rig.World.Random.NextUInt());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_black_box_shows_the_bomb_large_then_flies_it_to_its_slot(bool muted)
    {
        // The box in the table's bottom-left slot, well away from the dialog's middle.
        Boot(muted, r => r.WithPreference(SavedKeys.Merge, 20).WithTable(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 92));
        _rig.Drive.Tap("Box_92");
        _rig.Drive.Wait(0.5);
        var dialog = _rig.World.Controllers.Get<G_Black>()!;
        var reveal = dialog.I_Reveal!;
        var box = reveal.Rect.CanvasPosition;
        var slot = _rig.Main.GetPosit(12);
        _rig.World.Audio.ClearHistory();

        _rig.Drive.Tap("BT_Open");
        Assert.False(reveal.GameObject.ActiveSelf);
        Assert.All(dialog.G_Buttons, b => Assert.False(b.ActiveSelf));
        // The box opens and becomes its bomb: the bomb rises out of it, large, while the dialog stays up.
        _rig.Drive.Wait(G_Black.CloseDelay + BT_Box.KillDelay + 0.5);
        int level = _rig.BombAt(12)!.I_Num;
        Assert.Contains(level, new[] { 15, 16, 17 });
        Assert.Equal(muted ? [] : new[] { "Equip", "Merge", "Reveal" }, Sounds.Where(s => s != "Click"));
        Assert.True(reveal.GameObject.ActiveSelf);
        Assert.Equal(ItemSprites.Bomb(level), reveal.Sprite);
        Assert.True(reveal.Transform.LocalScale.X > 1.2f);
        Assert.True(Vector2.Distance(box, reveal.Rect.CanvasPosition) < 1);
        Assert.True(dialog.G_Lock!.ActiveSelf);
        Assert.True(dialog.EF_Shine!.Running);
        // The line under the box names the bomb; the bomb in the slot waits unseen for the one shown to land on it.
        Assert.Equal(_rig.World.Game.Name[level], dialog.TX_Text!.Content);
        var tableBomb = _rig.BombAt(12)!;
        Assert.Equal(Vector3.Zero, tableBomb.Transform.LocalScale);

        // Then it is on its way down to the slot, shrinking to table size...
        _rig.Drive.Wait(G_Black.ShowSeconds - 0.5 + G_Black.FlySeconds / 2);
        var halfway = reveal.Rect.CanvasPosition;
        Assert.True(Vector2.Distance(halfway, box) > 50 && Vector2.Distance(halfway, slot) > 50, $"box {box} slot {slot} bomb {halfway}");
        Assert.InRange(reveal.Transform.LocalScale.X, MainLayout.BombSize / 200f, G_Black.RiseScale);

        // ... and the dialog goes once it lands, ready for the next box.
        _rig.Drive.Wait(G_Black.FlySeconds);
        Assert.False(dialog.G_Lock.ActiveSelf);
        Assert.Equal(Vector3.One, tableBomb.Transform.LocalScale);
        _rig.Drive.Wait(0.5);
        Assert.Equal(G_Black.Inside, dialog.TX_Text.Content);
        Assert.False(reveal.GameObject.ActiveSelf);
        Assert.All(dialog.G_Buttons, b => Assert.True(b.ActiveSelf));
        Assert.False(dialog.Revealing);
    }

    [Fact]
    public void The_black_box_show_takes_the_same_rules_numbers_as_an_opening_without_it()
    {
        Boot(false, r => r.WithPreference(SavedKeys.Merge, 20).WithTable(0, 0, 92));
        _rig.Drive.Tap("Box_92");
        _rig.Drive.Wait(0.5);
        _rig.World.Random.Reseed(9);
        _rig.Drive.Tap("BT_Open");
        _rig.Drive.Wait(3);
        // The level is the one draw of the opening; the show itself draws nothing.
        var expected = new Rng(9);
        int level = MainControl.BoxLevel(BT_Box.BlackKind, 20, expected);
        Assert.Equal(level, _rig.BombAt(2)!.I_Num);
        Assert.Equal(expected.NextUInt(), _rig.World.Random.NextUInt());
    }
}
