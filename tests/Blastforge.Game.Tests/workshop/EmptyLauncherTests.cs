/*
 * Starts rounds with empty launchers and follows the hint made of a finger and a coloured flash on
 * the launcher pictures. The hint shows for ShowSeconds, rests for RestSeconds and returns while
 * the round runs, until a bomb is put on a launcher. The tests step the game by time or frame by
 * frame and read both parts from the EmptyLaunchers controller.
 */
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>START with every launcher empty: the round starts, and the finger and a gold flash show where bombs go.</summary>
public sealed class EmptyLauncherTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private bool FingerShown => _rig.World.Controllers.Get<EmptyLaunchers>()!.Finger!.ActiveInHierarchy;
    private Color Launcher(int i) => _rig.World.Controllers.Get<EmptyLaunchers>()!.Pictures[i].Color;

    [Fact]
    public void Start_with_no_bomb_points_at_the_launchers_until_one_is_filled_and_the_round_runs()
    {
        _rig.AfterTutorial().WithTable(3).Boot();
        _rig.Drive.Tap("BT_Start");
        Assert.True(GameState.Of(_rig.World).CK_Play);
        Assert.True(FingerShown);
        _rig.Drive.Wait(0.2);
        // The flash is a tint that comes and goes, so white means no flash; 0.2 s gives it time to
        // leave white.
        Assert.NotEqual(Color.White, Launcher(0));
        _rig.Drive.Wait(2);
        // The round clock has moved, so the hint does not hold the round up.
        Assert.True(_rig.World.Controllers.Get<G_Stage>()!.N_Time >= 1);

        _rig.Drive.Drag("T_00", "Equip_0");
        _rig.Drive.Wait(0.1);
        Assert.False(FingerShown);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(Color.White, Launcher(i)));
    }

    [Fact]
    public void The_hint_goes_by_itself_and_never_comes_with_a_bomb_on_a_launcher()
    {
        _rig.AfterTutorial().WithTable(3).Boot();
        _rig.Drive.Tap("BT_Start");
        _rig.Drive.Wait(EmptyLaunchers.ShowSeconds + 0.1);
        Assert.False(FingerShown);
        Assert.Equal(Color.White, Launcher(0));

        _rig.Drive.Drag("T_00", "Equip_0");
        _rig.Drive.Wait(0.5);
        // Starts again through the controller, now with a launcher filled, so the hint has to stay
        // away.
        _rig.World.Controllers.Get<G_Stage>()!.BT_Start();
        _rig.Drive.Wait(0.2);
        Assert.False(FingerShown);
    }

    [Fact]
    public void While_a_round_runs_with_nothing_on_the_launchers_the_hint_keeps_coming_back_until_a_bomb_goes_on()
    {
        _rig.AfterTutorial().WithTable(3).Boot();
        _rig.Drive.Tap("BT_Start");
        // Stage 1's monsters never strike: the round would run for ever.
        double hidden = 0, longestHidden = 0, shown = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            _rig.Drive.Frame();
            // A shown frame sets the current gap back to 0, and a hidden one lengthens it and
            // updates the record, so longestHidden ends as the longest single gap.
            if (FingerShown) (hidden, shown) = (0, shown + GameFixture.Frame);
            else longestHidden = Math.Max(longestHidden, hidden += GameFixture.Frame);
        }
        Assert.True(GameState.Of(_rig.World).CK_Play);
        // The lower bound matters too: a shorter longest gap would mean that the hint came back
        // before its rest was over.
        Assert.InRange(longestHidden, EmptyLaunchers.RestSeconds - 0.1, EmptyLaunchers.RestSeconds + 0.1);
        // The shown share of a minute is show / (show + rest), less 1 s for a cycle cut off at the
        // end. Equal show and rest times, for example, would ask for more than 29 s.
        Assert.True(shown > 60 * EmptyLaunchers.ShowSeconds / (EmptyLaunchers.ShowSeconds + EmptyLaunchers.RestSeconds) - 1, $"shown {shown} s of 60");

        _rig.Drive.Drag("T_00", "Equip_0");
        for (int i = 0; i < 60 * 10; i++)
        {
            _rig.Drive.Frame();
            Assert.False(FingerShown);
        }
    }
}
