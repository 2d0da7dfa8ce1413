/*
 * Checks the cleaning of display names against fixed examples, and the score buckets against edge
 * values and seeded random scores.
 */
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

public class PlayerInputTests
{
    /// <summary>
    /// The last case has 23 letters and an emoji of two UTF-16 units, 25 in all; a cut at 24 would
    /// split the emoji, so it is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\u0000n\u001bn\r\n", "Ann")]
    [InlineData("", "Player")]
    [InlineData(" \t\u0007 ", "Player")]
    [InlineData(null, "Player")]
    [InlineData("<b>Bold</b> & \"quoted\"", "<b>Bold</b> & \"quoted\"")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvw\U0001F600", "abcdefghijklmnopqrstuvw")]
    public void Names_lose_control_characters_and_surrounding_space_and_stop_at_24(string? given, string kept) =>
        Assert.Equal(kept, PlayerInput.CleanName(given));

    [Fact]
    public void Score_buckets_follow_score_order_and_hold_every_score_up_to_their_top()
    {
        var values = new List<long> { 0, 1, 255, 511, 512, 513, 1023, 1024, PlayerInput.MaxScore };
        // Adds both neighbours of each power of two from 512 to 2^39, where a bucket edge is
        // likeliest to be off by one.
        for (var bit = 9; bit < 40; bit++) values.AddRange([(1L << bit) - 1, 1L << bit, (1L << bit) + 1]);
        var random = new Random(11);
        for (var i = 0; i < 2000; i++) values.Add(random.NextInt64(0, PlayerInput.MaxScore));
        foreach (var v in values)
        {
            var bucket = ScoreBuckets.Of(v);
            Assert.True(ScoreBuckets.Of(v + 1) - bucket is 0 or 1, $"{v}");
            Assert.InRange(v, 0, ScoreBuckets.Top(bucket));
            Assert.Equal(bucket, ScoreBuckets.Of(ScoreBuckets.Top(bucket)));
            // Top must be the very last score of its bucket: one more point lands in the next.
            Assert.Equal(bucket + 1, ScoreBuckets.Of(ScoreBuckets.Top(bucket) + 1));
        }
    }
}
