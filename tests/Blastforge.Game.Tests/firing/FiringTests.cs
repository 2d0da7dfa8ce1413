/*
 * Drives MainControl through a Battlefield, by scheduled automatic fire and by simulated touches,
 * and checks the bombs that appear, the launcher counter and the aim point. Automatic shots come
 * 0.2 s apart, the first one 0.2 s after AutoFire; a touch fires at once, and lifting the finger
 * starts the automatic schedule again. The run times are chosen to end between two shots, so a
 * change to either interval shifts the expected counts.
 */
using System.Numerics;

namespace Blastforge.Game.Tests;

/// <summary>When bombs are fired, which launcher entry goes next, and where they are aimed.</summary>
public sealed class FiringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so counter, schedule and fired
    /// list start afresh and Dispose ends the field after each case.
    /// </summary>
    private readonly Battlefield _field = new();
    public void Dispose() => _field.Dispose();

    private MainControl Main => _field.Main;

    /// <summary>Field pixels (top left) well inside the fire area.</summary>
    private const float TouchX = 360, TouchY = 300;

    [Fact]
    public void With_nothing_equipped_neither_mode_throws_and_the_counter_stays()
    {
        // The monster gives automatic fire something to aim at, which leaves the missing launchers
        // as the reason that nothing is thrown.
        _field.Monster(new Vector3(0, 0, 30));
        Main.Count = 0;
        Main.AutoFire();
        _field.Run(1);
        _field.Touch(TouchX, TouchY);
        _field.Run(0.5);
        Assert.Empty(_field.Fired);
        Assert.Equal(0, Main.Count);
        Assert.True(Main.CK_Fire);
    }

    [Fact]
    public void With_no_monster_or_box_automatic_shots_make_nothing_and_the_counter_stays()
    {
        _field.Equip(1, 2);
        Main.AutoFire();
        _field.Run(1.5);
        Assert.Empty(_field.Fired);
        Assert.Equal(0, Main.Count);
        // Finding no target must not cancel the schedule; otherwise a monster that walks in later
        // would not be shot at until something called AutoFire again.
        Assert.True(Main.IsInvoking(nameof(MainControl.FireAuto)));
    }

    public enum Mode { Auto, Touch, Mixed }

    [Theory]
    [InlineData(Mode.Auto)]
    [InlineData(Mode.Touch)]
    [InlineData(Mode.Mixed)]
    public void Three_launchers_throw_their_levels_in_turn_and_both_modes_share_the_counter(Mode mode)
    {
        _field.Equip(3, 7, 12);
        if (mode != Mode.Touch) _field.Monster(new Vector3(0, 0, 40));
        if (mode == Mode.Auto)
        {
            // Shots fall at 0.2, 0.4, 0.6, 0.8 and 1.0 s; the next would come at 1.2 s, so 1.05 s
            // holds exactly five.
            Main.AutoFire();
            _field.Run(1.05);
        }
        else if (mode == Mode.Touch)
        {
            // No target: lifting the finger starts automatic fire, which finds nothing to throw at.
            for (int i = 0; i < 5; i++)
            {
                _field.Touch(TouchX, TouchY);
                // 0.1 s is longer than the 0.05 s in which a second touch is ignored, so all five
                // touches throw.
                _field.Run(0.1);
            }
        }
        else
        {
            Main.AutoFire();
            _field.Run(0.45); // two automatic shots
            _field.Touch(TouchX, TouchY); // the third, by touch; lifting restarts automatic fire
            _field.Run(0.43); // two more automatic shots
        }
        Assert.Equal(new[] { "B_03", "B_07", "B_12", "B_03", "B_07" }, _field.Fired);
        // Five shots over three launchers use entries 0, 1, 2, 0, 1, which leaves entry 2 as the
        // next one.
        Assert.Equal(2, Main.Count);
    }

    [Fact]
    public void Two_touches_within_a_twentieth_of_a_second_throw_one_bomb()
    {
        _field.Equip(1);
        _field.Touch(TouchX, TouchY);
        _field.Touch(TouchX, TouchY - 40); // its down comes two frames (0.033 s) after the first
        Assert.Single(_field.Fired);
        // Once the 0.05 s have passed the next touch throws again, which shows that the ignored
        // touch did not block firing for good.
        _field.Run(0.05);
        _field.Touch(TouchX, TouchY);
        Assert.Equal(2, _field.Fired.Count);
    }

    [Fact]
    public void A_finger_on_the_fire_area_holds_automatic_fire_until_it_lifts()
    {
        _field.Equip(1);
        _field.Monster(new Vector3(0, 0, 40));
        Main.AutoFire();
        _field.Run(0.25);
        Assert.Single(_field.Fired);

        _field.Driver.Down(FormattableString.Invariant($"{TouchX},{TouchY}"));
        // The finger stays down here, so the press goes straight to the driver, and Note brings
        // the fired list up to date before it is counted.
        _field.Note();
        Assert.Equal(2, _field.Fired.Count); // the touch shot
        Assert.True(_field.World.Controllers.Get<BT_Fire>()!.CK_Down);
        Assert.False(Main.CK_Auto);
        // A second would hold five automatic shots at 0.2 s each, so an unchanged count shows that
        // the held finger suspends the schedule.
        _field.Run(1);
        Assert.Equal(2, _field.Fired.Count);

        _field.Driver.Up();
        Assert.False(_field.World.Controllers.Get<BT_Fire>()!.CK_Down);
        Assert.True(Main.CK_Auto);
        // The wait starts anew at the lift: one shot is due after 0.2 s and the second not before
        // 0.4 s.
        _field.Run(0.21);
        Assert.Equal(3, _field.Fired.Count);
    }

    [Fact]
    public void A_finger_that_slides_off_the_fire_area_lets_go_of_it()
    {
        _field.Equip(1);
        _field.Driver.Down(FormattableString.Invariant($"{TouchX},{TouchY}"));
        Assert.True(_field.World.Controllers.Get<BT_Fire>()!.CK_Down);
        // Pixels count from the top, so 300 lies in the field and 1100 far below the launch line.
        // The release must come from the move itself, before the finger is lifted.
        _field.Driver.Move("360,1100"); // down into the workshop
        Assert.False(_field.World.Controllers.Get<BT_Fire>()!.CK_Down);
        _field.Driver.Up();
        Assert.True(Main.CK_Auto);
    }

    [Fact]
    public void Fire_stop_resumes_automatic_fire_half_a_second_later()
    {
        Main.AutoStop();
        Main.FireStop();
        // The two runs end at 0.45 s and 0.55 s, on either side of the half second.
        _field.Run(0.45);
        Assert.False(Main.CK_Auto);
        _field.Run(0.1);
        Assert.True(Main.CK_Auto);
        Assert.True(Main.IsInvoking(nameof(MainControl.FireAuto)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -1f)]
    [InlineData(2, 0f)]
    [InlineData(14, 0f)]
    public void Automatic_aim_is_at_the_monster_and_one_unit_nearer_on_the_second_stage(int stage, float dz)
    {
        _field.Equip(1);
        Main.Stage = stage;
        var monster = new Vector3(3.25f, 0, 33);
        _field.Monster(monster, withVolume: false);
        Main.FireAuto();
        var aim = Main.G_Target.Position;
        // X may differ from the monster's by up to one unit, so later checks use the aim point
        // actually chosen. Stage counts from 0, which makes 1 the second stage.
        Assert.InRange(aim.X, monster.X - 1, monster.X + 1);
        Assert.Equal(0, aim.Y);
        Assert.Equal(monster.Z + dz, aim.Z, 4);
        var bomb = _field.Bombs().Single();
        // The bomb starts on the launch line, z 10, at the X of the aim point, so it flies
        // straight up the field.
        Assert.Equal(new Vector3(aim.X, 0, 10), bomb.Transform.Position);
    }

    [Fact]
    public void The_target_is_the_monster_nearest_the_middle_of_the_field_and_a_tie_keeps_the_first()
    {
        _field.Monster(new Vector3(-3, 0, 30), withVolume: false);
        _field.Monster(new Vector3(3, 0, 30), withVolume: false); // as near as the first
        _field.Monster(new Vector3(0, 0, 40), withVolume: false);
        var box = _field.World.Create("Box", Main.Root);
        box.Transform.LocalPosition = new Vector3(5, 0, 50);
        box.Tag = Tags.Monster;
        // The returned X may lie up to one unit off the monster's. The range -4 to -2 allows for
        // that yet shuts out the tied monster at 3, and twenty calls must all agree.
        for (int i = 0; i < 20; i++)
        {
            var p = Main.FindNear(Tags.Monster);
            Assert.InRange(p.X, -4, -2);
            Assert.Equal(30, p.Z);
        }
        // With no object of that tag the search returns the NoTarget value, which callers have to
        // compare against before aiming.
        Assert.Equal(MainControl.NoTarget, Main.FindNear("Nothing"));
    }
}
