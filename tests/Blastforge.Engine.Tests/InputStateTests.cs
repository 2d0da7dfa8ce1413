/*
 * Checks how pointer and key events queued on a world's input turn into per-frame state. Each test
 * feeds its events first, then calls Tick, and only then reads the flags and the touch, because
 * the tick is what applies the events. The pointer flags and touch 0 describe the same press, so
 * the tests compare both after the same frame.
 */
using System.Numerics;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class InputStateTests
{
    [Fact]
    public void A_press_and_release_before_one_frame_are_spread_over_two_frames()
    {
        var world = new World();
        var input = world.Input;
        // Both events arrive before any tick, so frame 1 must show the press, frame 2 the release,
        // and frame 3 no touch at all. Applying both at once would hide the tap from code that
        // reads PointerHeld.
        input.PressPointer(new Vector2(10, 20));
        input.ReleasePointer(new Vector2(10, 20));
        world.Tick(1 / 60.0);
        Assert.True(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        world.Tick(1 / 60.0);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        world.Tick(1 / 60.0);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void Touch_movement_is_the_last_frame_movement()
    {
        var world = new World();
        var input = world.Input;
        input.PressPointer(new Vector2(100, 100));
        world.Tick(1 / 60.0);
        input.MovePointer(new Vector2(103, 96));
        input.MovePointer(new Vector2(110, 90));
        world.Tick(1 / 60.0);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // The two moves add up: 110 - 100 and 90 - 100 give (10, -10), whereas the last move alone
        // would give (7, -6).
        Assert.Equal(new Vector2(10, -10), t.DeltaPosition);
        world.Tick(1 / 60.0);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_lost_pointer_ends_the_press_as_cancelled()
    {
        var world = new World();
        var input = world.Input;
        input.PressPointer(new Vector2(5, 5));
        world.Tick(1 / 60.0);
        input.CancelPointer();
        world.Tick(1 / 60.0);
        // A cancel still raises PointerUp, so PointerCancelled or the touch phase is needed to
        // tell it from a normal release.
        Assert.True(input.PointerUp);
        Assert.True(input.PointerCancelled);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_key_press_is_down_for_exactly_one_frame()
    {
        var world = new World();
        world.Input.PressKey(Key.Escape);
        world.Tick(1 / 60.0);
        Assert.True(world.Input.GetKeyDown(Key.Escape));
        world.Tick(1 / 60.0);
        Assert.False(world.Input.GetKeyDown(Key.Escape));
    }
}
