/*
 * Checks the random generator for repeatable sequences and for the exact ends of its ranges.
 * Integer ranges leave out max, while real ranges include it. Sampling many draws covers ordinary
 * values, and two special seeds force the extreme draws that sampling would rarely hit.
 */
using Blastforge.Engine.Time;

namespace Blastforge.Engine.Tests;

public class RngTests
{
    // Found by search: the first draw of these seeds is the top, or the bottom, of the 24-bit real range.
    private const ulong TopSeed = 19333426;
    private const ulong BottomSeed = 3054910;

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var first = new int[200];
        var second = new int[200];
        var third = new int[200];
        for (int i = 0; i < 200; i++)
        {
            first[i] = a.Range(0, 1000);
            second[i] = b.Range(0, 1000);
            third[i] = c.Range(0, 1000);
        }
        Assert.Equal(first, second);
        Assert.NotEqual(first, third);

        // By now a has made 200 draws, so getting first[0] again shows that Reseed restarts the
        // sequence.
        a.Reseed(42);
        Assert.Equal(first[0], a.Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(7, 9)]
    public void Integer_ranges_reach_min_and_max_minus_one_but_never_max(int min, int max)
    {
        var rng = new Rng(7);
        // Holds one slot per allowed value, indexed by v - min: the range 7 to 9 has two slots,
        // for 7 and 8. The seed is fixed, so the 2000 draws give the same result on every run.
        var seen = new bool[max - min];
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen[v - min] = true;
        }
        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// A reversed range counts as empty too: (5, 2) gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_returns_min(int min, int max) =>
        Assert.Equal(min, new Rng(1).Range(min, max));

    /// <summary>
    /// The top draw is exactly 1 as a real, so plain scaling would return max itself. The results
    /// here must be 9, 16777215 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(0, 1 << 24)]
    [InlineData(-5, 5)]
    public void The_highest_raw_draw_still_stays_below_an_integer_max(int min, int max) =>
        Assert.Equal(max - 1, new Rng(TopSeed).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.3f, 7.1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(2.5f, 2.5f)]
    public void Real_ranges_are_closed_at_both_ends(float min, float max)
    {
        Assert.Equal(1f, new Rng(TopSeed).Value);
        Assert.Equal(0f, new Rng(BottomSeed).Value);
        // Compared exactly, without tolerance, because min + 1 * (max - min) in floats can miss
        // max by a rounding step. Equal bounds must return that one value.
        Assert.Equal(max, new Rng(TopSeed).Range(min, max));
        Assert.Equal(min, new Rng(BottomSeed).Range(min, max));
        var rng = new Rng(9);
        for (int i = 0; i < 2000; i++) Assert.InRange(rng.Range(min, max), min, max);
    }
}
