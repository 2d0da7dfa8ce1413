using System.Diagnostics;
using Blastforge.Desktop;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;

namespace Blastforge.Bench;

/// <summary>
/// A fixed, seeded scene played in the real window with the frame cap off, every frame one
/// sixtieth of a second of world time (so every machine draws the same frames): from the loading
/// screen to the workshop, the scene's script, a warm-up, then the measured frames. Prints the
/// start-up time, update and draw time per frame at p50, p95 and p99 and the worst, and the field's
/// draw calls and triangles. With no display it runs itself again under xvfb-run.
/// </summary>
internal static class WindowBench
{
    private const string XvfbScreen = "-screen 0 1280x1440x24";
    private const string XvfbWideScreen = "-screen 0 3840x2160x24";

    private const string SoundSink =
        "pcm.!default { type file slave.pcm \"null\" format \"raw\"\n" +
        "  file \"|exec sh -c 'while [ $(head -c 38400 | wc -c) -gt 0 ]; do sleep 0.1; done'\" }\n";

    /// <param name="shots">A folder for screenshots of the scene (at the end of the warm-up, half way and at the end; those frames are not counted), or null.</param>
    /// <param name="size">The window's size (wider than tall: the wide layout); null: the game's first-start window.</param>
    /// <param name="hostFlags">The host's drawing switches for this run (of <see cref="HostFlags"/>).</param>
    public static int Run(WindowScene scene, string? shots, (int Width, int Height)? size = null, IReadOnlyList<string>? hostFlags = null)
    {
        hostFlags ??= [];
        if (!DisplayCheck.Available()) return RunUnderXvfb(scene, shots, size, hostFlags);
        using var game = new BenchGame("bf-window-");
        StageSave.Write(game.SaveDir, scene.Stage, scene.Level, scene.Launchers);
        var options = WithFlags(Options(game.SaveDir, scene) with { WindowSize = size }, hostFlags);
        var world = Blastforge.Desktop.Program.CreateWorld(options);
        GameContent.Install(world);
        var stats = new FrameStats(warmUpFrames: 0);
        var crowd = new FieldCrowd();
        var processor = new ProcessorTime();
        int[] collections = new int[3];
        var driver = new SceneDriver(scene, stats, shots == null ? null : Path.GetFullPath(shots), crowd.Count,
            () =>
            {
                Console.WriteLine(processor.Describe(stats.Frames + 1));
                Console.WriteLine($"field models: {crowd}");
                Console.WriteLine($"garbage collections while measured: {GC.CollectionCount(0) - collections[0]} of the youngest objects, " +
                                  $"{GC.CollectionCount(1) - collections[1]} of the middle, {GC.CollectionCount(2) - collections[2]} full");
            }, () =>
            {
                processor.Start();
                for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g);
            });
        Console.WriteLine($"window: {scene.Name}: {scene.Description}; {world.ScreenWidth}x{world.ScreenHeight}" +
                          (size is var (ww, wh) ? $" in a {ww}x{wh} window ({(ww > wh ? "wide" : "upright")})" : "") + ", frame cap off, " +
                          $"{scene.WarmUpSeconds:0} s warm-up, {scene.MeasuredSeconds:0} s measured");
        Console.WriteLine($"machine: {MachineLoad()}, Mesa rasterizer threads: {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? $"default ({Environment.ProcessorCount} cores)"}" +
                          $", draw cache {(options.DrawCache ? "on" : "off")}");
        // As the game starts: the loading screen is built while the window opens.
        int code = WindowHost.Run(world, options, driver, stats, GameContent.StartScene);
        if (driver.Problem != null)
        {
            Console.Error.WriteLine($"window: {driver.Problem}");
            return 1;
        }
        return code;
    }

    /// <summary>The host's options for a scene: its seed, stats on, cap off, every frame a sixtieth of a second.</summary>
    public static HostOptions Options(string saveDir, WindowScene scene) => new()
    {
        SaveDir = saveDir,
        Seed = (ulong)(300 + scene.Stage),
        FrameStats = true,
        FrameCap = false,
        FixedFrameSeconds = BenchGame.FrameSeconds,
    };

    /// <summary>Switches of the host's drawing the benchmark passes on: the draw cache, and the timing of each part of a frame.</summary>
    public static readonly string[] HostFlags = ["--draw-cache", "--no-draw-cache", "--frame-parts", "--frame-parts-finish"];

    private static HostOptions WithFlags(HostOptions options, IReadOnlyList<string> flags)
    {
        foreach (var flag in flags)
            options = flag switch
            {
                "--draw-cache" => options with { DrawCache = true },
                "--no-draw-cache" => options with { DrawCache = false },
                "--frame-parts" => options with { FrameParts = FramePartTiming.Sent },
                "--frame-parts-finish" => options with { FrameParts = FramePartTiming.Finished },
                _ => throw new ArgumentException($"not a drawing switch: {flag}", nameof(flags)),
            };
        return options;
    }

    public static string MachineLoad()
    {
        try { return "load average " + string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "load average unknown"; }
    }

    private static int RunUnderXvfb(WindowScene scene, string? shots, (int Width, int Height)? size, IReadOnlyList<string> hostFlags)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", size == null ? XvfbScreen : XvfbWideScreen, self }) psi.ArgumentList.Add(a);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
        psi.ArgumentList.Add("window");
        psi.ArgumentList.Add(scene.Name);
        if (shots != null) psi.ArgumentList.Add(Path.GetFullPath(shots));
        if (size is var (w, h))
        {
            psi.ArgumentList.Add("--size");
            psi.ArgumentList.Add($"{w}x{h}");
        }
        foreach (var flag in hostFlags) psi.ArgumentList.Add(flag);
        // The sound device opens on a sink that swallows the sound, so start-up makes every clip as
        // on a machine with sound. The sink takes it as fast as a sound card plays it (a tenth of a
        // second of 48 kHz stereo floats every tenth of a second): a sink that takes everything at
        // once has the mixer spin a whole core, which a player's machine never does.
        var home = Path.Combine(Path.GetTempPath(), "bf-window-home-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), SoundSink);
        psi.Environment["HOME"] = home;
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("window: no display, and xvfb-run is not installed (the xvfb package)");
            return 1;
        }
        finally
        {
            try { Directory.Delete(home, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Waits for the workshop, plays the scene's script, then its play lines through the warm-up and
    /// the measured part; starts the count after the warm-up and finishes after the measured part.
    /// <paramref name="starts"/> is called as the measured part starts, <paramref name="measured"/> after
    /// every measured frame, <paramref name="done"/> after the last.
    /// </summary>
    internal sealed class SceneDriver(WindowScene scene, FrameStats stats, string? shots, Action<World>? measured = null, Action? done = null,
        Action? starts = null) : IFrameDriver
    {
        private ScriptRunner? _runner, _play;
        // Read before the window opens, so the benchmark's own first-run work stays out of the hand-over's frames.
        private readonly IReadOnlyList<ScriptCommand> _script = ScriptParser.Parse(scene.Script), _playScript = ScriptParser.Parse(scene.Play);
        private bool _handOverMarked, _startMarked;
        private string? _lastScene;

        /// <summary>Frames round the hand-over and the round's start that count as part of them.</summary>
        private const int MomentBefore = 4, MomentAfter = 12;
        private double _roundStart = -1;
        private bool _measuring;
        private int _shot;

        public string? Problem { get; private set; }
        public bool Finished { get; private set; }
        public int? ExitCode => Problem == null ? 0 : 1;

        public void BeforeFrame(World world)
        {
            if (Finished) return;
            // The frame the workshop replaces the loading screen, with the frames just before and after it.
            if (!_handOverMarked && _lastScene != null && world.SceneName == ContentPaths.MainScene && _lastScene != world.SceneName)
            {
                stats.Mark("hand-over from the loading screen to the workshop", MomentBefore, MomentAfter);
                _handOverMarked = true;
            }
            _lastScene = world.SceneName;
            if (_runner == null)
            {
                if (world.SceneName != ContentPaths.MainScene || world.Controllers.Get<MainControl>() == null) return;
                _runner = new ScriptRunner(world, _script, _ => { });
            }
            // The workshop puts every stage back to round 1 as it opens, so the round is set again
            // until the script's last line (the start button) has run.
            if (!_runner.Finished) GameState.Of(world).Round = scene.Round;
            try
            {
                _runner.BeforeFrame();
                _play?.BeforeFrame();
            }
            catch (ScriptTargetException e) { Fail(e.Message); }
        }

        public void AfterFrame(World world, IScreenshotTaker screenshots)
        {
            if (Finished || _runner == null) return;
            _runner.AfterFrame(null);
            if (!_runner.Finished) return;
            // The script's last line pressed START in this frame.
            if (!_startMarked && scene.Script.TrimEnd().EndsWith("tap BT_Start", StringComparison.Ordinal))
            {
                stats.Mark("round start (START pressed)", MomentBefore, MomentAfter);
                _startMarked = true;
            }
            double now = world.Time.FrameTime;
            if (_roundStart < 0)
            {
                if (GameState.Of(world).Round != scene.Round)
                {
                    Fail($"the scene plays round {GameState.Of(world).Round}, not round {scene.Round}");
                    return;
                }
                _roundStart = now;
                _play = new ScriptRunner(world, _playScript, _ => { });
            }
            else _play?.AfterFrame(null);
            double age = now - _roundStart;
            if (!_measuring && age >= scene.WarmUpSeconds)
            {
                stats.Restart();
                starts?.Invoke();
                _measuring = true;
            }
            if (shots != null && _measuring && age >= scene.WarmUpSeconds + _shot * scene.MeasuredSeconds / 2)
            {
                screenshots.Save(Path.Combine(shots, $"{scene.Name}-{++_shot}.png"));
                stats.Skip(1);
            }
            if (_measuring) measured?.Invoke(world);
            if (age < scene.WarmUpSeconds + scene.MeasuredSeconds) return;
            Finished = true;
            done?.Invoke();
        }

        private void Fail(string message)
        {
            Problem = message;
            Finished = true;
        }
    }
}
