/*
 * Tests the tape that stores a player's input tick by tick for replays. A tick is written as
 * BeginTick, at most one Answer, then EndTick; the reader gets the bytes and the tick count and
 * gives the ticks back in order through Next. The tests check that ticks return exactly, that the
 * tape stays small, that damaged bytes are refused, and that recording a live world allocates
 * nothing once warm. At builds the pointer snapshots, and Same decides whether two snapshots
 * match.
 */
using System.Numerics;
using Blastforge.Engine.Input;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests.Replays;

public class InputTapeTests
{
    /// <summary>
    /// Leaves scroll, keys and Cancelled at their defaults; the tapes that need those build the
    /// snapshot directly.
    /// </summary>
    private static InputSnapshot At(float x, float y, bool held = false, bool down = false, bool up = false) =>
        new() { Position = new Vector2(x, y), Held = held, Down = down, Up = up };

    /// <summary>Each kind of tick a player makes, among quiet ones; every tick must come back to the bit.</summary>
    public static TheoryData<string, InputSnapshot[], double[]> Tapes => new()
    {
        { "nothing at all", [default, default, default], [1 / 60.0, 1 / 60.0, 1 / 60.0] },
        { "a tap on whole pixels", [At(100, 200), At(100, 200, held: true, down: true), At(100, 200, held: true), At(100, 200, up: true), At(100, 200)], [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0] },
        { "a drag through points between pixels", [At(10.5f, 20.25f, held: true, down: true), At(11.0625f, 25.1f, held: true), At(333.333f, -4.2e-7f, held: true), At(-0f, 0f, up: true)], [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0] },
        { "a cancelled press", [At(5, 5, held: true, down: true), new() { Position = new(5, 5), Up = true, Cancelled = true }], [1 / 60.0, 1 / 60.0] },
        { "the wheel and keys", [new() { Scroll = -2.5f }, new() { KeysDown = 0b101 }, new() { KeysHeld = 0b10 }, new() { KeysHeld = 0b10 }, default], [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0] },
        { "ticks of other lengths", [default, default, default], [0.05, 0.05, 1 / 60.0] },
    };

    /// <summary>
    /// Scroll is compared by its bits, since == would take -0 for 0 and would never match a NaN
    /// with itself.
    /// </summary>
    private static bool Same(in InputSnapshot a, in InputSnapshot b) =>
        a.SamePlace(b) && a.Held == b.Held && a.Down == b.Down && a.Up == b.Up && a.Cancelled == b.Cancelled
        && BitConverter.SingleToInt32Bits(a.Scroll) == BitConverter.SingleToInt32Bits(b.Scroll) && a.KeysDown == b.KeysDown && a.KeysHeld == b.KeysHeld;

    [Theory]
    [MemberData(nameof(Tapes))]
    public void Every_tick_comes_back_as_it_was_recorded(string tape, InputSnapshot[] ticks, double[] seconds)
    {
        var writer = new InputTapeWriter();
        for (int i = 0; i < ticks.Length; i++)
        {
            writer.BeginTick(ticks[i], seconds[i]);
            // Answers are given on two ticks only, so the reader has to tell three cases apart:
            // false, true and no answer at all.
            if (i == 1) writer.Answer(false);
            if (i == 2) writer.Answer(true);
            writer.EndTick();
        }
        var reader = new InputTapeReader(writer.Bytes.ToArray(), writer.Ticks);
        for (int i = 0; i < ticks.Length; i++)
        {
            var (input, length) = reader.Next();
            Assert.True(Same(ticks[i], input), $"{tape}: tick {i}");
            Assert.Equal(seconds[i], length);
            // Answer belongs to the tick that Next has just returned, so it is read before the
            // next call.
            Assert.Equal(i switch { 1 => false, 2 => (bool?)true, _ => null }, reader.Answer);
        }
        Assert.True(reader.Finished);
    }

    [Fact]
    public void A_quiet_minute_costs_a_few_bytes_and_a_minute_of_dragging_a_few_per_tick()
    {
        var quiet = new InputTapeWriter();
        for (int i = 0; i < 3600; i++) { quiet.BeginTick(At(10, 10), 1 / 60.0); quiet.EndTick(); }
        // 3600 equal ticks must fit in 8 bytes, which is possible only if a run of them is stored
        // together and not tick by tick.
        Assert.InRange(quiet.Length, 0, 8);

        var drag = new InputTapeWriter();
        // x climbs through 40 pixels and jumps back while y falls through 25, so both change on
        // every tick and none can be stored as a repeat.
        for (int i = 0; i < 3600; i++) { drag.BeginTick(At(300 + (i % 40), 600 - (i % 25), held: true), 1 / 60.0); drag.EndTick(); }
        // A pixel's move is one byte an axis; the jumps back take two.
        Assert.InRange(drag.Length, 3600, 3600 * 5);
    }

    [Theory]
    [InlineData(new byte[] { 0, InputTapeWriter_MoveBit })]
    [InlineData(new byte[] { 200 })]
    [InlineData(new byte[] { 0, 32, 1, 2 })]
    public void A_cut_or_impossible_tape_is_refused(byte[] bytes)
    {
        // The reader is built inside the lambda so that a refusal counts whether it comes from the
        // constructor or from a later Next.
        Assert.Throws<ReplayFormatException>(() =>
        {
            var reader = new InputTapeReader(bytes, 3);
            while (!reader.Finished) reader.Next();
        });
    }

    /// <summary>
    /// An attribute takes only compile-time constants, hence a const here. The first tape above
    /// ends on this bit, with nothing after it.
    /// </summary>
    private const byte InputTapeWriter_MoveBit = 1;

    [Fact]
    public void A_recorded_world_whose_pointer_moves_every_tick_allocates_nothing_once_warm()
    {
        var world = new World();
        var recorder = new ReplayRecorder(new ReplayStart("test", 1, 720, 1280, "none", []), () => []);
        // Recording starts before the first tick, so the warm-up ticks are on the tape as well.
        world.StartRecording(recorder);
        int tick = 0;
        // Ignores the index it is given and counts for itself, so the path runs on unbroken from
        // the warm-up into the windows, which start again from 0.
        void Frame(int _)
        {
            tick++;
            var at = new Vector2(100 + tick % 300 + 0.5f, 700 - tick % 200);
            // Presses fall on multiples of 50 and releases halfway between, so each window of 100
            // ticks holds two of both as well as plain moves.
            if (tick % 50 == 0) world.Input.PressPointer(at);
            else if (tick % 50 == 25) world.Input.ReleasePointer(at);
            else world.Input.MovePointer(at);
            world.Tick(1.0 / 60);
        }
        for (int i = 0; i < 300; i++) Frame(i);

        var (least, each) = QuietestWindow.Allocated(0, 100, Frame);

        Assert.True(least == 0, $"bytes per window of 100 recorded ticks: {string.Join(", ", each)}");
        // 300 warm-up ticks and 3 windows of 100, each recorded once.
        Assert.Equal(600, recorder.Tape.Ticks);
    }
}
