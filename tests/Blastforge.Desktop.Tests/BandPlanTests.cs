using Blastforge.Desktop.Rendering;
using Raylib_cs;

namespace Blastforge.Desktop.Tests;

/// <summary>
/// Which of a band's pictures its cache holds, frame by frame: a band of wood, slots and labels
/// (things named here by what they stand for), some of which change.
/// </summary>
public class BandPlanTests
{
    private static readonly BandGeometry Geometry = new(0, -490, 720, 1280, 1, 1, 0, 490, 720, 790, 0x101218FF, 0);

    private sealed class Band
    {
        public readonly BandPlan Plan = new();
        public readonly object Wood = "wood", Slot = "slot", Bomb = "bomb", Label = "label", Ring = "ring";
        public readonly Dictionary<object, (Rectangle Rect, string Content)> Shown = new();
        public BandGeometry Geometry = BandPlanTests.Geometry;

        public Band()
        {
            Shown[Wood] = (new Rectangle(0, 490, 720, 790), "");
            Shown[Slot] = (new Rectangle(20, 600, 100, 100), "");
            Shown[Ring] = (new Rectangle(20, 500, 80, 80), "0");
            Shown[Label] = (new Rectangle(300, 1200, 200, 40), "STAGES");
        }

        /// <summary>One frame, pictures in drawing order; returns whether the cache was drawn anew.</summary>
        public bool Frame()
        {
            Plan.Begin();
            foreach (var thing in new[] { Wood, Slot, Bomb, Ring, Label })
                if (Shown.TryGetValue(thing, out var s))
                    Plan.Add(new DrawKey { Thing = thing, Rect = s.Rect, Reach = s.Rect, Content = s.Content, Color = Color.White });
            return Plan.Decide(Geometry);
        }

        public bool Cached(object thing)
        {
            int i = 0;
            foreach (var t in new[] { Wood, Slot, Bomb, Ring, Label })
                if (Shown.ContainsKey(t)) { if (t == thing) return Plan.Cached(i); i++; }
            throw new InvalidOperationException($"{thing} is not shown");
        }

        public int Frames(int n)
        {
            int drawn = 0;
            for (int i = 0; i < n; i++) if (Frame()) drawn++;
            return drawn;
        }
    }

    [Fact]
    public void What_stays_still_goes_into_the_cache_once_and_what_changes_every_frame_stays_live()
    {
        var band = new Band();
        int drawn = 0;
        for (int i = 0; i < 2 * BandPlan.SteadyFrames; i++)
        {
            band.Shown[band.Ring] = (band.Shown[band.Ring].Rect, i.ToString());
            if (band.Frame()) drawn++;
        }
        Assert.True(band.Cached(band.Wood) && band.Cached(band.Slot) && band.Cached(band.Label), "the still pictures are not cached");
        Assert.False(band.Cached(band.Ring), "the reload ring, changed every frame, is shown from the cache");
        Assert.Equal(1, drawn);
    }

    [Fact]
    public void A_bomb_put_on_a_cached_slot_is_drawn_live_then_cached_and_its_leaving_draws_the_cache_anew()
    {
        var band = new Band();
        band.Frames(BandPlan.SteadyFrames + 2);
        Assert.True(band.Cached(band.Slot));

        band.Shown[band.Bomb] = (new Rectangle(25, 605, 90, 90), "");
        Assert.False(band.Frame(), "a new picture over the cache made it drawn anew at once");
        Assert.False(band.Cached(band.Bomb));
        Assert.True(band.Cached(band.Slot), "the slot under the new bomb left the cache");
        Assert.Equal(1, band.Frames(BandPlan.GrowEvery + BandPlan.SteadyFrames));
        Assert.True(band.Cached(band.Bomb), "the settled bomb never went into the cache");

        band.Shown.Remove(band.Bomb);
        Assert.True(band.Frame(), "the cache still shows a bomb that has left the table");
        Assert.False(band.Frames(BandPlan.GrowEvery) > 1, "the cache is drawn anew again and again");
    }

    [Fact]
    public void A_cached_label_whose_words_change_is_drawn_live_until_it_settles_again()
    {
        var band = new Band();
        band.Frames(BandPlan.SteadyFrames + 2);
        Assert.True(band.Cached(band.Label));
        band.Shown[band.Label] = (band.Shown[band.Label].Rect, "SHOP");
        Assert.True(band.Frame(), "the cache kept the old words");
        Assert.False(band.Cached(band.Label));
        // Changed once, it waits twice as long.
        band.Frames(BandPlan.GrowEvery + BandPlan.SteadyFrames);
        Assert.False(band.Cached(band.Label));
        band.Frames(BandPlan.Steady(1) - BandPlan.SteadyFrames);
        Assert.True(band.Cached(band.Label));
    }

