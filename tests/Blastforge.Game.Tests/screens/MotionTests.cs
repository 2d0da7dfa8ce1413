/*
 * Runs _Circle and _RanPos in a world where time passes only through Tick and Advance, so moments
 * and places can be compared with computed ones. Element builds what both need: an outer object
 * that moves and one child that is shown or hidden. The tests set the components' fields first and
 * then tick once, so that start-up has run before anything is measured. The world gets a fixed
 * seed for its random choices.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>The two decorative motions on a bare world with a manual clock.</summary>
public sealed class MotionTests
{
    private const double Frame = 1.0 / 60;
    private readonly World _world = TestWorlds.Bare(seed: 3);

    /// <summary>
    /// The child matters to _RanPos, which hides and shows it while the outer object keeps moving;
    /// the tests reach it as GetChild(0).
    /// </summary>
    private GameObject Element(Vector2 at)
    {
        var go = _world.CreateInterface("FX");
        go.Rect.AnchoredPosition = at;
        _world.CreateInterface("I_Look", go.Transform);
        return go;
    }

    [Fact]
    public void A_circle_at_speed_1_turns_once_in_two_pi_seconds_round_its_shifted_centre()
    {
        var go = Element(new Vector2(100, 200));
        var circle = go.AddComponent<_Circle>();
        circle.PosX = 30;
        circle.PosY = 10;
        circle.RePosit = new Vector2(5, -5);
        _world.Tick(Frame);
        float start = circle.Count;
        long firstStep = _world.Time.FixedStepCount;
        Assert.InRange(start, 0f, 2f);
        // The centre is the element's place plus RePosit: 100 + 5 and 200 - 5.
        Assert.Equal(new Vector2(105, 195), circle.Posit);

        double turnedAt = 0;
        while (turnedAt == 0)
        {
            _world.Tick(Frame);
            // The angle is compared with fixed steps of 0.02 s and not with frames. A frame of
            // 1/60 s is shorter than a step, so some ticks leave the angle unchanged.
            double stepped = (_world.Time.FixedStepCount - firstStep) * 0.02;
            // The angle grows by the steps' time alone; the place follows the ellipse about the shifted centre.
            Assert.Equal(start + stepped, circle.Count, 3);
            Assert.Equal(MathF.Cos(circle.Count) * 30 + 105, go.Rect.AnchoredPosition.X, 2);
            Assert.Equal(MathF.Sin(circle.Count) * 10 + 195, go.Rect.AnchoredPosition.Y, 2);
            if (circle.Count - start >= 2 * MathF.PI) turnedAt = stepped;
        }
        // The turn ends on the first step at or past two pi, so it may overshoot by less than one
        // step: 6.283 / 0.02 is 314.2, which makes 315 steps or 6.30 s.
        Assert.InRange(turnedAt, 2 * Math.PI, 2 * Math.PI + 0.02);
    }

    [Fact]
    public void Circles_with_the_same_settings_start_at_different_points()
    {
        var counts = Enumerable.Range(0, 4).Select(_ => Element(Vector2.Zero).AddComponent<_Circle>()).ToList();
        _world.Tick(Frame);
        Assert.Equal(4, counts.Select(c => c.Count).Distinct().Count());
    }

    [Fact]
    public void A_jumping_element_shows_after_its_wait_then_jumps_every_delay_within_its_range()
    {
        var go = Element(new Vector2(50, 60));
        var anim = go.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip("Twinkle", 3f, loop: true));
        var jump = go.AddComponent<_RanPos>();
        jump.Offest = new Vector3(10, 20, 0);
        jump.T_Apear = 2;
        jump.Delay = 3;
        var child = go.Transform.GetChild(0).GameObject;
        _world.Tick(Frame);
        Assert.False(child.ActiveSelf);

        double t0 = _world.Time.Now;
        jump.Go();
        var shown = new List<double>();
        var moves = new List<double>();
        var last = go.Rect.AnchoredPosition;
        bool wasShown = false;
        // The window is long enough for the showing at 2 s and the jumps at 5, 8 and 11 s, and
        // closes before the next one at 14 s.
        while (_world.Time.Now - t0 < 12.5)
        {
            _world.Tick(Frame);
            // Rounding to a tenth hides the offset of up to a frame between the due time and the
            // tick that carries it out.
            double t = Math.Round(_world.Time.Now - t0, 1);
            if (child.ActiveSelf && !wasShown) shown.Add(t);
            wasShown = child.ActiveSelf;
            var at = go.Rect.AnchoredPosition;
            if (at != last) moves.Add(t);
            last = at;
            Assert.InRange(at.X, 40, 60);
            Assert.InRange(at.Y, 40, 80);
        }
        Assert.Equal(new[] { 2.0 }, shown);
        Assert.Equal(new[] { 5.0, 8.0, 11.0 }, moves);
        Assert.Equal("Twinkle", anim.Current);
        // The centre stays where Go found the element. If each jump started from the last place
        // instead, the element could drift out of its range.
        Assert.Equal(new Vector3(50, 60, 0), jump.sPosit);
    }

    [Fact]
    public void Stop_hides_the_element_and_ends_its_jumps_and_a_later_go_jumps_round_where_it_stands()
    {
        var go = Element(new Vector2(0, 0));
        var jump = go.AddComponent<_RanPos>();
        jump.Offest = new Vector3(5, 5, 0);
        jump.Delay = 1;
        var child = go.Transform.GetChild(0).GameObject;
        _world.Tick(Frame);
        jump.Go();
        // T_Apear is left unset here, so the child shows at once, without a tick after Go.
        Assert.True(child.ActiveSelf);
        // With a delay of 1 s this leaves time for two jumps, so Stop interrupts a motion that is
        // really under way.
        _world.Advance(2.5, Frame);
        jump.Stop();
        Assert.False(child.ActiveSelf);
        var stopped = go.Rect.AnchoredPosition;
        _world.Advance(3, Frame);
        Assert.Equal(stopped, go.Rect.AnchoredPosition);

        go.Rect.AnchoredPosition = new Vector2(300, 400);
        jump.Go();
        // Go takes the present place as the new centre, so the later jumps stay within 5 of (300,
        // 400) and not of the old origin.
        Assert.Equal(new Vector3(300, 400, 0), jump.sPosit);
        for (int i = 0; i < 5; i++)
        {
            _world.Advance(1, Frame);
            Assert.InRange(go.Rect.AnchoredPosition.X, 295, 305);
            Assert.InRange(go.Rect.AnchoredPosition.Y, 395, 405);
        }
    }

    [Fact]
    public void A_mirrored_element_faces_left_or_right_at_random_as_it_jumps()
    {
        var go = Element(Vector2.Zero);
        var jump = go.AddComponent<_RanPos>();
        jump.Mirror = true;
        jump.Delay = 0.5f;
        _world.Tick(Frame);
        jump.Go();
        var turns = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            _world.Advance(0.5, Frame);
            var e = go.Transform.LocalEulerAngles;
            Assert.Equal(0, e.X, 3);
            Assert.Equal(0, e.Z, 3);
            // Brings the angle into 0 to 359 first, so that a turn given as -180 counts as 180:
            // -180 + 360 = 180.
            turns.Add((int)MathF.Round(((e.Y % 360) + 360) % 360));
        }
        Assert.Equal(new HashSet<int> { 0, 180 }, turns);
    }
}
