/*
 * Pins the rules for player names, keys and score buckets by calling PlayerInput and ScoreBuckets
 * directly, with no service or database. The name tests separate what CleanName repairs, what it
 * replaces with "Player" and what it refuses with an InputRefusedException. The others hold IsKey
 * to its characters and length, and check that ScoreBuckets.Of, Top and Bottom agree at every edge
 * tried.
 */
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

public class PlayerInputTests
{
    /// <summary>
    /// The limit counts UTF-16 units: 23 letters and an emoji of two units make 25, so the emoji
    /// goes whole and 23 letters stay. Markup is kept as typed, so whatever page shows a name has
    /// to encode it.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\u001bn\u0007n\r\n", "Ann")]
    [InlineData("", "Player")]
    [InlineData(" \t\u0007 ", "Player")]
    [InlineData(null, "Player")]
    [InlineData("<b>Bold</b> & \"quoted\"", "<b>Bold</b> & \"quoted\"")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("abcdefghijklmnopqrstuvw\U0001F600", "abcdefghijklmnopqrstuvw")]
    public void Names_lose_control_characters_and_surrounding_space_and_stop_at_24(string? given, string kept) =>
        Assert.Equal(kept, PlayerInput.CleanName(given));

    /// <summary>
    /// Cleaning has to come before the test for emptiness, or a name of invisible characters would
    /// pass as not empty. A run of mixed spaces becomes one space, and of the five marks on Z only
    /// the first two stay.
    /// </summary>
    [Theory]
    [InlineData("\u200b", "Player")] // zero-width space
    [InlineData("\u200b\u200c\u200d\u2060\ufeff", "Player")] // zero-width joiners, word joiner, BOM
    [InlineData("abc\u202egnp.exe", "abcgnp.exe")] // right-to-left override
    [InlineData("\u2066Ann\u2069\u200f", "Ann")] // bidi isolates and marks
    [InlineData("\u3164", "Player")] // Hangul filler
    [InlineData("\u115f\u1160\uffa0", "Player")] // more Hangul fillers
    [InlineData("\u2800\u2800", "Player")] // Braille blank
    [InlineData("\U000E0041\U000E0042", "Player")] // tag characters
    [InlineData("Bo\U000E0041b", "Bob")]
    [InlineData("\u00a0\u3000 \u2003", "Player")] // spaces of every width
    [InlineData("Ann\u00a0\u00a0  Lee", "Ann Lee")]
    [InlineData("\uff21\uff4e\uff4e", "Ann")] // full-width letters
    [InlineData("e\u0301", "\u00e9")] // composed
    [InlineData("\u0301\u0301Ann", "Ann")] // marks on nothing
    [InlineData("Z\u0300\u0306\u0307\u0308\u030a", "Z\u0300\u0306")] // a tower of marks
    [InlineData("An\ufe0fn\u034f", "Ann")] // variation selector, grapheme joiner
    [InlineData("\ue000Ann", "Ann")] // private use
    [InlineData("Ann\u2028Lee", "Ann Lee")] // line separator is white space
    public void Names_lose_invisible_and_look_alike_characters_and_are_never_blank(string given, string kept) =>
        Assert.Equal(kept, PlayerInput.CleanName(given));

    [Fact]
    public void A_name_cut_at_24_keeps_a_letter_with_its_marks_whole()
    {
        // The e and its first mark compose into one character, but the second mark stays separate:
        // 23 + 2 is 25 units. Cutting at 24 would strip a mark from the letter, so the whole
        // letter goes.
        var name = new string('a', 23) + "e\u0308\u0301";
        Assert.Equal(new string('a', 23), PlayerInput.CleanName(name));
    }

    [Fact]
    public void Names_with_NUL_or_half_a_character_are_refused()
    {
        // Not theory data: a lone surrogate does not survive the test runner's serialisation.
        foreach (var given in new[] { "A\u0000nn", "Ann\ud800", "\udc00Ann", "A\udc00\ud800" })
            Assert.Throws<InputRefusedException>(() => PlayerInput.CleanName(given));
    }

    /// <summary>
    /// A space and DEL (0x7f) are both refused, so the accepted characters lie between them, from
    /// 0x21 to 0x7e.
    /// </summary>
    [Theory]
    [InlineData("0123abcd", true)]
    [InlineData("seed0000001", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("abc\u0000", false)]
    [InlineData("abc def", false)]
    [InlineData("\u00e9t\u00e9", false)]
    [InlineData("x\u007f", false)]
    public void Ids_secrets_and_tokens_are_printable_ASCII(string? text, bool kept)
    {
        Assert.Equal(kept, PlayerInput.IsKey(text));
        // The longest length is itself allowed; one character more is not.
        Assert.True(PlayerInput.IsKey(new string('k', PlayerInput.MaxKeyLength)));
        Assert.False(PlayerInput.IsKey(new string('k', PlayerInput.MaxKeyLength + 1)));
    }

    [Fact]
    public void Score_buckets_follow_score_order_and_hold_every_score_up_to_their_top()
    {
        // Edges are where rounding goes wrong, so the list takes the scores around 512 and around
        // each power of two from 2^9 to 2^39. The fixed seed makes the 2000 random scores the same
        // in every run.
        var values = new List<long> { 0, 1, 255, 511, 512, 513, 1023, 1024, PlayerInput.MaxScore };
        for (var bit = 9; bit < 40; bit++) values.AddRange([(1L << bit) - 1, 1L << bit, (1L << bit) + 1]);
        var random = new Random(11);
        for (var i = 0; i < 2000; i++) values.Add(random.NextInt64(0, PlayerInput.MaxScore));
        foreach (var v in values)
        {
            var bucket = ScoreBuckets.Of(v);
            // The next score is in the same bucket or the one after, so buckets never run
            // backwards or skip a number. As v can be MaxScore, Of must also accept MaxScore + 1.
            Assert.True(ScoreBuckets.Of(v + 1) - bucket is 0 or 1, $"{v}");
            Assert.InRange(v, 0, ScoreBuckets.Top(bucket));
            // Top must be the last score of its bucket and Bottom the first, so neighbouring
            // buckets meet without gap or overlap. Bucket 0 has none below it to check.
            Assert.Equal(bucket, ScoreBuckets.Of(ScoreBuckets.Top(bucket)));
            Assert.Equal(bucket + 1, ScoreBuckets.Of(ScoreBuckets.Top(bucket) + 1));
            Assert.InRange(v, ScoreBuckets.Bottom(bucket), ScoreBuckets.Top(bucket));
            Assert.Equal(bucket, ScoreBuckets.Of(ScoreBuckets.Bottom(bucket)));
            if (bucket > 0) Assert.Equal(bucket - 1, ScoreBuckets.Of(ScoreBuckets.Bottom(bucket) - 1));
        }
    }
}
