/*
 * Tests pointer handling from the hit test up to the events that objects receive. UiFixture
 * supplies the world, places widgets in canvas units and feeds the pointer in screen pixels, two
 * to a canvas unit. The hit test picks the topmost touchable object under the point, and each
 * event then climbs from that object to the nearest enabled component that handles it. The logging
 * components write to the fixture's shared Log, so a test compares the order of events as well as
 * their number. The last test runs hovering, dragging and an animation clip together and measures
 * what the frames allocate.
 */
using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests;

public class EventSystemTests
{
    // Back covers the canvas; Panel holds Low and High, which overlap at canvas (150, 150) with High
    // drawn later. Overlay, a later top-level object, sits elsewhere unless a case moves it over the point.
    [Theory]
    [InlineData("plain", "High")]
    [InlineData("High inactive", "Low")]
    [InlineData("High destroyed this frame", "Low")]
    [InlineData("High image not a touch target", "Low")]
    [InlineData("High image switched off", "Low")]
    [InlineData("High first sibling", "Low")]
    [InlineData("Panel group does not block", "Back")]
    [InlineData("Panel group blocks but is see-through", "High")]
    [InlineData("Overlay over the point", "Overlay")]
    [InlineData("Overlay over the point, inactive parent", "High")]
    public void Hit_test_takes_the_topmost_touchable_object(string change, string expected)
    {
        var f = new UiFixture();
        f.Widget("Back", 0, 0, 720, 1280);
        var panel = f.Widget("Panel", 100, 100, 200, 200);
        var group = panel.AddComponent<CanvasGroup>();
        // Child positions count from Panel's corner at 100, so Low spans canvas 120 to 180 on each
        // axis and High 140 to 200; the point at 150 lies in both.
        f.Widget("Low", 20, 20, 60, 60, panel);
        var high = f.Widget("High", 40, 40, 60, 60, panel);
        var overlayRoot = f.World.CreateInterface("OverlayRoot");
        var overlay = f.Widget("Overlay", 500, 500, 100, 100, overlayRoot);

        switch (change)
        {
            case "High inactive": high.SetActive(false); break;
            // The hit test below runs with no tick in between, so a destroyed object must stop
            // taking hits at once, not at the end of a frame.
            case "High destroyed this frame": high.Destroy(); break;
            case "High image not a touch target": high.GetComponent<Image>()!.RaycastTarget = false; break;
            case "High image switched off": high.GetComponent<Image>()!.Enabled = false; break;
            case "High first sibling": high.Transform.SetAsFirstSibling(); break;
            // The group stands on Panel, so it takes Panel, Low and High out of the hit test
            // together and leaves Back.
            case "Panel group does not block": group.BlocksRaycasts = false; break;
            // Neither zero alpha nor a lost Interactable lets a touch through; BlocksRaycasts
            // alone decides that.
            case "Panel group blocks but is see-through": group.Alpha = 0; group.Interactable = false; break;
            // Overlay then spans 120 to 220 on each axis, and its later top-level root puts it
            // above everything in Panel.
            case "Overlay over the point": overlay.Rect.AnchoredPosition = new Vector2(120, 120); break;
            case "Overlay over the point, inactive parent":
                overlay.Rect.AnchoredPosition = new Vector2(120, 120);
                // Overlay's own active flag stays set here; it is the inactive parent that takes
                // it out of the hit test.
                overlayRoot.SetActive(false);
                break;
        }

        // Canvas (150, 150) is pixel (300, 300) at this zoom; pixel (300, 300) read as units would hit Back only.
        Assert.Equal(expected, f.World.Events.RaycastTop(new Vector2(300, 300))?.Name);
    }

