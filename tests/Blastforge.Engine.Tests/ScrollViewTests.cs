using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests;

public class ScrollViewTests
{
    /// <summary>
    /// A 400 x 600 viewport at (100, 100) over a 2000-unit list of twenty 100-unit rows (row 0 on
    /// top), each row a press control that logs its down, exit and click. Twice the layout scale,
    /// so a finger moving 200 pixels moves the list 100 units.
    /// </summary>
    private sealed class ListRig
    {
        public readonly UiFixture F = new();
        public readonly ScrollView View;
        public readonly GameObject[] Rows = new GameObject[20];

        public ListRig()
        {
            F.Widget("Back", 0, 0, 720, 1280);
            var viewport = F.Widget("Viewport", 100, 100, 400, 600);
            viewport.AddComponent<RectMask>();
            View = viewport.AddComponent<ScrollView>();
            var content = F.World.CreateInterface("Content", viewport.Transform);
            content.Rect.Anchor = new Vector2(0, 1);
            content.Rect.Pivot = new Vector2(0, 1);
            content.Rect.SizeDelta = new Vector2(400, 2000);
            View.Content = content.Rect;
            for (int i = 0; i < Rows.Length; i++)
            {
                Rows[i] = F.Widget("Row" + i, 0, 2000 - 100 * (i + 1), 400, 100, content);
                Rows[i].AddComponent(new PressLog(F.Log, "Row" + i));
            }
        }

        /// <summary>A point in the viewport, in screen pixels, <paramref name="fromTop"/> units below its top edge.</summary>
        public Vector2 At(float fromTop) => F.World.CanvasToScreen(new Vector2(300, 700 - fromTop));

        /// <summary>Down, then <paramref name="steps"/> moves of <paramref name="pixelsPerStep"/> up the screen (one a frame), then up.</summary>
        public void Drag(Vector2 from, int steps, float pixelsPerStep, int stillFramesBeforeUp = 0)
        {
            F.Down(from);
            var p = from;
            for (int i = 0; i < steps; i++) F.MoveTo(p += new Vector2(0, pixelsPerStep));
            for (int i = 0; i < stillFramesBeforeUp; i++) F.World.Tick(UiFixture.Frame);
            F.Up(p);
        }
    }

