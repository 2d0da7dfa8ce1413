using System.Diagnostics;
using Blastforge.Desktop.Input;
using Blastforge.Desktop.Rendering;
using Blastforge.Desktop.Replays;
using Blastforge.Desktop.Sound;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;
using Raylib_cs;

namespace Blastforge.Desktop;

/// <summary>
/// The game in a resizable window: each frame feeds the mouse and keys in, lets the driver act,
/// moves the world on by its clock (the fixed ticks the real time passed owes, or a replay's), plays what it asked to hear, draws it
/// and shows it letterboxed. A replay the game asks to show takes the world's place in all of that
/// until it is left. Ends on window close, a quit request, the driver finishing or --frames.
/// </summary>
public static class WindowHost
{
    private const double FrameCapSeconds = 1.0 / 60;
    private const double LeastArtSliceSeconds = 0.004;
    private static readonly string Title = "Blastforge " + Blastforge.Game.GameVersion.Label;

    /// <summary>
    /// Runs until the game ends; returns the process exit code (1: no display). With
    /// <paramref name="stats"/> (or --frame-stats) the frames are timed and the figures printed at the end.
    /// With <paramref name="startScene"/>, that scene is loaded on the thread pool while the window
    /// opens (the world is not touched here until it is loaded); without, the world has its scene.
    /// <paramref name="quitSignalled"/> says a quit signal came, for which a replay shown in the game's place gives way.
    /// </summary>
    public static int Run(World world, HostOptions options, IFrameDriver? driver, FrameStats? stats = null, string? startScene = null, IWorldClock? clock = null,
        Func<bool>? quitSignalled = null)
    {
        clock ??= new FixedTicks();
        var uneven = options.UnevenFramesSeed is { } unevenSeed ? new UnevenPace(unevenSeed) : null;
        if (stats == null && options.FrameStats) stats = new FrameStats();
        var start = new WindowStart(options.Mute, stats?.Startup);
        var loaded = startScene == null ? Task.CompletedTask : Task.Run(() => world.LoadSceneNow(startScene));
        bool open = OpenWindow();
        loaded.GetAwaiter().GetResult();
        // While the loading screen shows, a round is played unseen beside the game, so the first
        // START and the hand-over to the workshop run no code for the first time.
        _ = Blastforge.Game.FirstRunRehearsal.Start(world.Preferences.GetInt(Blastforge.Game.Save.SavedKeys.Stage), world.ScreenWidth, world.ScreenHeight);
        if (!open)
        {
            Console.Error.WriteLine("Blastforge: no display available (set DISPLAY, or run with --headless)");
            return 1;
        }
        stats?.Startup.MarkWindowOpen();
        var (defaultWidth, defaultHeight) = DefaultSize(world.ScreenWidth, world.ScreenHeight);
        var window = DesktopWindow.Restore(world.Saves, defaultWidth, defaultHeight, options.WindowSize);
        world.Services.Set<Blastforge.Game.IWindowMode>(window);

        var renderer = start.Open(world);
        renderer.DrawCache = options.DrawCache;
        if (stats != null && options.FrameParts != FramePartTiming.Off)
            renderer.Parts = stats.Parts = new FrameParts(options.FrameParts == FramePartTiming.Finished);
        var pointer = new PointerFeed();
        var keys = new KeyFeed();
        var wide = new WideScreen();
        var mouse = new WindowEventQueue();
        bool queued = WindowSystemMouse.TryInstall(mouse, out var why);
        if (!queued) Console.Error.WriteLine($"Blastforge: the mouse is read once a frame ({why}): a click shorter than a frame may be missed");
        long frames = 0;
        // A replay watched from inside the game (a leaderboard entry's) is shown and ticked in the
        // game's place; meanwhile the game's world is neither ticked nor fed, so it is found as it was.
        using var replays = new WindowReplays(options.ReplaySpeed);
        world.Services.Set<Blastforge.Game.Replay.IReplayWatcher>(replays);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                long begun = Stopwatch.GetTimestamp();
                var watch = replays.Showing;
                var shown = watch?.World ?? world;
                keys.Feed(shown.Input);
                window.Update(keys.Pressed(KeyboardKey.F11));
                var layout = ScreenLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shown.ScreenWidth, shown.ScreenHeight, wide.WorkshopRows(shown));
                var map = new LayoutPointerMap(layout, layout.Wide && WideScreen.PanelUp(shown));
                if (!queued) PolledMouse.Collect(mouse);
                pointer.Feed(shown.Input, map, mouse, Raylib.IsWindowFocused(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());

                driver?.BeforeFrame(shown);
                double realSeconds = options.FixedFrameSeconds ?? Raylib.GetFrameTime();
                if (watch != null)
                {
                    watch.BeforeFrame(shown);
                    watch.Advance(shown, realSeconds);
                    // Its sounds are not played over the game's music (nor its tune in its place).
                    while (shown.Audio.TryTake(out _)) { }
                }
                else clock.Advance(world, realSeconds);
                frames++;

                var sound = start.Sound;
                if (sound != null) sound.Update(world.Audio);
                else if (start.Ready) while (world.Audio.TryTake(out _)) { }
                long updated = Stopwatch.GetTimestamp();

                renderer.Render(shown, Shaken(ScreenLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shown.ScreenWidth, shown.ScreenHeight, wide.WorkshopRows(shown)), shown));
                if (keys.Pressed(KeyboardKey.F12)) SaveKeyScreenshot(renderer, world);
                if (watch != null)
                {
                    watch.AfterFrame(shown, renderer);
                    // A script's screenshot of a replay shows its controls too.
                    driver?.AfterFrame(shown, WindowCapture.Instance);
                }
                else driver?.AfterFrame(world, renderer);
                renderer.Present();
                renderer.Parts?.Mark(FrameParts.Swap);
                long drawn = Stopwatch.GetTimestamp();
                if (stats != null)
                {
                    stats.Startup.MarkFrame(world.SceneName);
                    stats.Add(updated - begun, drawn - updated, renderer.Counts);
                }
                // A quit signal reaches the game through its own frames, which a replay shown holds up.
                if (watch != null && (watch.Left || quitSignalled?.Invoke() == true)) replays.Leave();

