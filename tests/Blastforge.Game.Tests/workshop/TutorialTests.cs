/*
 * Covers the guided first play and the hints that teach it, at two levels. TutorialTests boots a
 * whole workshop per case, plays it through taps and drags, and reads the saved step and the
 * hints' places, pictures and alpha. HandTests puts a single hint on a bare world and ticks it by
 * hand, to pin down when it is dismissed, remembered or ignored. The workshop cases sample hints
 * frame by frame, because a carried bomb is judged by its whole path and not by one position.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>The tutorial's steps in the workshop and the hint behaviour's own rules.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no saved step or dismissed hint leaks from one
    /// case into another.
    /// </summary>
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the preferences at each use, so an assertion sees the step as it stands after the
    /// last action.
    /// </summary>
    private int First => _rig.World.Preferences.GetInt(SavedKeys.First);

    /// <summary>Indexes of the tutorial's hints that are shown.</summary>
    private int[] Shown => Enumerable.Range(0, 5).Where(i => _rig.World.Controllers.Get<G_First>()!.Hand[i] is { IsDestroyed: false, ActiveSelf: true }).ToArray();

    /// <summary>
    /// The two rows are the two ways a craft is refused: 99 coins do not pay the 1,600 of level 2,
    /// while 5000 do but all 16 slots are taken.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(5000, 16)]
    public void A_craft_press_that_makes_nothing_still_moves_the_tutorial_on(long coins, int fullTable)
    {
        _rig.WithCoins(coins).WithTable(Enumerable.Repeat(3, fullTable).ToArray()).WithPreference(SavedKeys.I_Num, 2).Boot();
        Assert.Equal(TutorialSteps.Craft, First);
        Assert.Equal(new[] { 0 }, Shown);
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal(new[] { "Wrong" }, _rig.World.Audio.History.Select(p => p.Clip));
        Assert.Equal(fullTable, _rig.BombCount);
        Assert.Equal(TutorialSteps.Equip, First);
        // The equip step shows two hints together: 1 marks the launcher and 2 is the bomb carried
        // to it.
        Assert.Equal(new[] { 1, 2 }, Shown);
    }

    [Fact]
    public void Each_step_moves_on_only_from_its_own_step()
    {
        _rig.WithTable(4).Boot();
        // Set after the boot, so the workshop is already running when the step jumps past craft
        // and equip.
        _rig.World.Preferences.SetInt(SavedKeys.First, TutorialSteps.Start);
        _rig.Drive.Tap("BT_Craft");
        _rig.DragSlot(0, "Equip_0");
        // The count and the lock prove that the craft and the equip really worked; without them an
        // unchanged step would show nothing.
        Assert.Equal(2, _rig.BombCount);
        Assert.True(_rig.World.FindIncludingInactive("Equip_0")!.GetComponent<Equip>()!.CK_Lock);
        Assert.Equal(TutorialSteps.Start, First);
        // A press on the field with no round started must not count as the start step either.
        _rig.Drive.Down(WorkshopRig.OverTheField);
        _rig.Drive.Up();
        Assert.Equal(TutorialSteps.Start, First);
    }

    [Fact]
    public void A_finished_tutorial_shows_nothing_and_stays_finished()
    {
        // The craft and the equip below would each move an unfinished tutorial on, so they test
        // that the finished step ignores both.
        _rig.TutorialDone().Boot();
        Assert.Empty(Shown);
        _rig.Drive.Tap("BT_Craft");
        _rig.DragSlot(0, "Equip_0");
        Assert.Equal(TutorialSteps.Done, First);
        Assert.Empty(Shown);
    }

    [Fact]
    public void The_carried_bomb_goes_from_the_first_loose_table_bomb_to_the_first_free_launcher()
    {
        // Slot 0's bomb goes onto launcher 0 before the craft; slot 1 holds a box, slot 2 the next
        // loose bomb. The craft is too dear to make anything, but it moves the tutorial on.
        _rig.WithTable(2, 90, 5).WithPreference(SavedKeys.I_Num, 3).Boot();
        // Equipping during the craft step leaves the step alone, so launcher 0 is already taken
        // when the equip hint picks its target.
        _rig.DragSlot(0, "Equip_0");
        _rig.Drive.Tap("BT_Craft");
        Assert.Equal(TutorialSteps.Equip, First);
        var carrier = _rig.World.Controllers.Get<G_First>()!.Hand[2];
        var from = _rig.Main.GetPosit(2);
        var to = _rig.World.Find("Equip_1")!.Rect.CanvasPosition;
        Assert.Equal(to, _rig.World.Controllers.Get<G_First>()!.Hand[1].Rect.CanvasPosition);
        var seen = new List<Vector2>();
        // The sampled frames have to hold a full trip, since both ends are looked for below.
        for (int i = 0; i < 120; i++)
        {
            _rig.Drive.Frame();
            seen.Add(carrier.Rect.CanvasPosition);
        }
        Assert.Contains(seen, p => Vector2.Distance(p, from) < 1);
        Assert.Contains(seen, p => Vector2.Distance(p, to) < 1);
        // Every sample must lie on the straight way between the ends, which also rules out a jump
        // through some other place.
        Assert.All(seen, p => Assert.True(DistanceToSegment(p, from, to) < 0.5f, $"{p} is off the way from {from} to {to}"));
        Assert.Equal(ItemSprites.Bomb(5), carrier.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_finger_on_start_stays_out_of_sight_while_a_round_runs()
    {
        _rig.Boot();
        _rig.Drive.Tap("BT_Craft");
        // Started before anything is equipped; the bomb goes on mid-round.
        _rig.Drive.Tap("BT_Start");
        // The round must still be running when the bomb is equipped, because that equip is what
        // brings the start step.
        _rig.Drive.Wait(1.5);
        _rig.DragSlot(0, "Equip_0");
        Assert.Equal(TutorialSteps.Start, First);
        var finger = _rig.World.Controllers.Get<G_First>()!.Hand[3].Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal(new[] { 3 }, Shown);
        // The hint object itself stays active, as Shown has just confirmed; only its picture is
        // switched off.
        Assert.False(finger.Enabled);
    }

    [Fact]
    public void With_no_bomb_on_the_table_the_carried_bomb_keeps_out_of_sight()
    {
        // The craft press is refused (1,600 for level 2): the equip step comes with an empty table.
        _rig.WithCoins(99).WithPreference(SavedKeys.I_Num, 2).Boot();
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Wait(1);
        Assert.Equal(0, _rig.BombCount);
        // The step keeps its hint active and hides it through alpha, so checking ActiveSelf alone
        // would miss the difference.
        Assert.True(_rig.World.Controllers.Get<G_First>()!.Hand[2].ActiveSelf);
        Assert.Equal(0, _rig.World.Controllers.Get<G_First>()!.Hand[2].GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The earliest bomb with a partner decides the pair: with slots 3, 2, 2, 3 that is slot 0, so
    /// slot 3 is carried to slot 0 although the two 2s lie closer. With slot 0 on a launcher, the
    /// level 3 pair is broken and slot 2 goes to slot 1.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0, 3)]
    [InlineData(true, 2, 1, 2)]
    public void After_the_tutorial_two_loose_bombs_of_one_level_show_the_merge_until_a_tap_dismisses_it_for_good(
        bool firstOnLauncher, int fromSlot, int toSlot, int level)
    {
        // Level 3 in slots 0 and 3, level 2 in slots 1 and 2: the later bomb of the first pair goes
        // onto the earlier; a bomb on a launcher is not one to merge.
        if (firstOnLauncher)
        {
            // Launcher 0 holds table slot 0 and the others hold nothing.
            _rig.WithLaunchers(0, 20, 20, 20, 20, 20).WithPreference(SavedKeys.Equip, 6);
        }
        _rig.TutorialDone().WithTable(3, 2, 2, 3).Boot();
        var hint = _rig.World.Find("Hand_Merge")!;
        AssertCarries(hint, fromSlot, toSlot, level);

        while (hint.GetComponent<CanvasGroup>()!.Alpha <= 0.9f) _rig.Drive.Frame();
        // A tap dismisses a hint only above alpha 0.9, so the loop before it waits for the fade;
        // an earlier tap would be ignored.
        _rig.Drive.Tap(WorkshopRig.BesideTheTrash);
        Assert.True(hint.IsDestroyed);
        Assert.Equal(1, _rig.World.Preferences.GetInt("Hand1")); // spelt as on disk: "Hand" and the hint's number
        // Starting again from the same save directory shows that the dismissal reached the disk
        // and was not just kept in memory.
        _rig.Restart();
        Assert.Null(_rig.World.Find("Hand_Merge"));
    }

    /// <summary>
    /// The rows fail for different reasons: a good pair but an unfinished tutorial, no two bombs
    /// alike, and two of level 28, which do not merge with each other.
    /// </summary>
    [Theory]
    [InlineData(TutorialSteps.Craft, new[] { 4, 4 })]
    [InlineData(TutorialSteps.Done, new[] { 4, 5, 6 })]
    [InlineData(TutorialSteps.Done, new[] { 28, 28 })]
    public void No_merge_is_shown_during_the_tutorial_or_without_a_pair_that_merges(int first, int[] table)
    {
        _rig.WithPreference(SavedKeys.First, first).WithTable(table).Boot();
        // The hint must exist and stay at alpha 0 throughout, so it is found first and then
        // watched.
        Assert.All(Watch(_rig.World.Find("Hand_Merge")!, 120), s => Assert.Equal(0, s.Alpha));
    }

    private void AssertCarries(GameObject hint, int fromSlot, int toSlot, int level)
    {
        var seen = Watch(hint, 120);
        var (from, to) = (_rig.Main.GetPosit(fromSlot), _rig.Main.GetPosit(toSlot));
        // The hint has to be visible where it picks the bomb up; at the far end only its position
        // is checked.
        Assert.Contains(seen, s => s.Alpha > 0.9f && Vector2.Distance(s.At, from) < 1);
        Assert.Contains(seen, s => Vector2.Distance(s.At, to) < 1);
        Assert.All(seen, s => Assert.True(DistanceToSegment(s.At, from, to) < 0.5f, $"{s.At} is off the way from slot {fromSlot} to slot {toSlot}"));
        Assert.Equal(ItemSprites.Bomb(level), hint.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Each sample is taken after its frame has run, so the state before the first frame is not in
    /// the list.
    /// </summary>
    private List<(Vector2 At, float Alpha)> Watch(GameObject hint, int frames)
    {
        var seen = new List<(Vector2, float)>();
        for (int i = 0; i < frames; i++)
        {
            _rig.Drive.Frame();
            seen.Add((hint.Rect.CanvasPosition, hint.GetComponent<CanvasGroup>()!.Alpha));
        }
        return seen;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For a (0,0), b (10,0) and p (13,4), k is
    /// 1.3 cut to 1, so the distance is measured to b and is 5. The ends must differ, or k is 0 /
    /// 0.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * k);
    }
}

/// <summary>A hint on a bare world: its number, its alpha and taps anywhere on the screen.</summary>
public sealed class HandTests
{
    private const double Frame = 1.0 / 60;
    private readonly World _world = TestWorlds.Bare(seed: 1);

    /// <summary>
    /// The fields are filled after the component is added but before any tick, so callers tick once
    /// to let the hint start with them.
    /// </summary>
    private Hand Hint(int num, float alpha = 1f)
    {
        var go = _world.CreateInterface("Hint");
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        _world.CreateInterface("I_Hand", go.Transform).AddComponent<Image>();
        var hand = go.AddComponent<Hand>();
        hand.I_Sprite = new[] { "A", "B" };
        hand.CG = group;
        hand.Num = num;
        return hand;
    }

    /// <summary>
    /// Press and release each get a tick of their own, so the hint meets them in separate frames.
    /// </summary>
    private void TapAnywhere()
    {
        _world.Input.PressPointer(new Vector2(10, 10));
        _world.Tick(Frame);
        _world.Input.ReleasePointer(new Vector2(10, 10));
        _world.Tick(Frame);
    }

    /// <summary>
    /// A hint goes when the stored value equals its own number. An unset key reads 0, so hint 0
    /// goes at once, while 7 with a stored 3 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 7, true)]
    [InlineData(7, 0, false)]
    [InlineData(7, 3, false)]
    [InlineData(150, 0, false)]
    public void A_hint_seen_before_goes_at_its_start(int num, int stored, bool gone)
    {
        if (stored != 0) _world.Preferences.SetInt(Hand.KeyOf(num), stored);
        var hand = Hint(num);
        _world.Tick(Frame);
        _world.Tick(Frame);
        Assert.Equal(gone, hand.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Alpha must be above 0.9, not equal to it. Hints 100 and 120 survive a tap even at full alpha
    /// and store nothing; a dismissed hint stores its own number, which is what removes it at the
    /// next start.
    /// </summary>
    [Theory]
    [InlineData(5, 0.9f, false)]
    [InlineData(5, 0.5f, false)]
    [InlineData(5, 0.91f, true)]
    [InlineData(100, 1f, false)]
    [InlineData(120, 1f, false)]
    public void Only_a_one_time_hint_fully_shown_is_dismissed_for_good_by_a_tap(int num, float alpha, bool dismissed)
    {
        var hand = Hint(num, alpha);
        _world.Tick(Frame);
        TapAnywhere();
        Assert.Equal(dismissed, hand.GameObject.IsDestroyed);
        Assert.Equal(dismissed ? num : 0, _world.Preferences.GetInt(Hand.KeyOf(num)));
    }

    [Fact]
    public void A_hidden_hint_ignores_taps()
    {
        var hand = Hint(5);
        _world.Tick(Frame);
        // Hidden only after its first tick, so it is a started hint at full alpha that ignores the
        // tap.
        hand.GameObject.SetActive(false);
        TapAnywhere();
        Assert.False(hand.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_picture_blinks_between_its_two_frames_every_half_second()
    {
        var hand = Hint(100);
        var image = hand.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        _world.Tick(Frame);
        var frames = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            _world.Advance(0.5, Frame);
            frames.Add(image.Sprite);
        }
        // The picture begins on A, so the first half second brings B.
        Assert.Equal(new[] { "B", "A", "B", "A" }, frames);
        // Hint never sets I_Hand; the component finds the picture among its children by itself.
        Assert.Same(image, hand.I_Hand);
    }
}
