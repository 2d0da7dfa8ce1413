/*
 * Checks the percentiles, worst time and clearing of the frame-time histogram, using runs whose
 * answers can be counted by hand.
 */
using Blastforge.Desktop.Timing;

namespace Blastforge.Desktop.Tests.Timing;

public class TimeHistogramTests
{
    [Theory]
    // 1..100 ms, one each: the p-th percentile is p ms.
    [InlineData(0.5, 50)]
    [InlineData(0.95, 95)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    public void Percentiles_of_a_run_are_the_times_that_share_of_frames_stay_within(double fraction, double expectedMs)
    {
        var h = new TimeHistogram();
        // Added longest first, so a percentile that relied on arrival order would fail.
        for (int ms = 100; ms >= 1; ms--) h.Add(ms);
        Assert.Equal(expectedMs, h.Percentile(fraction), 1);
    }

    [Fact]
    public void One_long_frame_is_the_worst_and_shows_in_the_top_percentile_only_when_it_is_that_common()
    {
        var h = new TimeHistogram();
        for (int i = 0; i < 199; i++) h.Add(4.0);
        h.Add(400.0);
        Assert.Equal(400.0, h.WorstMs);
        // The long frame is 1 in 200, or 0.5%, so 99% of frames still stay within 4 ms.
        Assert.Equal(4.0, h.Percentile(0.99), 1);
        Assert.Equal(400.0, h.Percentile(1.0));
        h.Clear();
        Assert.Equal(0, h.Count);
        Assert.Equal(0, h.Percentile(0.5));
    }
}
