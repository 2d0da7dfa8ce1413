using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>What a bomb shows of itself wherever it is chosen: its level, its grade, its kind (thrown or dropped), and on the table whether it is on a launcher.</summary>
public sealed class TableBadgeTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private (bool Level, string Number, bool Grade, bool InUse) Look(int slot)
    {
        var bomb = _rig.BombAt(slot)!;
        var sprite = bomb.GetComponent<_Sprite>()!;
        // The flags come from the texts' parent objects, because a text keeps its content while
        // its badge is switched off.
        return (sprite.TX_Num!.Transform.Parent!.GameObject.ActiveSelf, sprite.TX_Num.Content,
            sprite.TX_Level.Transform.Parent!.GameObject.ActiveSelf, bomb.G_InUse!.ActiveSelf);
    }

    [Fact]
    public void Plain_bombs_wear_their_level_graded_ones_their_base_level_and_grade_and_an_equipped_one_a_launcher_mark()
    {
        _rig.AfterTutorial().WithTable(5, 27, 34).Boot();
        Assert.Equal((true, "5", false, false), Look(0));
        Assert.Equal((true, "27", false, false), Look(1));
        // 34 is level 23 at grade 4, whose label reads 6: the level on its disc, the grade on its star.
        Assert.Equal((true, "23", true, false), Look(2));
        Assert.Equal("6", _rig.BombAt(2)!.GetComponent<_Sprite>()!.TX_Level.Content);

        _rig.DragSlot(0, "Equip_0");
        Assert.True(Look(0).InUse);
        Assert.Equal(DragHandler.LockTint, _rig.BombAt(0)!.I_Bomb.Color);
        _rig.Drive.Tap("Equip_0");
        _rig.Settle();
        Assert.False(Look(0).InUse);
    }

    /// <summary>The levels that fall from above: every third up to 15, then 19, 22, 25 and 28.</summary>
    private static readonly int[] DroppedLevels = { 3, 6, 9, 12, 15, 19, 22, 25, 28 };

    private readonly record struct Marks(string? Kind, string Level, bool Graded);

    private static Marks MarksOf(_Sprite sprite) => new(
        sprite.I_Kind!.GameObject.ActiveSelf ? sprite.I_Kind.Sprite : null,
        sprite.TX_Num!.Transform.Parent!.GameObject.ActiveSelf ? sprite.TX_Num.Content : "",
        sprite.TX_Level.Transform.Parent!.GameObject.ActiveSelf);

    [Theory]
    [InlineData(1, 1, false, 1)]
    [InlineData(2, 2, false, 4)]   // a grenade spins in flight but is thrown
    [InlineData(3, 3, false, 9)]
    [InlineData(18, 18, false, 324)] // thrown, though every third level before it drops
    [InlineData(19, 19, false, 361)]
    [InlineData(30, 23, true, 579)]
    [InlineData(52, 25, true, 775)]
    public void A_bomb_wears_the_same_kind_mark_and_level_on_the_table_on_its_launcher_in_the_shop_and_on_the_craft_button(int value, int level, bool graded, int dp)
    {
        _rig.AfterTutorial().WithPreference(SavedKeys.High, 28).WithPreference(SavedKeys.I_Num, level).WithTable(value).Boot();
        string kind = DroppedLevels.Contains(level) ? KindMarks.Dropped : KindMarks.Thrown;
        var expected = new Marks(kind, level.ToString(), graded);

        Assert.Equal(expected, MarksOf(_rig.BombAt(0)!.GetComponent<_Sprite>()!));

        _rig.DragSlot(0, "Equip_0");
        var launcher = _rig.World.Find("Equip_0")!.GetComponent<Equip>()!;
        Assert.Equal(expected, MarksOf(launcher.G_Bumb!.GetComponent<_Sprite>()!));
        // DP reads "N DP" on the launcher: a bare number there is never mistaken for a level.
        Assert.Equal(dp + " DP", launcher.TX_DP.Content);

        var row = _rig.World.Controllers.Get<G_Store>()!.G_Use[level - 1].GetComponent<BT_Use>()!;
        Assert.Equal((kind, level.ToString(), level * level + " DP"), (row.I_Kind!.Sprite, row.TX_Num!.Content, row.TX_DP!.Content));
        // The craft button, making that level, wears the same.
        Assert.Equal((kind, level.ToString()), (_rig.Main.I_CreateKind!.Sprite, _rig.Main.TX_CreateLevel!.Content));
    }

    [Fact]
    public void The_DP_note_says_DP_is_points_per_hit_and_shows_both_kind_marks()
    {
        _rig.AfterTutorial().WithTable(7).Boot();
        var note = _rig.World.Find("Hand_" + DPHint.HandNumber)!;
        var pictures = Below(note).Select(g => g.GetComponent<Engine.UI.Image>()?.Sprite).ToList();
        Assert.Contains(KindMarks.Thrown, pictures);
        Assert.Contains(KindMarks.Dropped, pictures);
        var texts = Below(note).Select(g => g.GetComponent<Engine.UI.Text>()?.Content ?? "").ToList();
        Assert.Contains(texts, t => t.Contains("per hit", StringComparison.Ordinal));
    }

    private static IEnumerable<GameObject> Below(GameObject root) =>
        root.Transform.Children.SelectMany(c => Below(c.GameObject).Prepend(c.GameObject));
}
