/*
 * Runs scripts and frame limits against a real world without a window, and checks exit codes,
 * frame counts and the lines reported. Most tests parse a script into a driver and hand it, with a
 * world, to the headless host; the screenshot failure steps the world by hand instead. The last
 * tests cover building a driver from options, where a bad script throws before any frame runs.
 * Files go into a temporary folder that is disposed with the test class.
 */
using System.Text.Json;
using Blastforge.Desktop.Automation;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game.Content;

namespace Blastforge.Desktop.Tests.Automation;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TempFolder _folder = new("blastforge-headless-");
    private string Dir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    private static World StartWorld()
    {
        return TestWorlds.InScene(PlaceholderScene.Name);
    }

    private sealed class QuitsAtFrame3 : Behaviour
    {
        /// <summary>
        /// Quitting during frame 3 should leave the count at 3: the quitting frame is counted and
        /// no further one starts.
        /// </summary>
        protected override void Update() { if (Time.FrameCount == 3) World.Quit(); }
    }

    /// <summary>
    /// The columns are the script, the frame limit, then the expected exit code, frame count and
    /// number of output lines. At 60 frames a second, wait 0.1 takes 6 frames, and the failing tap
    /// on the next line ends that run without adding one.
    /// </summary>
    [Theory]
    [InlineData(null, 5L, 0, 5L, 0)]                          // --frames alone
    [InlineData("wait 0.5\nquit", null, 0, 30L, 0)]            // 30 frames of 1/60 s
    [InlineData("tap BT_Test\nquit", null, 0, 2L, 0)]
    [InlineData("wait 1", 10L, 0, 10L, 0)]                    // the frame limit ends a longer script
    [InlineData("wait 0.1\ntap Nowhere\nquit", null, 3, 6L, 1)] // missing target: one line, exit 3
    [InlineData("screenshot a.png\nquit", null, 0, 1L, 1)]     // skipped headless with one warning line
    public void A_run_ends_where_the_script_or_the_frame_limit_says(string? script, long? frames, int exitCode, long frameCount, int lines)
    {
        var output = new List<string>();
        var driver = new ScriptFrameDriver(script == null ? [] : ScriptParser.Parse(script), frames, output.Add);
        var world = StartWorld();
        Assert.Equal(exitCode, HeadlessHost.Run(world, new HostOptions { Headless = true, Frames = frames }, driver));
        Assert.Equal(frameCount, world.Time.FrameCount);
        Assert.Equal(lines, output.Count);
        if (exitCode == 3) Assert.StartsWith("script line 2 (tap Nowhere): ", output[0]);
    }

    [Fact]
    public void Without_a_driver_it_stops_at_the_frame_limit_or_when_the_game_quits()
    {
        var world = StartWorld();
        Assert.Equal(0, HeadlessHost.Run(world, new HostOptions { Headless = true, Frames = 4 }, null));
        Assert.Equal(4, world.Time.FrameCount);

        world = StartWorld();
        // No frame limit is given here, so the run relies on this behaviour to end it.
        world.Create("Quitter").AddComponent<QuitsAtFrame3>();
        Assert.Equal(0, HeadlessHost.Run(world, new HostOptions { Headless = true }, null));
        Assert.Equal(3, world.Time.FrameCount);
    }

    [Fact]
    public void A_script_file_with_a_dump_writes_the_scene()
    {
        var script = Path.Combine(Dir, "run.txt");
        // The folder "out" does not exist yet, so the dump has to create it for this test to pass.
        var dump = Path.Combine(Dir, "out", "scene.json");
        File.WriteAllText(script, $"# look at the start\nwait 0.1\ndump {dump}\nquit\n");
        var options = HostOptions.Parse(["--headless", "--script", script]);
        var driver = ScriptFrameDriver.FromOptions(options);
        Assert.Equal(0, HeadlessHost.Run(StartWorld(), options, driver));

        var objects = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray();
        var status = objects.Single(o => o.GetProperty("name").GetString() == "TX_Status");
        Assert.Equal("Ready", status.GetProperty("text").GetString());
    }

    [Theory]
    [InlineData("dump")]
    [InlineData("screenshot")]
    public void A_file_a_script_line_cannot_write_is_one_clear_line_and_exit_code_2(string verb)
    {
        // A regular file used as a folder makes each write beneath it fail, whatever permissions
        // the test runs with.
        var blocker = Path.Combine(Dir, "a-file");
        File.WriteAllText(blocker, "a file where a folder should be");
        var output = new List<string>();
        var driver = new ScriptFrameDriver(ScriptParser.Parse($"wait 0.1\n{verb} {blocker}/out/x\nquit"), null, output.Add);
        var world = StartWorld();
        // A plain headless run skips screenshots with a warning, so reaching the write error needs
        // a taker and the hand-driven loop; a dump fails through the host itself.
        IScreenshotTaker? taker = verb == "screenshot" ? new FailingScreenshots() : null;
        Assert.Equal(ScriptFrameDriver.BadScriptExitCode, taker == null
            ? HeadlessHost.Run(world, new HostOptions { Headless = true }, driver)
            : RunWith(world, driver, taker));
        // A single line also shows that nothing more is reported after the failure.
        var line = Assert.Single(output);
        Assert.StartsWith($"script line 2 ({verb} {blocker}/out/x): cannot write {blocker}/out/x: ", line);
    }

    private sealed class FailingScreenshots : IScreenshotTaker
    {
        public void Save(string path) => throw new IOException($"could not write screenshot {path}");
    }

    private static int RunWith(World world, ScriptFrameDriver driver, IScreenshotTaker taker)
    {
        // Each turn keeps the order before, tick, after. There is no frame limit, so the script
        // itself must finish or fail for the loop to end, and only then is the exit code read.
        while (!driver.Finished)
        {
            driver.BeforeFrame(world);
            world.Tick(1.0 / 60);
            driver.AfterFrame(world, taker);
        }
        return driver.ExitCode!.Value;
    }

    [Fact]
    public void Options_give_no_driver_without_script_or_frames_and_a_line_numbered_error_for_a_bad_script()
    {
        Assert.Null(ScriptFrameDriver.FromOptions(new HostOptions { Headless = true }));
        Assert.Equal(7, ScriptFrameDriver.FromOptions(new HostOptions { Frames = 7 })!.FrameLimit);

        var script = Path.Combine(Dir, "bad.txt");
        File.WriteAllText(script, "wait 1\ntap\n");
        var bad = Assert.Throws<ScriptException>(() => ScriptFrameDriver.FromOptions(new HostOptions { ScriptPath = script }));
        Assert.Equal("script line 2: 'tap' takes one target: tap", bad.Message);

        var missing = Assert.Throws<ScriptException>(() => ScriptFrameDriver.FromOptions(new HostOptions { ScriptPath = Path.Combine(Dir, "none.txt") }));
        Assert.Contains("none.txt", missing.Message);
    }

    /// <summary>A script that is no regular file, or larger than any real script, is refused in one line at once.</summary>
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("huge", "more than the")]
    [InlineData("folder", "folder")]
    public async Task A_script_that_is_no_regular_file_or_too_large_is_refused_at_once(string kind, string said)
    {
        // The cases need mkfifo and /dev/zero; on other systems the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var script = Path.Combine(Dir, "script");
        switch (kind)
        {
            case "fifo":
                // Opening a pipe that has no writer normally blocks the reader, so the script must
                // be refused without waiting on it.
                using (var p = System.Diagnostics.Process.Start("mkfifo", [script])) p.WaitForExit();
                break;
            case "huge":
                // Setting the length makes a file one byte over the limit without writing its
                // contents.
                using (var f = File.Create(script)) f.SetLength(ScriptFrameDriver.MaxScriptBytes + 1);
                break;
            case "folder": Directory.CreateDirectory(script); break;
            // Here the case's name is itself the path, /dev/zero, which would supply bytes without
            // end.
            default: script = kind; break;
        }
        // A wait here fails the test with a timeout rather than hanging it.
        var refused = await Task.Run(() => Assert.Throws<ScriptException>(() => ScriptFrameDriver.FromOptions(new HostOptions { ScriptPath = script })))
            .WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(said, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }
}