    [Fact]
    public void A_label_that_changes_every_few_seconds_soon_stays_live_and_the_cache_is_seldom_drawn_anew()
    {
        var band = new Band();
        int drawn = 0;
        // The coins change every three seconds for two minutes.
        for (int i = 0; i < 60 * 120; i++)
        {
            if (i % 180 == 0) band.Shown[band.Label] = (band.Shown[band.Label].Rect, (i / 180).ToString());
            if (band.Frame()) drawn++;
        }
        Assert.False(band.Cached(band.Label));
        Assert.True(band.Cached(band.Wood));
        Assert.True(drawn <= 6, $"the cache was drawn anew {drawn} times in two minutes for one changing label");
    }

    [Fact]
    public void A_still_picture_over_a_live_one_is_drawn_live_so_the_live_one_stays_beneath_it()
    {
        var band = new Band();
        // The label drawn after the ring, over it.
        band.Shown[band.Label] = (new Rectangle(40, 520, 200, 40), "DP");
        for (int i = 0; i < 2 * BandPlan.SteadyFrames; i++)
        {
            band.Shown[band.Ring] = (band.Shown[band.Ring].Rect, i.ToString());
            band.Frame();
        }
        Assert.False(band.Cached(band.Label), "a cached label would be covered by the ring drawn live after it");
        Assert.True(band.Cached(band.Slot));
    }

    [Theory]
    [InlineData("landing where it did", 0, 0, 0, false)]
    [InlineData("scaled", 0, 0, 0.1f, true)]
    [InlineData("a pixel off its band's corner", 1, 0, 0, true)]
    [InlineData("another colour beneath", 0, 1, 0, true)]
    public void The_cache_is_drawn_anew_when_where_it_lands_changes_how_it_would_look(string why, int dx, uint beneath, float scale, bool anew)
    {
        var band = new Band();
        band.Frames(BandPlan.SteadyFrames + 2);
        band.Geometry = Geometry with { X = Geometry.X + dx, Beneath = Geometry.Beneath + beneath, ScaleX = Geometry.ScaleX + scale };
        Assert.True(band.Frame() == anew, why);
        Assert.True(band.Cached(band.Wood), why);
    }

    /// <summary>The frames until the cache is next drawn anew (at most <paramref name="limit"/>), or -1.</summary>
    private static int UntilDrawn(Band band, int limit)
    {
        for (int i = 1; i <= limit; i++) if (band.Frame()) return i;
        return -1;
    }

    [Fact]
    public void A_small_change_draws_anew_only_the_part_it_reaches_and_a_new_look_draws_it_all()
    {
        var band = new Band();
        band.Frames(BandPlan.SteadyFrames + 2);
        Assert.Null(band.Plan.Dirty);   // the first drawing is of the whole band

        // A bomb put on the slot settles and goes in: only round the bomb is drawn again.
        var bomb = new Rectangle(25, 605, 90, 90);
        band.Shown[band.Bomb] = (bomb, "");
        Assert.True(UntilDrawn(band, BandPlan.GrowEvery + BandPlan.SteadyFrames + 1) > 0, "the settled bomb never went into the cache");
        Assert.True(band.Cached(band.Bomb));
        Assert.Equal(new Rectangle(bomb.X - 2, bomb.Y - 2, bomb.Width + 4, bomb.Height + 4), band.Plan.Dirty);

        // It leaves the table: the same part again, now without it.
        band.Shown.Remove(band.Bomb);
        Assert.True(band.Frame());
        Assert.Equal(new Rectangle(bomb.X - 2, bomb.Y - 2, bomb.Width + 4, bomb.Height + 4), band.Plan.Dirty);

        // The label's words change far from the slot: the part drawn again holds the label alone.
        var label = band.Shown[band.Label].Rect;
        band.Shown[band.Label] = (label, "SHOP");
        Assert.True(band.Frame());
        Assert.Equal(new Rectangle(label.X - 2, label.Y - 2, label.Width + 4, label.Height + 4), band.Plan.Dirty);

        // The wood under everything changes: all of it is live until it settles, then drawn whole.
        band.Frames(BandPlan.Steady(1) + BandPlan.GrowEvery);
        band.Shown[band.Wood] = (band.Shown[band.Wood].Rect, "dark");
        Assert.False(band.Frame(), "a cache of nothing was drawn");
        Assert.True(UntilDrawn(band, BandPlan.Steady(1) + BandPlan.GrowEvery + 1) > 0, "the settled wood never went back into the cache");
        Assert.Null(band.Plan.Dirty);

        // A new geometry draws it whole whatever changed.
        band.Frames(BandPlan.Steady(1) + BandPlan.GrowEvery);
        band.Shown[band.Label] = (label, "STAGES");
        band.Geometry = Geometry with { X = Geometry.X + 1 };
        Assert.True(band.Frame());
        Assert.Null(band.Plan.Dirty);
    }
}
