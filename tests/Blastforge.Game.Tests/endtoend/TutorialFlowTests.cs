/*
 * Walks the tutorial through its saved step number and the hints visible at that step, checking
 * both together after each action. The tests share one fixture per test, and booting it a second
 * time stands for closing and reopening the game on the same save. One test follows the hints to
 * the end, two show that playing a round or a whole stage without touching the field also ends the
 * tutorial, and the last one quits halfway and finds the hints back at the craft step with the
 * equipped bomb kept.
 */
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>
/// A first-time player on a fresh save, by taps and drags alone: the hints lead through one craft,
/// one equip, one round start and one touch on the field, and the tutorial is over for good.
/// </summary>
public sealed class TutorialFlowTests : IDisposable
{
    private readonly GameFixture _game = new();
    private Driver _drive = null!;
    public void Dispose() => _game.Dispose();

    private World World => _game.World;
    private int Pref(string key) => World.Preferences.GetInt(key);

    /// <summary>
    /// May be called again within a test to restart the game. The driver is bound to the world it
    /// was given, so a new one is made after each boot; an old one must not be used past this
    /// point.
    /// </summary>
    private void Boot()
    {
        _game.BootToMain();
        _drive = new Driver(World);
        _drive.Wait(0.6);
    }

    /// <summary>The tutorial's hints on screen, by index.</summary>
    private int[] Shown => Enumerable.Range(0, 5)
        .Where(i => _game.World.Controllers.Get<G_First>()!.Hand[i] is { IsDestroyed: false } hint && hint.ActiveInHierarchy).ToArray();

    /// <summary>
    /// Hints are compared as a list in rising index order, so pass them that way. With none given
    /// the expected list is empty, which asserts that no hint is on screen.
    /// </summary>
    private void AssertStep(int first, params int[] hints)
    {
        Assert.Equal(first, Pref(SavedKeys.First));
        Assert.Equal(hints, Shown);
    }

    /// <summary>Where a shown hint points: the place its fingertip (or ring) is pinned to.</summary>
    private static void AssertPointsInto(GameObject hint, string target, World world)
    {
        Assert.True(world.Find(target)!.Rect.Contains(hint.Rect.CanvasPosition), $"{hint.Name} points at {hint.Rect.CanvasPosition}, outside {target}");
        // A hint can be active while its image is switched off, which Shown would still count, so
        // the picture on its first child is checked apart.
        Assert.True(hint.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!.Enabled, $"{hint.Name}'s picture is hidden");
    }

    [Fact]
    public void Four_actions_move_the_hints_on_to_the_end_and_the_next_start_shows_none()
    {
        Boot();
        var hints = _game.World.Controllers.Get<G_First>()!.Hand;
        AssertStep(TutorialSteps.Craft, 0);
        AssertPointsInto(hints[0], "BT_Craft", World);

        _drive.Tap("BT_Craft");
        AssertStep(TutorialSteps.Equip, 1, 2);
        AssertPointsInto(hints[1], "Equip_0", World);
        _drive.Wait(0.6);

        _drive.Drag("T_00", "Equip_0");
        AssertStep(TutorialSteps.Start, 3);
        AssertPointsInto(hints[3], "BT_Start", World);
        _drive.Wait(0.5);

        _drive.Tap("BT_Start");
        AssertStep(TutorialSteps.Fire, 4);
        AssertPointsInto(hints[4], "BT_Fire", World);
        _drive.Wait(1.5);

        _drive.Tap(WorkshopRig.OverTheField);
        AssertStep(TutorialSteps.Done);

        // The finished step must come back from the save, and a craft, which brought up hints 1
        // and 2 the first time, must now bring up none.
        Boot();
        AssertStep(TutorialSteps.Done);
        _drive.Tap("BT_Craft");
        _drive.Wait(1);
        AssertStep(TutorialSteps.Done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_round_played_out_without_a_touch_on_the_field_also_ends_the_tutorial(bool lost)
    {
        Boot();
        var player = new StagePlayer(World, GameFixture.Frame);
        player.CraftAndEquip();
        if (lost)
        {
            player.Drive.Tap("BT_Start");
            player.Drive.Wait(3);
            // After 3 s of play the fire hint still waits for a touch, so the step to Done further
            // down can only come from the round's end.
            AssertStep(TutorialSteps.Fire, 4);
            // Three hits on the player, as monsters reaching the line would make.
            for (int i = 0; i < 3; i++) _game.World.Controllers.Get<Heart>()!.Down();
            player.Drive.Wait(0.5);
            Assert.True(_game.World.Controllers.Get<G_Stage>()!.G_Panel[G_Stage.GameOverPanel].ActiveSelf);
        }
        else Assert.Equal(RoundOutcome.Cleared, player.PlayRound().Outcome);
        AssertStep(TutorialSteps.Done);
    }

    [Fact]
    public void Stage_1_cleared_by_automatic_fire_alone_stays_open_after_a_restart()
    {
        Boot();
        var player = new StagePlayer(World, GameFixture.Frame);
        player.CraftAndEquip();
        var rounds = player.PlayStage();
        Assert.Equal(RoundOutcome.StageCleared, rounds[^1].Outcome);
        Assert.Equal(2, Pref(SavedKeys.HStage));

        Boot();
        Assert.Equal(2, Pref(SavedKeys.HStage));
        AssertStep(TutorialSteps.Done);
    }

    [Fact]
    public void A_game_closed_while_the_tutorial_waits_for_a_round_starts_it_again_at_the_craft_with_the_bomb_kept()
    {
        Boot();
        new StagePlayer(World, GameFixture.Frame).CraftAndEquip();
        AssertStep(TutorialSteps.Start, 3);

        // Boots without going on to the main scene, because the step is Launched only until
        // loading is over. Advancing past the loading delay then brings up the main scene, where
        // the step is Craft again.
        _game.Boot();
        Assert.Equal(TutorialSteps.Launched, Pref(SavedKeys.First));
        _game.Advance(Loading.DelaySeconds + 0.1);
        _drive = new Driver(World);
        _drive.Wait(0.6);
        AssertStep(TutorialSteps.Craft, 0);
        Assert.Equal((1, 1, 1), (Pref(SavedKeys.HStage), Pref(SavedKeys.High), Pref(SavedKeys.Merge)));
        // Both the saved table and the count of equipped launchers must still hold the bomb,
        // although the tutorial's step went back.
        Assert.Equal(1, _game.Save.TableBytes[0]);
        Assert.Equal(1, _game.World.Controllers.Get<MainControl>()!.eLength);

        // The crafted bomb stands on launcher 0; the next one is carried to launcher 1.
        _drive.Tap("BT_Craft");
        // The same hint 1 as on a fresh save, but with launcher 0 taken it has to point at
        // launcher 1.
        AssertStep(TutorialSteps.Equip, 1, 2);
        AssertPointsInto(_game.World.Controllers.Get<G_First>()!.Hand[1], "Equip_1", World);
        _drive.Wait(0.6);
        _drive.Drag("T_01", "Equip_1");
        AssertStep(TutorialSteps.Start, 3);
    }
}
