using Blastforge.Desktop.Timing;

namespace Blastforge.Desktop.Tests.Timing;

public class TickPacerTests
{
    public static TheoryData<string, double[], int[]> Paces => new()
    {
        // A display at the tick's own pace runs one tick a frame, rounding noise or not.
        { "sixty a second", [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0], [1, 1, 1, 1] },
        { "a little early, then late", [0.0166, 0.0168, 0.0166, 0.0167], [0, 2, 1, 1] },
        // A fast display draws frames with no tick between them.
        { "two frames a tick", [1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0], [0, 1, 0, 1] },
        // A slow one runs several ticks before it draws.
        { "twenty a second", [0.05, 0.05, 0.05], [3, 3, 3] },
        { "uneven", [0.03, 0.01, 0.04], [1, 1, 2] },
        // A stall runs at most six ticks and forgets the rest.
        { "a stall", [1.5, 1 / 60.0], [6, 1] },
        { "a bad clock", [-1, double.NaN, 1 / 60.0], [0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Real_frame_times_become_whole_ticks(string pace, double[] frames, int[] expected)
    {
        var pacer = new TickPacer();
        var ticks = frames.Select(pacer.TicksFor).ToArray();
        Assert.True(expected.SequenceEqual(ticks), $"{pace}: {string.Join(",", ticks)}");
    }

    [Fact]
    public void Over_a_long_run_the_ticks_keep_up_with_the_clock()
    {
        var pacer = new TickPacer();
        var random = new Random(5);
        long ticks = 0;
        double seconds = 0;
        for (int i = 0; i < 10000; i++)
        {
            double frame = 0.004 + random.NextDouble() * 0.05;
            seconds += frame;
            ticks += pacer.TicksFor(frame);
        }
        Assert.InRange(seconds - ticks * TickPacer.TickSeconds, 0, TickPacer.TickSeconds);
    }
}
