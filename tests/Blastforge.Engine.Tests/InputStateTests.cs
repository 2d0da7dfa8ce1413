/*
 * Tests how pointer, key and scroll input fed between frames turns into the state a frame sees.
 * Calls such as PressPointer only queue what happened; World.Tick takes from the queue, and the
 * properties then describe that one frame. A frame takes no more after a press or a release, so a
 * quick tap is never lost between two ticks. Each test therefore feeds first, ticks, and then
 * reads.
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
        input.PressPointer(new Vector2(10, 20));
        // Both calls come before the first tick, so the release has to wait: the first frame shows
        // only the press and the second only the release.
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
        // The ended touch is still counted in the frame that reports its end, and is gone one
        // frame later.
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void What_follows_a_press_or_a_release_in_the_same_frame_waits_for_the_next_frame()
    {
        var world = new World();
        var input = world.Input;
        // This move comes before the press and shares its frame, so (5, 5) is never seen; the
        // press's point replaces it.
        input.MovePointer(new Vector2(5, 5));
        input.PressPointer(new Vector2(10, 20));
        input.MovePointer(new Vector2(30, 40));
        input.ReleasePointer(new Vector2(30, 40));
        input.MovePointer(new Vector2(50, 60));
        var frames = new List<(bool Down, bool Up, Vector2 At)>();
        // The fourth tick has nothing left to take and shows that the position stays while the
        // down and up flags clear.
        for (int i = 0; i < 4; i++)
        {
            world.Tick(1 / 60.0);
            frames.Add((input.PointerDown, input.PointerUp, input.PointerPosition));
        }
        Assert.Equal(new[]
        {
            (true, false, new Vector2(10, 20)),    // the press's own point, not where the pointer went on to
            (false, true, new Vector2(30, 40)),
            (false, false, new Vector2(50, 60)),
            (false, false, new Vector2(50, 60)),
        }, frames);
    }

    [Fact]
    public void Touch_movement_is_the_last_frame_movement()
    {
        var world = new World();
        var input = world.Input;
        input.PressPointer(new Vector2(100, 100));
        world.Tick(1 / 60.0);
        input.MovePointer(new Vector2(103, 96));
        // Two moves in one frame count as one: the delta runs from the last frame's (100, 100) to
        // (110, 90), which gives (10, -10), and the point between them leaves no trace.
        input.MovePointer(new Vector2(110, 90));
        world.Tick(1 / 60.0);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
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
        // A cancelled press also counts as a pointer up, so code that waits for PointerUp alone
        // must check PointerCancelled to tell the two apart.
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
        // No key release was fed, so it is the passing of a frame that clears the down state.
        Assert.False(world.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Input_fed_for_something_shown_in_the_worlds_place_is_seen_before_the_frame_and_dropped_whole()
    {
        var world = new World();
        var input = world.Input;
        input.MovePointer(new Vector2(5, 5));
        world.Tick(1 / 60.0);
        input.PressKey(Key.Space);
        input.PressPointer(new Vector2(40, 50));
        input.AddScroll(2);
        // IsKeyFed looks at input still waiting for a tick, whereas GetKeyDown answers for the
        // frame already run.
        Assert.True(input.IsKeyFed(Key.Space));
        Assert.False(input.IsKeyFed(Key.Escape));

        input.DropFed();
        Assert.False(input.IsKeyFed(Key.Space));
        world.Tick(1 / 60.0);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.PointerDown || input.PointerHeld);
        Assert.Equal(0f, input.ScrollDelta);
        // The dropped press takes its point with it, so the position is still that of the last
        // frame and not (40, 50).
        Assert.Equal(new Vector2(5, 5), input.PointerPosition);
    }
}