    private sealed class PressLog(List<string> log, string id) : Behaviour, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => log.Add(id + ".Down");
        public void OnPointerExit(PointerEventData e) => log.Add(id + ".Exit");
        public void OnPointerClick(PointerEventData e) => log.Add(id + ".Click");
    }

    [Fact]
    public void A_tap_that_does_not_move_presses_the_row_under_it_and_scrolls_nothing()
    {
        var r = new ListRig();
        var p = r.At(150);
        r.F.Down(p);
        r.F.MoveTo(p + new Vector2(0, 8));   // inside the drag threshold
        r.F.Up(p + new Vector2(0, 8));
        Assert.Equal(new[] { "Row1.Down", "Row1.Click" }, r.F.Log);
        Assert.Equal(0, r.View.Offset);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_with_the_finger_and_lets_go_of_the_press()
    {
        var r = new ListRig();
        // 300 pixels up the screen in ten steps, held still before the lift so nothing glides.
        r.Drag(r.At(150), 10, 30, stillFramesBeforeUp: 10);
        Assert.Equal(new[] { "Row1.Down", "Row1.Exit" }, r.F.Log);
        // The first 10 pixels only reach the threshold; the list follows from the first drag event on.
        Assert.InRange(r.View.Offset, 130f, 150f);
        r.F.World.Advance(1.0, UiFixture.Frame);
        Assert.InRange(r.View.Offset, 130f, 150f);
        Assert.Equal(0, r.View.Velocity);
    }

    [Theory]
    [InlineData(-40f, 0f)]        // pulled down at the top
    [InlineData(400f, 1400f)]     // pushed far past the bottom: 2000 - 600
    public void Drags_are_clamped_at_both_ends(float pixelsPerStep, float expected)
    {
        var r = new ListRig();
        r.Drag(r.At(300), 12, pixelsPerStep, stillFramesBeforeUp: 5);
        Assert.Equal(expected, r.View.Offset);
        Assert.Equal(1400f, r.View.MaxOffset);
    }

    [Fact]
    public void A_flick_glides_on_slowing_down_and_stops_at_the_end()
    {
        var r = new ListRig();
        r.Drag(r.At(500), 4, 60);
        float atRelease = r.View.Offset;
        Assert.True(r.View.IsGliding);
        float last = atRelease, lastStep = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            r.F.World.Tick(UiFixture.Frame);
            float step = r.View.Offset - last;
            Assert.True(step > 0 && step < lastStep, $"frame {i}: moved {step} after {lastStep}");
            last = r.View.Offset;
            lastStep = step;
        }
        r.F.World.Advance(3, UiFixture.Frame);
        Assert.False(r.View.IsGliding);
        Assert.InRange(r.View.Offset - atRelease, 100f, 1400f);

        // A hard flick ends at the bottom, not beyond it.
        r.Drag(r.At(500), 4, 300);
        r.F.World.Advance(3, UiFixture.Frame);
        Assert.Equal(1400f, r.View.Offset);
        Assert.Equal(0, r.View.Velocity);
    }

    [Fact]
    public void A_finger_going_down_stops_a_glide()
    {
        var r = new ListRig();
        r.Drag(r.At(500), 4, 60);
        Assert.True(r.View.IsGliding);
        r.F.Down(r.At(300));
        float held = r.View.Offset;
        r.F.World.Advance(0.5, UiFixture.Frame);
        Assert.Equal(held, r.View.Offset);
    }

    [Fact]
    public void The_wheel_scrolls_a_step_a_notch_over_the_list_only_and_stays_in_the_list()
    {
        var r = new ListRig();
        var input = r.F.World.Input;
        r.F.MoveTo(r.At(300));
        input.AddScroll(-2);   // toward the player: down the list
        r.F.World.Tick(UiFixture.Frame);
        Assert.Equal(2 * r.View.WheelStep, r.View.Offset);
        input.AddScroll(5);
        r.F.World.Tick(UiFixture.Frame);
        Assert.Equal(0, r.View.Offset);
        input.AddScroll(-100);
        r.F.World.Tick(UiFixture.Frame);
        Assert.Equal(1400f, r.View.Offset);

        r.F.MoveTo(r.F.World.CanvasToScreen(new Vector2(600, 1000)));   // beside the list
        input.AddScroll(3);
        r.F.World.Tick(UiFixture.Frame);
        Assert.Equal(1400f, r.View.Offset);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_touched()
    {
        var r = new ListRig();
        r.View.ScrollTo(250);
        // Row 2 now sits across the viewport's top edge; just above the edge is outside the mask.
        var events = r.F.World.Events;
        Assert.Equal("Back", events.RaycastCanvas(new Vector2(300, 710))?.Name);
        Assert.Equal("Row2", events.RaycastCanvas(new Vector2(300, 690))?.Name);
        // Between rows the viewport itself is hit, so a drag can start there.
        Assert.Equal("Row8", events.RaycastCanvas(new Vector2(300, 120))?.Name);
        r.Rows[8].SetActive(false);
        Assert.Equal("Viewport", events.RaycastCanvas(new Vector2(300, 120))?.Name);
    }

    [Fact]
    public void ScrollTo_clamps_and_stops_a_glide()
    {
        var r = new ListRig();
        r.Drag(r.At(500), 4, 60);
        r.View.ScrollTo(99999);
        Assert.Equal(1400f, r.View.Offset);
        Assert.False(r.View.IsGliding);
        r.View.ScrollTo(-5);
        Assert.Equal(0, r.View.Offset);
    }
}
