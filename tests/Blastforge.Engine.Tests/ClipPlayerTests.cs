/*
 * Plays animation clips through ClipPlayer in a ticked world and checks the pose, the playhead and
 * the events after each step. Play applies the start of the clip at once, later ticks move it on,
 * and clip events call methods on the object's own components by name. Many tests collect rows of
 * text and compare the whole list, so a failure shows the step at which the states part. The last
 * test covers Animator, which stores integers and when they changed.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Tests;

public class ClipPlayerTests
{
    /// <summary>Logs the clip events it gets as "f{frame}:{name}"; stops the player on one of them when asked.</summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<string> Log = new();
        public string? StopOn;
        private void Note(string name)
        {
            Log.Add($"f{World.Time.FrameCount}:{name}");
            // Stops the player from inside its own event call, while it is still working through
            // the frame.
            if (name == StopOn) GetComponent<ClipPlayer>()!.Stop();
        }
        /// <summary>
        /// The clip finds these methods by the event's name, so renaming one here without changing
        /// the clip would lose its log entries.
        /// </summary>
        public void Begin() => Note("Begin");
        public void Middle() => Note("Middle");
        public void Late() => Note("Late");
        public void Finish() => Note("Finish");
    }

    [Fact]
    public void Tracks_blend_between_keys_and_hold_outside_them()
    {
        var f = new UiFixture();
        var panel = f.Widget("Panel", 0, 0, 100, 100);
        var holder = f.World.CreateInterface("Holder", panel.Transform);
        var icon = f.Widget("Icon", 0, 0, 10, 10, holder);
        var player = panel.AddComponent<ClipPlayer>();
        // An empty path means the player's own object and Holder/Icon is looked up below it. The
        // Position keys are given latest first on purpose: playback must not depend on the order
        // they were added in.
        player.AddClip(new AnimationClip("Show", 0.5f)
            .Alpha("", (0f, 0f), (0.5f, 1f))
            .Position("Holder/Icon", (0.5f, new Vector2(100, -50)), (0.25f, Vector2.Zero))
            .Scale("Holder/Icon", (0f, Vector3.Zero), (0.25f, Vector3.One))
            .Tint("Holder/Icon", (0f, Color.White), (0.5f, Color.Black))
            .Active("Holder", (0f, false), (0.25f, true)));
        var rows = new List<string>();
        // One row holds the time, panel alpha, icon position, scale and red, whether the holder is
        // active, and whether the clip plays. The CanvasGroup is not added by this test; playing
        // the alpha track brings it.
        void Row() => rows.Add(string.Join(" ",
            player.Time, panel.GetComponent<CanvasGroup>()!.Alpha, icon.Rect.AnchoredPosition, icon.Transform.LocalScale.X,
            icon.GetComponent<Image>()!.Color.R, holder.ActiveSelf, player.IsPlaying));

        player.Play("Show");
        Row();
        // At 0.375 s the position is halfway between its keys at 0.25 and 0.5, so (50, -25), while
        // the scale stays at its last key. The active flag switches at 0.25 without blending. The
        // clip ends on the fourth tick, and the fifth must change nothing.
        for (int i = 0; i < 5; i++) { f.World.Tick(0.125); Row(); }

        Assert.Equal(new[]
        {
            "0 0 <0, 0> 0 1 False True",
            "0.125 0.25 <0, 0> 0.5 0.75 False True",
            "0.25 0.5 <0, 0> 1 0.5 True True",
            "0.375 0.75 <50, -25> 1 0.25 True True",
            "0.5 1 <100, -50> 1 0 True False",
            "0.5 1 <100, -50> 1 0 True False",
        }, rows);
    }

    // Events at 0 s (Begin), 0.25 s (Middle) and 0.5 s (Finish) of a 0.5 s clip, played before frame 1.
    [Theory]
    [InlineData(false, 0.125, 6, "f0:Begin f2:Middle f4:Finish")]
    [InlineData(true, 0.125, 8, "f0:Begin f2:Middle f4:Finish f4:Begin f6:Middle f8:Finish f8:Begin")]
    [InlineData(false, 0.375, 3, "f0:Begin f1:Middle f2:Finish")]
    [InlineData(true, 0.375, 3, "f0:Begin f1:Middle f2:Finish f2:Begin f2:Middle f3:Finish f3:Begin")]
    [InlineData(true, 1.125, 1, "f0:Begin f1:Middle f1:Finish f1:Begin f1:Middle f1:Finish f1:Begin")]
    public void Events_fire_once_per_pass_when_the_playhead_reaches_them(bool loop, double frameSeconds, int frames, string expected)
    {
        var world = new World();
        var go = world.CreateInterface("Blinker");
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<ClipPlayer>();
        // Events are added in reverse, yet must fire by time. With 0.375 s frames, a looping clip
        // reaches 0.75 s on frame 2: that passes Finish at 0.5, starts again with Begin, and lands
        // on Middle at 0.25 of the new pass.
        player.AddClip(new AnimationClip("Blink", 0.5f, loop)
            .Event(0.5f, "Finish").Event(0.25f, "Middle").Event(0f, "Begin"));

        // Play fires the event at time 0 itself, before any tick, which is why Begin is logged on
        // frame 0.
        player.Play();
        for (int i = 0; i < frames; i++) world.Tick(frameSeconds);

        Assert.Equal(expected, string.Join(' ', log.Log));
        // A clip that does not loop stops itself at its end; a looping one is still playing.
        Assert.Equal(loop, player.IsPlaying);
    }

    [Fact]
    public void An_event_handler_that_stops_the_clip_drops_the_rest_of_the_frame()
    {
        var world = new World();
        var go = world.CreateInterface("Blinker");
        var log = go.AddComponent<EventLog>();
        log.StopOn = "Middle";
        var player = go.AddComponent<ClipPlayer>();
        // Both events fall within the first 0.375 s step, so Late is already due when Middle stops
        // the player, and it must still be dropped.
        player.AddClip(new AnimationClip("Blink", 0.5f).Event(0.25f, "Middle").Event(0.3f, "Late"));

        player.Play("Blink");
        world.Tick(0.375);
        world.Tick(0.375);

        Assert.Equal(new[] { "f1:Middle" }, log.Log);
        // The playhead stays where the frame had taken it, at 0.375, and does not go back to the
        // event's 0.25.
        Assert.Equal((false, 0.375f), (player.IsPlaying, player.Time));
    }

    [Fact]
    public void Stop_holds_the_pose_and_rewind_returns_to_the_start()
    {
        var world = new World();
        var go = world.CreateInterface("Panel");
        var log = go.AddComponent<EventLog>();
        var player = go.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Fade", 0.5f).Alpha("", (0f, 0f), (0.5f, 1f)).Event(0f, "Begin"));
        var steps = new List<string>();
        void Step(string what)
        {
            steps.Add($"{what}: {player.Current} {player.Time} {go.GetComponent<CanvasGroup>()!.Alpha} {player.IsPlaying}");
        }

        player.Play("Fade"); Step("play");
        world.Tick(0.125); world.Tick(0.125); Step("two frames");
        player.Stop(); world.Tick(0.125); Step("stopped a frame");
        // Rewind resets the pose at once but leaves the playing state as it was, so the next tick
        // does not move a stopped clip.
        player.Rewind(); Step("rewound");
        world.Tick(0.125); Step("a frame");
        player.Play(); world.Tick(0.125); Step("played a frame");
        player.Rewind(); Step("rewound playing");
        world.Tick(0.125); Step("a frame");

        Assert.Equal(new[]
        {
            "play: Fade 0 0 True",
            "two frames: Fade 0.25 0.5 True",
            "stopped a frame: Fade 0.25 0.5 False",
            "rewound: Fade 0 0 False",
            "a frame: Fade 0 0 False",
            "played a frame: Fade 0.125 0.25 True",
            "rewound playing: Fade 0 0 True",
            "a frame: Fade 0.125 0.25 True",
        }, steps);
        // Begin fires on the first Play, on the Play after frame 4 and on the Rewind after frame
        // 5, because the clip was playing then. The Rewind while stopped fires nothing.
        Assert.Equal(new[] { "f0:Begin", "f4:Begin", "f5:Begin" }, log.Log);
    }

    /// <summary>
    /// Starts the clip from inside the first frame's Update rather than between ticks.
    /// </summary>
    private sealed class PlaysInUpdate : Behaviour
    {
        public ClipPlayer? Player;
        protected override void Update()
        {
            if (World.Time.FrameCount == 1) Player!.Play("Fade");
        }
    }

    [Fact]
    public void A_clip_played_during_a_frame_advances_from_the_next_frame()
    {
        var world = new World();
        var go = world.CreateInterface("Panel");
        var starter = go.AddComponent<PlaysInUpdate>();
        var player = go.AddComponent<ClipPlayer>();
        starter.Player = player;
        player.AddClip(new AnimationClip("Fade", 0.5f).Alpha("", (0f, 0f), (0.5f, 1f)));

        var times = new List<float>();
        for (int i = 0; i < 3; i++) { world.Tick(0.125); times.Add(player.Time); }

        // The frame that started the clip does not count towards it: the time is still 0 after
        // frame 1 and grows by 0.125 from frame 2.
        Assert.Equal(new[] { 0f, 0.125f, 0.25f }, times);
    }

    [Fact]
    public void Panel_fades_switch_touches_at_their_start_so_a_tap_reaches_what_lies_below()
    {
        var f = new UiFixture();
        var below = f.Widget("Below", 0, 0, 720, 1280).AddComponent<Button>();
        var panelObject = f.Widget("Panel", 100, 100, 400, 400);
        var panel = panelObject.AddComponent<Button>();
        var player = panelObject.AddComponent<ClipPlayer>();
        PanelClips.AddTo(player);
        var at = f.CentrePixels(panelObject);
        var steps = new List<string>();
        void Step(string what)
        {
            var g = panelObject.GetComponent<CanvasGroup>();
            // Before the first Play the panel has no CanvasGroup, so alpha and both flags print as
            // nothing in the first row.
            steps.Add($"{what}: panel {panel.Clicks} below {below.Clicks} alpha {g?.Alpha} touches {g?.BlocksRaycasts}/{g?.Interactable} active {panelObject.ActiveSelf}");
        }

        f.Tap(at); Step("tap");
        player.Play(PanelClips.OffName); Step("A_Off");
        f.World.Tick(0.125); Step("half way");
        // A tap takes two frames of 1/60 s, so the fade moves on while it happens. The panel is
        // still partly visible, but its touches went off when A_Off began, and the button below
        // gets the click.
        f.Tap(at); Step("tap");
        f.World.Advance(0.25); Step("faded out");
        player.Play(PanelClips.OnName); Step("A_On");
        // The panel takes touches again from the start of A_On, so this tap counts although its
        // alpha was still 0.
        f.Tap(at); Step("tap");
        f.World.Advance(0.25); Step("faded in");

        // The two alphas after taps are computed in float, since their printed digits have to
        // match the player's own result.
        Assert.Equal(new[]
        {
            "tap: panel 1 below 0 alpha  touches / active True",
            "A_Off: panel 1 below 0 alpha 1 touches False/False active True",
            "half way: panel 1 below 0 alpha 0.5 touches False/False active True",
            $"tap: panel 1 below 1 alpha {1 - (0.125f + 2 / 60f) / 0.25f} touches False/False active True",
            "faded out: panel 1 below 1 alpha 0 touches False/False active True",
            "A_On: panel 1 below 1 alpha 0 touches True/True active True",
            $"tap: panel 2 below 1 alpha {(2 / 60f) / 0.25f} touches True/True active True",
            "faded in: panel 2 below 1 alpha 1 touches True/True active True",
        }, steps);
        Assert.Equal(0.25f, PanelClips.On().Length);
        Assert.Equal(PanelClips.OffName, PanelClips.Off().Name);
    }

    [Fact]
    public void Animator_keeps_integers_with_their_previous_value_and_time_of_change()
    {
        var world = new World();
        var animator = world.Create("Ghost").AddComponent<Animator>();
        var seen = new List<string>();
        void Look() => seen.Add(string.Join(" ", animator.Anim, animator.GetPreviousInteger("Anim"),
            animator.GetChangeTime("Anim"), animator.GetInteger("Speed"), animator.Changes));

        Look();
        world.Tick(0.5);
        animator.SetInteger("Anim", 2);
        Look();
        world.Tick(0.25);
        // Setting the value it already has is not a change: the time stays 0.5 and the count stays
        // 1. The same goes for Speed, which reads 0 before it is ever set.
        animator.SetInteger("Anim", 2);
        animator.SetInteger("Speed", 0);
        Look();
        animator.SetInteger("Anim", 3);
        animator.SetInteger("Speed", 4);
        Look();

        // An integer that never changed has a change time of minus infinity. The final count of 3
        // is Anim to 2, Anim to 3 and Speed to 4.
        Assert.Equal(new[] { "0 0 -Infinity 0 0", "2 0 0.5 0 1", "2 0 0.5 0 1", "3 2 0.75 4 3" }, seen);
    }
}
