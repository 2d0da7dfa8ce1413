using Blastforge.Engine.Automation;
using Blastforge.Engine.Input;

namespace Blastforge.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// Runs the script as the host does until it is finished, at most <paramref name="maxFrames"/>
    /// frames: one tick a frame, or with <paramref name="mostTicks"/> as many as the runner allows up to that.
    /// </summary>
    private static ScriptRunner RunLikeTheHost(AutomationFixture f, string script, List<string>? warnings = null,
        Action<string>? screenshot = null, int maxFrames = 600, int mostTicks = 1, Action? afterFrame = null)
    {
        var runner = new ScriptRunner(f.World, ScriptParser.Parse(script), line => warnings?.Add(line));
        for (int i = 0; i < maxFrames && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            int ticks = Math.Min(mostTicks, runner.TicksBeforeNextLine(1.0 / 60));
            for (int t = 0; t < ticks; t++) f.World.Tick(1.0 / 60);
            runner.AfterFrame(screenshot);
            afterFrame?.Invoke();
        }
        return runner;
    }

    public static TheoryData<string, int> WaitsRunFast => new()
    {
        { "tap Slot#2\nwait 0.5\nkey back\ntap 0,0", 6 },
        // Waits of no whole number of ticks, of less than one, of nothing; lines that take frames of their own between them.
        { "wait 0.3333\nscreenshot a.png\nwait 0.01\nscreenshot b.png\nwait 0\ntap Slot#3\nwait 1.05\nscreenshot c.png", 6 },
        { "wait 2.2\ndrag Slot#2 Slot#3 0.25\nwait 0.25\nscreenshot d.png\nwait 0.2\nkey back\nwait 12\nscreenshot e.png", 6 },
        // A host that allows fewer ticks a frame than a wait has left.
        { "wait 1\nscreenshot f.png\nwait 0.7\ntap Slot#2", 4 },
    };

    /// <summary>
    /// Several ticks a frame through the waits end every wait on the tick that one tick a frame ends it
    /// on: the same input on the same ticks, the same screenshots on the same ticks, in fewer frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitsRunFast))]
    public void Several_ticks_a_frame_through_waits_run_every_line_on_the_same_tick_as_one_a_frame(string script, int mostTicks)
    {
        (List<string> Events, List<string> Shots, long Ticks, int Frames) Run(int most)
        {
            var f = new AutomationFixture();
            var shots = new List<string>();
            int frames = 0;
            var runner = RunLikeTheHost(f, script, screenshot: path => shots.Add($"{f.World.Time.FrameCount} {path}"),
                maxFrames: 2000, mostTicks: most, afterFrame: () => frames++);
            Assert.True(runner.Finished);
            return (f.Events, shots, f.World.Time.FrameCount, frames);
        }
        var slow = Run(1);
        var fast = Run(mostTicks);
        Assert.Equal(slow.Events, fast.Events);
        Assert.Equal(slow.Shots, fast.Shots);
        Assert.Equal(slow.Ticks, fast.Ticks);
        Assert.True(fast.Frames * 2 < slow.Frames, $"{fast.Frames} frames with several ticks a frame, {slow.Frames} with one");
    }

    [Fact]
    public void Tap_wait_and_key_take_their_frames_in_order()
    {
        var f = new AutomationFixture();
        var runner = RunLikeTheHost(f, "tap Slot#2\nwait 0.5\nkey back\ntap 0,0");
        // The host loop also gives up at maxFrames, so this tells a completed script from one that
        // was cut off.
        Assert.True(runner.Finished);
        Assert.Equal(new[]
        {
            "1 down 120,110", "2 up 120,110",   // down one frame, up the next, same point
            "33 key Escape",                    // 30 frames of 1/60 s after the tap
            "34 down 0,640", "35 up 0,640",
        }, f.Events);
        Assert.Equal(35, f.World.Time.FrameCount);
    }

    [Fact]
    public void Drag_moves_along_the_line_by_world_time_and_lifts_a_frame_after_arriving()
    {
        var f = new AutomationFixture();
        // 300 pixels in 0.1 s, six frames of 1/60 s, makes 50 pixels a frame: press on frame 1,
        // moves on 2 to 7, release on 8.
        new Driver(f.World).Drag("0,640", "300,640", 0.1);
        Assert.Equal(new[]
        {
            "1 down 0,0", "2 move 50,0", "3 move 100,0", "4 move 150,0", "5 move 200,0",
            "6 move 250,0", "7 move 300,0", "8 up 300,0",
        }, f.Events);
    }

    [Fact]
    public void Down_move_up_and_key_each_take_one_frame_through_the_driver()
    {
        var f = new AutomationFixture();
        var driver = new Driver(f.World);
        driver.Down("Slot");
        driver.Move("Slot#2");
        // A zero wait uses up no frame, so the release still lands on frame 3.
        driver.Wait(0);
        driver.Up();
        // Nothing is pressed any more, so the same Move call now gives a hover instead of a move.
        driver.Move("Slot#3");
        driver.Key(Key.F12);
        Assert.Equal(new[] { "1 down 70,110", "2 move 120,110", "3 up 120,110", "4 hover 180,320", "5 key F12" }, f.Events);
    }

    [Fact]
    public void A_runner_moved_to_another_world_acts_on_it_and_a_wait_under_way_counts_on_in_its_time()
    {
        // As the window does while a replay is shown in the game's place: the game's world stands still.
        var game = new AutomationFixture();
        var shown = new AutomationFixture();
        var runner = new ScriptRunner(game.World, ScriptParser.Parse("wait 0.5\nkey back\ntap Slot"), _ => { });
        void Frame(AutomationFixture f)
        {
            runner.Retarget(f.World);
            runner.BeforeFrame();
            f.World.Tick(1.0 / 60);
            runner.AfterFrame(null);
        }
        for (int i = 0; i < 12; i++) Frame(game);
        Assert.False(runner.Finished);
        for (int i = 0; i < 24; i++) Frame(shown);
        for (int i = 0; i < 3; i++) Frame(shown);

        Assert.True(runner.Finished);
        Assert.Same(shown.World, runner.World);
        // 12 frames counted in the game's world, the other 18 of the half second in the shown one; then the key and the tap there.
        Assert.Equal(new[] { "19 key Escape", "20 down 70,110", "21 up 70,110" }, shown.Events);
        Assert.Empty(game.Events);
        Assert.Equal(12, game.World.Time.FrameCount);
    }

    [Fact]
    public void A_target_missing_when_its_line_runs_stops_the_run_naming_the_line()
    {
        var f = new AutomationFixture();
        f.World.Find("Panel")!.SetActive(false);   // hides every interface slot
        var e = Assert.Throws<ScriptTargetException>(() => RunLikeTheHost(f, "wait 0.1\n\ntap Slot#2 # gone"));
        Assert.Equal("script line 3 (tap Slot#2 # gone): no active object 'Slot#2' (fewer than 2 named 'Slot')", e.Message);
        Assert.Equal(6, f.World.Time.FrameCount);   // the wait ran; the tap never pressed
        Assert.Empty(f.Events);
    }

    [Fact]
    public void The_driver_carries_on_after_a_missing_target()
    {
        var f = new AutomationFixture();
        var driver = new Driver(f.World);
        var e = Assert.Throws<ScriptTargetException>(() => driver.Tap("Nowhere"));
        Assert.StartsWith("script tap Nowhere: ", e.Message);
        driver.Tap("Slot");
        Assert.Equal(new[] { "1 down 70,110", "2 up 70,110" }, f.Events);
    }

    /// <summary>A dump or screenshot never replaces a file of the running game's save folder, however the path is spelt.</summary>
    [Theory]
    [InlineData("dump", "Score.dat")]
    [InlineData("dump", "Stage.dat")]
    [InlineData("screenshot", "Table.dat")]
    [InlineData("dump", "sub/../Table.dat")]
    [InlineData("dump", "link-to-score")]
    public void A_dump_or_screenshot_onto_a_save_file_of_the_running_game_is_refused(string verb, string file)
    {
        var saves = Directory.CreateTempSubdirectory("bf-dump-saves-").FullName;
        var elsewhere = Directory.CreateTempSubdirectory("bf-dump-out-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(saves, "sub"));
            foreach (var name in new[] { "Score.dat", "Table.dat", "Stage.dat" }) File.WriteAllText(Path.Combine(saves, name), "saved");
            File.CreateSymbolicLink(Path.Combine(elsewhere, "link-to-score"), Path.Combine(saves, "Score.dat"));
            var target = file == "link-to-score" ? Path.Combine(elsewhere, file) : Path.Combine(saves, file);
            var shot = new List<string>();
            var f = new AutomationFixture(saves);
            var runner = new ScriptRunner(f.World, ScriptParser.Parse($"{verb} {target}"), _ => { });
            runner.BeforeFrame();
            f.World.Tick(1.0 / 60);
            var e = Assert.Throws<ScriptOutputException>(() => runner.AfterFrame(shot.Add));
            Assert.Contains("save folder", e.Message);
            Assert.Empty(shot);
            Assert.All(new[] { "Score.dat", "Table.dat", "Stage.dat" }, n => Assert.Equal("saved", File.ReadAllText(Path.Combine(saves, n))));

            // Beside the folder, or in a folder of its own under it, a dump is fine.
            var ok = new ScriptRunner(f.World, ScriptParser.Parse($"dump {Path.Combine(saves, "sub", "scene.json")}"), _ => { });
            ok.BeforeFrame();
            f.World.Tick(1.0 / 60);
            ok.AfterFrame(null);
            Assert.True(File.Exists(Path.Combine(saves, "sub", "scene.json")));
        }
        finally
        {
            Directory.Delete(saves, recursive: true);
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [Fact]
    public void Screenshots_go_to_the_host_after_the_frame_or_are_skipped_with_one_warning_each()
    {
        var taken = new List<string>();
        var f = new AutomationFixture();
        RunLikeTheHost(f, "tap Slot\nscreenshot a.png\nscreenshot b.png", screenshot: path => taken.Add($"{f.World.Time.FrameCount} {path}"));
        // Both shots carry frame 2, the one that released the tap: screenshot lines take no frame
        // of their own.
        Assert.Equal(new[] { "2 a.png", "2 b.png" }, taken);

        var warnings = new List<string>();
        // No screenshot handler is given here, so AfterFrame gets null and each shot becomes a
        // warning while the script runs on.
        var runner = RunLikeTheHost(new AutomationFixture(), "screenshot a.png\nwait 0.05\nscreenshot b.png", warnings);
        Assert.True(runner.Finished);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("line 1 (screenshot a.png)", warnings[0]);
        Assert.Contains("line 3 (screenshot b.png)", warnings[1]);
    }

    [Fact]
    public void Await_lets_the_game_run_until_its_file_appears_and_fails_naming_the_line_when_it_never_does()
    {
        var f = new AutomationFixture();
        var sign = Path.Combine(Path.GetTempPath(), $"blastforge-await-{Guid.NewGuid():N}");
        var runner = new ScriptRunner(f.World, ScriptParser.Parse($"await {sign}\ntap 0,0"));
        try
        {
            for (int i = 0; i < 5; i++) { runner.BeforeFrame(); f.World.Tick(1.0 / 60); runner.AfterFrame(null); }
            Assert.Equal(5, f.World.Time.FrameCount);
            Assert.Empty(f.Events);
            File.WriteAllText(sign, "");
            runner.BeforeFrame(); f.World.Tick(1.0 / 60); runner.AfterFrame(null);
            Assert.Equal(new[] { "6 down 0,640" }, f.Events);
        }
        finally { File.Delete(sign); }

        var never = new ScriptRunner(new AutomationFixture().World, ScriptParser.Parse($"await {sign} 0.05"));
        never.BeforeFrame();
        Thread.Sleep(80);
        var e = Assert.Throws<ScriptTargetException>(never.BeforeFrame);
        Assert.Equal($"script line 1 (await {sign} 0.05): {sign} did not appear within 0.05 s", e.Message);
    }

    [Fact]
    public void Quit_finishes_the_run_and_leaves_the_rest()
    {
        var f = new AutomationFixture();
        var runner = RunLikeTheHost(f, "tap Slot\nquit\ntap Slot#2");
        Assert.True(runner.QuitRequested);
        Assert.Equal(new[] { "1 down 70,110", "2 up 70,110" }, f.Events);
    }

    /// <summary>
    /// A wait is the game's time: frames in which a scene load waits for the host's art do not count,
    /// so a script waits past a loading screen alike on a fast machine and on a slow one.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]     // nothing held: 0.5 s is 30 frames
    [InlineData(12, 42)]    // held for 12 frames: those come on top
    [InlineData(45, 75)]    // held past the wait's own length
    public void A_wait_does_not_count_the_frames_a_scene_load_waits_for_the_host(int heldFrames, int frames)
    {
        var f = new AutomationFixture();
        f.World.Scenes.Register("Next", world => world.Create("Next"));
        bool ready = heldFrames == 0;
        f.World.Scenes.ReadyForLoad = () => ready;
        var runner = new ScriptRunner(f.World, ScriptParser.Parse("wait 0.5"));
        runner.BeforeFrame();
        f.World.LoadScene("Next");
        for (int i = 0; i < 600 && !runner.Finished; i++)
        {
            if (i == heldFrames) ready = true;
            runner.BeforeFrame();
            if (runner.Finished) break;
            f.World.Tick(1.0 / 60);
            runner.AfterFrame(null);
        }
        Assert.Equal("Next", f.World.SceneName);
        Assert.Equal(frames, f.World.Time.FrameCount);
    }
}
