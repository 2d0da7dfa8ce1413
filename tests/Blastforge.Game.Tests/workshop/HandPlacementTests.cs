/*
 * Boots a workshop scene through WorkshopRig, drives it with simulated taps and drags, and checks
 * the pointing hands geometrically and by count. VisibleHands walks the scene tree for hands a
 * player could see, while Picture, Ink and Whole turn objects into canvas rectangles. AssertBeside
 * combines the two: the named hand must be showing, must not overlap the given rectangles, and
 * must have its tip on the canvas. Each test brings the game to the state that raises a hand
 * before measuring, so the order of taps and waits matters.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>The pointing hands lie beside the words and numbers they point at, and only one shows at a time.</summary>
public sealed class HandPlacementTests
{
    /// <summary>The hands a player sees now: hints whose finger picture is on and not faded out.</summary>
    public static List<string> VisibleHands(World w)
    {
        var seen = new List<string>();
        foreach (var root in w.Roots) Collect(root, seen);
        return seen;
    }

    /// <summary>
    /// Depth-first walk that adds a hint's name once its own picture passes the checks. An inactive
    /// object ends the walk for its whole branch, since nothing beneath it can be drawn.
    /// </summary>
    private static void Collect(Transform t, List<string> seen)
    {
        if (!t.GameObject.ActiveSelf) return;
        // The hint root carries the name, but its first child carries the picture, so visibility
        // is judged on that child. The alpha is the effective one, so a fade set on a parent group
        // counts too; at 0.05 or less the hand counts as gone, which lets one hand finish fading
        // while another appears.
        if (t.GameObject.Name.StartsWith("Hand_", StringComparison.Ordinal) && t.ChildCount > 0
            && t.GetChild(0).GameObject.GetComponent<Image>() is { Enabled: true } picture
            && picture.Sprite?.StartsWith("UI/Hand", StringComparison.Ordinal) == true
            && picture.GameObject.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(picture.GameObject) > 0.05f)
            seen.Add(t.GameObject.Name);
        foreach (var child in t.Children) Collect(child, seen);
    }

    /// <summary>
    /// The rectangle of the finger picture in child 0, not of the hint root. Needs a hint with at
    /// least one child.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Picture(GameObject hint)
    {
        var (min, size) = hint.Transform.GetChild(0).GameObject.Rect.CanvasRect;
        return (min, min + size);
    }

    /// <summary>
    /// Where a label's ink is: about 0.62 of the font size a character (the bundled bold face's
    /// capitals), a font size a line, placed by its alignment inside its rectangle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Ink(World w, string name) => Ink(w.FindIncludingInactive(name)!);

    /// <summary>
    /// Works from the text component's rectangle, so the object must carry a Text. The estimate is
    /// capped at that rectangle: five characters at size 40 and scale 1 give 5 * 0.62 * 40 = 124 by
    /// 40 units, or less if the rectangle is smaller.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Ink(GameObject label)
    {
        var text = label.GetComponent<Text>()!;
        var (min, size) = text.Rect.CanvasRect;
        var lines = text.Content.Split('\n');
        float scale = text.Rect.CanvasScale.Y;
        float width = MathF.Min(size.X, lines.Max(l => l.Length) * 0.62f * text.FontSize * scale);
        float height = MathF.Min(size.Y, lines.Length * text.FontSize * scale);
        // Splits the alignment into a column (0 left, 1 centre, 2 right) and a row (0 top, 2
        // bottom). A value of 7 gives column 1, row 2. With 124 units of ink in a 200-unit
        // rectangle, column 1 starts the ink 38 units in.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = min.X + column * (size.X - width) / 2;
        // Canvas Y grows upward, so the row is flipped: row 0 gets all the spare height below it
        // and row 2 gets none.
        float y = min.Y + (2 - row) * (size.Y - height) / 2;
        return (new Vector2(x, y), new Vector2(x + width, y + height));
    }

    private static (Vector2 Min, Vector2 Max) Whole(GameObject o)
    {
        var (min, size) = o.Rect.CanvasRect;
        return (min, min + size);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge do not count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static void AssertBeside(World w, GameObject hint, params (string What, (Vector2, Vector2) Rect)[] keepClear)
    {
        // Checked first because a hidden hand still has a rectangle, and the overlap checks alone
        // would pass for it.
        Assert.Contains(hint.Name, VisibleHands(w));
        foreach (var (what, rect) in keepClear)
            Assert.False(Overlap(Picture(hint), rect), $"{hint.Name} at {Picture(hint)} covers {what} at {rect}");
        // The fingertip is on the canvas, so the hand is seen pointing.
        var tip = hint.Rect.CanvasPosition;
        Assert.InRange(tip.X, 0, w.CanvasSize.X);
        Assert.InRange(tip.Y, 0, w.CanvasSize.Y);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    public void The_tutorial_hands_leave_the_craft_price_and_level_the_word_START_and_the_DP_note_readable(int width, int height)
    {
        using var rig = new WorkshopRig(width, height);
        var w = rig.Boot();
        var hands = w.Controllers.Get<G_First>()!.Hand;
        rig.Drive.Wait(0.5);
        AssertBeside(w, hands[0], ("the craft price", Ink(w, "TX_Create")), ("CRAFT", Ink(w, "TX_CraftCaption")),
            ("the craft level", Ink(w, "TX_CreateLevel")));
        rig.Drive.Tap("BT_Craft");
        rig.Drive.Wait(0.6);
        rig.Drive.Drag("T_00", "Equip_0");
        rig.Drive.Wait(0.6);
        // The lookup also returns inactive objects, so the note's activity is asserted before its
        // rectangle is used as an obstacle.
        var note = w.FindIncludingInactive("Hand_" + DPHint.HandNumber)!;
        Assert.True(note.ActiveInHierarchy);
        AssertBeside(w, hands[3], ("START", Ink(w, "TX_StartCaption")), ("the DP note", Whole(note)));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    public void The_coin_trap_hands_leave_SHOP_STAGES_and_USE_readable(int width, int height)
    {
        using var rig = new WorkshopRig(width, height);
        // Saved state is set before Boot because the scene reads it while starting; TutorialDone
        // keeps the tutorial's own hands out of the way.
        rig.TutorialDone().WithPreference(SavedKeys.High, 8).WithPreference(SavedKeys.I_Num, 8).WithCoins(4_844).WithTable(3).Boot();
        var w = rig.World;
        var trap = w.Controllers.Get<CoinTrap>()!;
        rig.Drive.Tap("BT_Craft");
        rig.Drive.Wait(0.5);
        AssertBeside(w, trap.ShopFinger, ("SHOP", Ink(w, "TX_ShopButton")), ("STAGES", Ink(w, "TX_StageButton")));
        rig.Drive.Tap("BT_Bomb");
        rig.Drive.Wait(0.6);
        // The USE label is the first child of the second store row, while the price and DP are
        // found by name under that same row, so the obstacles belong to the row being pointed at.
        var row = w.Controllers.Get<G_Store>()!.G_Use[1];
        var use = row.Transform.GetChild(0).GameObject;
        AssertBeside(w, trap.UseFinger, ("USE", Ink(use)), ("the row's price", Whole(ScreenTargets.Under(row, "TX_Cost"))),
            ("the row's DP", Whole(ScreenTargets.Under(row, "TX_DP"))));
    }

    [Fact]
    public void The_stages_hand_leaves_STAGES_and_SHOP_readable()
    {
        using var rig = new WorkshopRig();
        rig.TutorialDone().WithPreference(SavedKeys.High, 3).WithPreference(SavedKeys.I_Num, 1).WithCoins(150).Boot();
        rig.Drive.Tap("BT_Craft");
        // The bomb from the first craft goes to the trash before the second tap, so the table is
        // empty again when the stages finger is expected.
        rig.DragSlot(0, "Trash");
        rig.Drive.Tap("BT_Craft");
        rig.Drive.Wait(0.5);
        var w = rig.World;
        AssertBeside(w, w.Controllers.Get<CoinTrap>()!.StagesFinger, ("STAGES", Ink(w, "TX_StageButton")), ("SHOP", Ink(w, "TX_ShopButton")));
    }

    [Fact]
    public void One_hand_at_a_time_through_the_tutorial_even_with_START_pressed_before_a_craft()
    {
        using var rig = new WorkshopRig();
        var w = rig.Boot();
        // Distinct hand names in the order they were first seen, gathered across the Watch calls.
        var most = new List<string>();
        // Advances one frame at a time and checks each, since a plain wait would miss two hands
        // that overlap for a few frames. A frame with no hand is accepted.
        void Watch(double seconds)
        {
            for (double t = 0; t < seconds; t += GameFixture.Frame)
            {
                rig.Drive.Frame();
                var hands = VisibleHands(w);
                Assert.True(hands.Count <= 1, $"hands {string.Join(", ", hands)} at once");
                if (hands.Count == 1 && !most.Contains(hands[0])) most.Add(hands[0]);
            }
        }
        Watch(1);
        // START with nothing crafted: the craft finger stays the one hand.
        rig.Drive.Tap("BT_Start");
        Watch(5);
        // Exact equality shows that the craft finger did appear and that no other hand joined it
        // in the six seconds around the START press.
        Assert.Equal(new[] { "Hand_0" }, most);
        rig.Drive.Tap("BT_Craft");
        Watch(2);
        rig.Drive.Drag("T_00", "Equip_0");
        Watch(2);
        Assert.Contains("Hand_2", most);
    }

    [Fact]
    public void A_craft_refused_during_the_tutorial_leaves_its_finger_the_one_hand()
    {
        using var rig = new WorkshopRig();
        // 1,600 for level 2 against the 1,000 a start with fewer coins brings: outside the tutorial the
        // coin trap would point at SHOP for level 1.
        var w = rig.WithCoins(99).WithPreference(SavedKeys.I_Num, 2).Boot();
        rig.Drive.Tap("BT_Craft");
        rig.Drive.Wait(1);
        // The saved step has moved on to Equip even though the craft was refused, and the coin
        // trap must still stay out of it.
        Assert.Equal(TutorialSteps.Equip, w.Preferences.GetInt(SavedKeys.First));
        Assert.Equal(CoinTrap.Step.None, w.Controllers.Get<CoinTrap>()!.Showing);
        Assert.True(VisibleHands(w).Count <= 1, string.Join(", ", VisibleHands(w)));
    }
}