    // The hit test keeps on each object which interface parts it carries; parts added after a hit
    // test (a clip adds a canvas group when it first fades an object) count at the next one.
    [Fact]
    public void Groups_masks_and_images_added_after_a_hit_test_count_at_the_next()
    {
        var f = new UiFixture();
        var point = new Vector2(300, 300);
        f.Widget("Back", 0, 0, 720, 1280);
        var high = f.Widget("High", 100, 100, 100, 100);
        // This first hit test must come before any part is added, since the test is about whether
        // what it kept on each object is brought up to date.
        Assert.Equal("High", f.World.Events.RaycastTop(point)?.Name);

        high.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Assert.Equal("Back", f.World.Events.RaycastTop(point)?.Name);

        var clip = Bare(f, "Clip", 0, 0, 100, 100);
        f.Widget("Inner", 100, 100, 100, 100, clip);
        // Inner spans 100 to 200 while its parent Clip spans only 0 to 100, so the point at 150 is
        // inside Inner but outside Clip. It is hit until the mask cuts it off at Clip's edge.
        Assert.Equal("Inner", f.World.Events.RaycastTop(point)?.Name);
        clip.AddComponent<RectMask>();
        Assert.Equal("Back", f.World.Events.RaycastTop(point)?.Name);

        // Cover is the last top-level object and fills the canvas, yet without an Image it is no
        // touch target.
        var cover = Bare(f, "Cover", 0, 0, 720, 1280);
        Assert.Equal("Back", f.World.Events.RaycastTop(point)?.Name);
        cover.AddComponent<Image>();
        Assert.Equal("Cover", f.World.Events.RaycastTop(point)?.Name);
    }

    /// <summary>
    /// Makes an interface object with a place and a size but no Image, so it takes no hits until a
    /// test adds one. The zero pivot makes x and y the position of a corner, not of the centre.
    /// </summary>
    private static GameObject Bare(UiFixture f, string name, float x, float y, float w, float h)
    {
        var go = f.World.CreateInterface(name);
        go.Rect.Pivot = Vector2.Zero;
        go.Rect.AnchoredPosition = new Vector2(x, y);
        go.Rect.SizeDelta = new Vector2(w, h);
        return go;
    }

    [Fact]
    public void Hovered_follows_the_pointer_and_text_is_not_touchable_by_default()
    {
        var f = new UiFixture();
        var button = f.Widget("Button", 100, 100, 200, 100);
        var label = f.World.CreateInterface("Label", button.Transform);
        // The label fills the button and lies above it, so a touchable Text would make Hovered the
        // label.
        label.Rect.Stretch();
        label.AddComponent<Text>();
        f.MoveTo(f.CentrePixels(button));
        Assert.Equal("Button", f.World.Events.Hovered?.Name);
        Assert.True(f.World.Events.IsPointerOverInterface);
        // Pixel (1000, 2000) is canvas (500, 1000), well outside the button, which spans 100 to
        // 300 by 100 to 200.
        f.MoveTo(new Vector2(1000, 2000));
        Assert.Null(f.World.Events.Hovered);
        Assert.False(f.World.Events.IsPointerOverInterface);
    }