                if (world.QuitRequested || driver?.Finished == true || frames >= options.Frames) break;
                start.Continue(ArtSlice(options, begun));
                if (options.FrameCap) WaitForFrameEnd(begun);
                uneven?.Wait();
            }
            stats?.Write(Console.Out);
            if (options.ScreenshotPath != null && !TrySave(renderer, options.ScreenshotPath)) return 2;
            return driver?.ExitCode ?? 0;
        }
        finally
        {
            WindowSystemMouse.Uninstall();
            window.Save();
            world.Services.Remove<Blastforge.Game.IWindowMode>();
            world.Services.Remove<Blastforge.Game.Replay.IReplayWatcher>();
            world.Scenes.ReadyForLoad = null;
            start.Sound?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The time for making art after a frame is shown: with the cap, what is left of the frame's
    /// sixtieth of a second (so the loading screen keeps its pace), at least a few milliseconds and at
    /// most the option's; without it, the option's.
    /// </summary>
    private static TimeSpan ArtSlice(HostOptions options, long begun)
    {
        double most = options.ArtSliceSeconds;
        if (!options.FrameCap) return TimeSpan.FromSeconds(most);
        double left = FrameCapSeconds - Stopwatch.GetElapsedTime(begun).TotalSeconds;
        return TimeSpan.FromSeconds(Math.Clamp(left, Math.Min(LeastArtSliceSeconds, most), most));
    }

    /// <summary>The frame cap: the rest of a sixtieth of a second from <paramref name="start"/> is waited out here, outside the timed part.</summary>
    private static void WaitForFrameEnd(long start)
    {
        double left = FrameCapSeconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private static bool OpenWindow()
    {
        if (!DisplayCheck.Available()) return false;
        // A display that cannot be opened is said in one line by the caller, not in raylib's words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The host paces frames itself (WaitForFrameEnd), so that the cap's wait is not drawing time.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>A first start's window: the virtual screen's shape at 90% of the screen's height (and no wider than 90% of it).</summary>
    private static (int Width, int Height) DefaultSize(int virtualWidth, int virtualHeight)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mh <= 0 || mw <= 0) return (540, 960);
        var (w, h) = Letterbox.WindowFor(virtualWidth, virtualHeight, (int)(mh * 0.9));
        if (w > mw * 0.9) (w, h) = ((int)(mw * 0.9), (int)(mw * 0.9 * virtualHeight / virtualWidth));
        return (w, h);
    }

    /// <summary>The device's vibration: the whole picture jolts by the game's shake offset (virtual pixels, y up).</summary>
    private static ScreenLayout Shaken(ScreenLayout layout, World world)
    {
        var shake = world.Controllers.Get<Blastforge.Game.ScreenShake>()?.Offset ?? System.Numerics.Vector2.Zero;
        float scale = layout.Wide ? layout.Field.Scale : layout.Whole.Scale;
        return layout.Moved(shake.X * scale, -shake.Y * scale);
    }

    private static bool TrySave(FrameRenderer renderer, string path)
    {
        try
        {
            renderer.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Blastforge: --screenshot: cannot write {path}: {e.Message}");
            return false;
        }
    }

    private static void SaveKeyScreenshot(FrameRenderer renderer, World world)
    {
        var dir = Path.Combine(world.SaveDirectory ?? Path.GetFullPath("."), "screenshots");
        var path = Path.Combine(dir, $"Blastforge-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            renderer.Save(path);
            Console.WriteLine($"Blastforge: screenshot saved to {path}");
        }
        catch (IOException e) { Console.Error.WriteLine($"Blastforge: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Console.Error.WriteLine($"Blastforge: {e.Message}"); }
    }
}
