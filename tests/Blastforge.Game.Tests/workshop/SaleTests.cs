/*
 * Checks what dropping a table bomb on the trash does to the coins, the save files, the table and
 * the screen, and that a bomb on a launcher stays unsold. Each case boots a workshop from a
 * prepared table and acts through drags alone.
 */
using Blastforge.Engine.Animation;

namespace Blastforge.Game.Tests;

public sealed class SaleTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The price is 20, 4 or 2 times the level's fourth power for levels 1 to 10, 11 to 20 and
    /// above: 11 gives 14641 * 4 = 58564. Code 30 counts as level 23. The label cuts rather than
    /// rounds, so 388962 reads +388K.
    /// </summary>
    [Theory]
    [InlineData(1, 20, "+20")]
    [InlineData(4, 5120, "+5120")]
    [InlineData(10, 200000, "+200K")]
    [InlineData(11, 58564, "+58K")]
    [InlineData(20, 640000, "+640K")]
    [InlineData(21, 388962, "+388K")]
    [InlineData(28, 1229312, "+1229K")]
    [InlineData(30, 559682, "+559K")]
    [InlineData(88, 1229312, "+1229K")]
    public void A_bomb_dropped_on_the_trash_is_sold_for_its_value(int value, int coins, string text)
    {
        _rig.WithTable(0, 0, 0, 0, 0, 0, value).Boot();
        _rig.Drive.Drag(WorkshopRig.Marker(6), "Trash");
        Assert.Equal(1000L + coins, _rig.Main.Total);
        Assert.Equal((1000L + coins).ToString(), File.ReadAllText(_rig.Game.PathOf("Score.dat")));
        Assert.Equal(new byte[16], _rig.TableBytes);
        Assert.Equal(0, _rig.BombCount);
        // The emptied slot's marker must take drops again.
        Assert.True(_rig.World.Find(WorkshopRig.Marker(6))!.GetComponent<Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(new[] { "Select", "Trash" }, _rig.World.Audio.History.Select(p => p.Clip));
        Assert.Equal(Trash.Clip, _rig.World.Find("Trash")!.Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Current);

        var sale = Assert.Single(_rig.World.Controllers.Get<Trash>()!.BTM.Children).GameObject;
        Assert.Equal(text, sale.GetComponent<SC>()!.TX_Score.Content);
        Assert.Equal(_rig.World.Find("Trash")!.Rect.CanvasPosition, sale.Rect.CanvasPosition, new Vector2Near(30));
        _rig.Drive.Wait(1.05);
        Assert.True(sale.IsRemoved);
    }

    [Fact]
    public void An_equipped_bomb_cannot_be_sold()
    {
        _rig.WithTable(12).Boot();
        _rig.DragSlot(0, "Equip_2");
        _rig.DragSlot(0, "Trash");
        Assert.Equal(1000, _rig.Main.Total);
        Assert.Equal(12, _rig.TableBytes[0]);
        Assert.True(_rig.BombAt(0)!.CK_Lock);
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness is not transitive, so only a constant hash agrees with Equals.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