    [Fact]
    public void Each_event_bubbles_to_the_first_enabled_handler_up_the_chain()
    {
        var f = new UiFixture();
        var outer = f.Widget("Outer", 100, 100, 300, 300);
        outer.AddComponent(new PointerLog(f.Log, "outer"));
        var middle = f.Widget("Middle", 0, 0, 300, 300, outer);
        middle.AddComponent(new ClickOnly(f.Log, "middle"));
        var leaf = f.Widget("Leaf", 100, 100, 100, 100, middle);
        // A disabled handler is passed over, so the leaf takes the hit but its events go on to its
        // parents.
        leaf.AddComponent(new PointerLog(f.Log, "leaf.disabled")).Enabled = false;

        f.Tap(f.CentrePixels(leaf));

        // The handler is looked up per event: middle handles only clicks, so enter, down and up
        // climb past it to outer. The click still reaches middle, although outer was the one that
        // took the press.
        Assert.Equal(new[] { "outer.Enter", "outer.Down", "outer.Up", "middle.Click" }, f.Log);
    }

    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        private readonly List<string> _log;
        private readonly string _id;
        public ClickOnly(List<string> log, string id) { _log = log; _id = id; }
        public void OnPointerClick(PointerEventData e) => _log.Add(_id + ".Click");
    }

    // One frame per step. A target is an object's centre, optionally moved by "+dx,dy" screen pixels.
    // A and B take taps only; Card takes taps and drags; Fire and Other take taps and hovering, and
    // FireIcon is an image inside Fire with no handler of its own.
    [Theory]
    [InlineData("down A, up A", "A.Down A.Up A.Click")]
    [InlineData("down A, up B", "A.Down A.Up")]
    [InlineData("down A, move B, move A, up A", "A.Down A.Up A.Click")]
    [InlineData("down A, cancel", "A.Down A.Up(cancelled)")]
    [InlineData("down Card, move Card+9,0, up Card+9,0", "Card.Down Card.Up Card.Click")]
    [InlineData("down Card, move Card+7,7, up Card", "Card.Down Card.Up Card.Click")]
    [InlineData("down Card, move Card+11,0, hold, move Card+20,0, up Card+20,0",
        "Card.Down Card.BeginDrag Card.Drag Card.Drag Card.Up Card.EndDrag")]
    [InlineData("down Card, move Card+8,8, move Card, up Card",
        "Card.Down Card.BeginDrag Card.Drag Card.Drag Card.Up Card.EndDrag")]
    [InlineData("down Card, move Card+11,0, cancel", "Card.Down Card.BeginDrag Card.Drag Card.Up(cancelled) Card.EndDrag")]
    [InlineData("move Fire, down Fire, move FireIcon, move Other, up Other",
        "Fire.Enter Fire.Down Fire.Exit Other.Enter Fire.Up")]
    [InlineData("move Fire, down Fire, move Other, move Fire, up Fire",
        "Fire.Enter Fire.Down Fire.Exit Other.Enter Other.Exit Fire.Enter Fire.Up Fire.Click")]
    public void Pointer_scripts_give_events_in_order(string script, string expected)
    {
        // The Card cases set the drag threshold by straight-line distance in screen pixels: (9, 0)
        // and (7, 7), about 9.9 long, still click, while (11, 0) and (8, 8), about 11.3 long,
        // begin a drag. Once begun, a drag rules out the click even if the pointer returns to
        // where it was pressed. Objects with no drag handler have no such limit, so A still clicks
        // after a trip to B and back.
        var f = new UiFixture();
        var a = f.Widget("A", 50, 50, 100, 100);
        a.AddComponent(new TapLog(f.Log, "A"));
        var b = f.Widget("B", 250, 50, 100, 100);
        b.AddComponent(new TapLog(f.Log, "B"));
        var card = f.Widget("Card", 50, 250, 100, 100);
        card.AddComponent(new DragLog(f.Log, "Card"));
        var fire = f.Widget("Fire", 250, 250, 100, 100);
        fire.AddComponent(new PointerLog(f.Log, "Fire"));
        // The icon's centre is away from Fire's centre, so a move to it changes the object hit but
        // not the handler; no Exit or Enter is expected.
        f.Widget("FireIcon", 0, 0, 40, 40, fire);
        var other = f.Widget("Other", 450, 250, 100, 100);
        other.AddComponent(new PointerLog(f.Log, "Other"));

        // Steps are parted by a comma and a space, so the bare comma inside an offset such as
        // "Card+9,0" does not split the step.
        foreach (var step in script.Split(", "))
        {
            var parts = step.Split(' ');
            var target = parts.Length > 1 ? Target(f, parts[1]) : Vector2.Zero;
            switch (parts[0])
            {
                case "down": f.Down(target); break;
                case "move": f.MoveTo(target); break;
                case "up": f.Up(target); break;
                case "cancel": f.Cancel(); break;
                // Ticks without feeding the pointer, to show that a drag held still gives no
                // further Drag event.
                case "hold": f.World.Tick(UiFixture.Frame); break;
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, string.Join(' ', f.Log));
    }

    /// <summary>
    /// Turns "Card+7,7" into the centre of Card moved by (7, 7) pixels; a plain name gives the
    /// centre itself. The object must exist under that name. The invariant culture keeps the
    /// numbers readable on a machine that writes decimals with a comma.
    /// </summary>
    private static Vector2 Target(UiFixture f, string text)
    {
        var plus = text.IndexOf('+');
        var name = plus < 0 ? text : text[..plus];
        var centre = f.CentrePixels(f.World.Find(name)!);
        if (plus < 0) return centre;
        var d = text[(plus + 1)..].Split(',');
        return centre + new Vector2(float.Parse(d[0], CultureInfo.InvariantCulture), float.Parse(d[1], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_button_counts_clicks_only_while_interactable()
    {
        var f = new UiFixture();
        var go = f.Widget("Ok", 100, 100, 200, 100);
        var group = go.AddComponent<CanvasGroup>();
        var button = go.AddComponent<Button>();
        int heard = 0;
        button.AddListener(() => heard++);
        var at = f.CentrePixels(go);

        f.Tap(at);
        // Each of the two switches is turned off alone, with the other on, so the second and third
        // taps show that either one is enough to stop the click.
        group.Interactable = false;
        f.Tap(at);
        group.Interactable = true;
        button.Interactable = false;
        f.Tap(at);

        Assert.Equal((1, 1), (button.Clicks, heard));
    }

    /// <summary>
    /// Handles no drag events, so a drag that starts on a cell climbs past it to the Dragger on the
    /// board.
    /// </summary>
    private sealed class Counter : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Events;
        public void OnPointerDown(PointerEventData e) => Events++;
        public void OnPointerUp(PointerEventData e) => Events++;
        public void OnPointerEnter(PointerEventData e) => Events++;
        public void OnPointerExit(PointerEventData e) => Events++;
    }

    private sealed class Dragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public int Beats;
        /// <summary>
        /// The clip's event calls this by name, so a rename must be matched in the string given to
        /// Event below.
        /// </summary>
        public void Beat() => Beats++;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnEndDrag(PointerEventData e) { }
    }

    [Fact]
    public void A_held_moving_pointer_over_many_widgets_with_a_clip_playing_allocates_nothing_per_frame()
    {
        var f = new UiFixture();
        var board = f.Widget("Board", 0, 0, 720, 720);
        var counters = new List<Counter>();
        for (int row = 0; row < 6; row++)
        {
            var line = f.Widget("Row" + row, 0, row * 120, 720, 120, board);
            // Cells are 110 wide at a pitch of 120, which leaves gaps where the pointer is over a
            // row and no Counter.
            for (int col = 0; col < 6; col++)
                counters.Add(f.Widget($"Cell{row}{col}", col * 120, 0, 110, 110, line).AddComponent(new Counter()));
        }
        var dragger = board.AddComponent(new Dragger());
        var pulse = board.AddComponent<ClipPlayer>();
        pulse.AddClip(new AnimationClip("Pulse", 0.25f, loop: true).Alpha("", (0f, 1f), (0.25f, 0.5f)).Event(0.1f, "Beat"));
        pulse.Play();

        f.Down(new Vector2(20, 20));
        // Warms up before anything is measured, so that costs paid once, such as the canvas group
        // the clip adds at its first fade, fall outside the windows. The first point is about 28
        // pixels from the press, which is past the drag threshold, so the drag is on from the
        // first move.
        for (int i = 0; i < 30; i++) f.MoveTo(Sweep(i));
        var (least, each) = QuietestWindow.Allocated(30, 100, i => f.MoveTo(Sweep(i)));

        Assert.True(least == 0, $"bytes per window of 100 frames: {string.Join(", ", each)}");
        Assert.True(f.World.Events.IsDragging);
        // 30 warm-up frames and 3 windows of 100, each with one Drag, as the sweep never stays on
        // one point for two frames.
        Assert.Equal(330, dragger.Drags);
        Assert.Equal(22, dragger.Beats); // 330 frames of 1/60 s pass 0.1 s of a 0.25 s loop 22 times
        // Guards the result above: a sweep that crossed nothing would allocate nothing for the
        // wrong reason.
        Assert.True(counters.Sum(c => c.Events) > 50, "the sweep crossed widgets");

        // Back and forth across the board in screen pixels, crossing a cell every few frames.
        static Vector2 Sweep(int i) => new(40 + (i * 37) % 1360, 40 + (i * 53) % 1360);
    }
}
