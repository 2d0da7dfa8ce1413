using Blastforge.Desktop.Automation;
using Blastforge.Desktop.Replays;
using Blastforge.Desktop.Timing;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;
using Blastforge.Game;
using Blastforge.Game.Save;
using Blastforge.Leaderboard.Client;

namespace Blastforge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Blastforge: {e.Message}");
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine("Blastforge " + GameVersion.Text);
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ReplayPath != null) return Watch(options);

        IFrameDriver? driver;
        try { driver = ScriptFrameDriver.FromOptions(options); }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"Blastforge: {e.Message}");
            return ScriptFrameDriver.BadScriptExitCode;
        }

        var saveDir = SaveLocation.Resolve(options.SaveDir);
        if (options.ScreenshotPath is { } shot && SaveFolderPaths.IsDirectlyIn(saveDir, shot))
        {
            Console.Error.WriteLine($"Blastforge: option --screenshot names {shot}, a file in the save folder {saveDir}, where only the game writes");
            return 2;
        }
        if (!SaveFolderGuard.TryTake(saveDir, options, out var folderLock)) return SaveFolderGuard.InUseExitCode;
        using var holdsFolder = folderLock;

        var world = CreateWorld(options, saveDir);
        GameContent.Install(world);
        var scene = options.Scene ?? GameContent.StartScene;
        if (!world.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"Blastforge: option --scene names no scene '{scene}'");
            return 2;
        }
        // Every run is recorded from its first tick; each stage run's end keeps a replay in the save
        // folder, and so does the session (kept current as the saves change, and whole at quit), so what
        // was played after the last stage run (merges, purchases) is kept too and the next session's
        // start saves are where a replay ended.
        using var replays = SessionReplays.Start(world, scene, DateTime.UtcNow, folder => AttachLeaderboard(world, options, folder));
        var leaderboard = replays.Leaderboard;
        using var signals = new QuitSignals(world);
        try
        {
            // A script's lines act between two ticks, so a scripted window runs one tick a frame
            // (or, asked to, several through a wait, ending it on its own tick).
            if (!options.Headless)
                return WindowHost.Run(world, options, driver, startScene: scene, clock: ScriptClock(driver, options),
                    quitSignalled: () => signals.Received);
            world.LoadSceneNow(scene);
            return HeadlessHost.Run(world, options, driver);
        }
        finally
        {
            // Quitting (the game's own quit, a signal, a fault in the loop) waits for the saves handed over.
            world.Saves.Close();
            replays.End();
            leaderboard.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(HttpLeaderboard.TimeoutSeconds));
        }
    }

    /// <summary>The clock of a scripted window; null (the game's own fixed ticks) without a script.</summary>
    private static IWorldClock? ScriptClock(IFrameDriver? driver, HostOptions options) => driver switch
    {
        ScriptFrameDriver script when options.FastWaits => new FastScriptWaits(() => script.TicksBeforeNextLine(TickPacer.TickSeconds)),
        ScriptFrameDriver => new OneTickPerFrame(),
        _ => null,
    };

    /// <summary>
    /// <c>--replay FILE</c>: headless, plays it and prints how it ended; in the window, shows it with its
    /// controls. It plays in a folder of its own and never touches the player's saves.
    /// </summary>
    private static int Watch(HostOptions options)
    {
        if (options.Headless) return ReplayRun.Headless(options.ReplayPath!);
        var game = ReplayRun.Open(options.ReplayPath!, out var folder);
        if (game == null) return ReplayRun.UnreadableExitCode;
        try
        {
            var watch = new ReplayWatch(game, options.ReplaySpeed, options.ScreenshotPath, options.Frames ?? 0);
            int code = WindowHost.Run(game.World, options with { ScreenshotPath = null }, watch, clock: watch);
            return code;
        }
        finally { ReplayRun.Remove(folder); }
    }

    /// <summary>The leaderboard of the option, else of the environment, else the embedded board; headless, pages are only named.</summary>
    public static LeaderboardService AttachLeaderboard(World world, HostOptions options, string? replayFolder = null)
    {
        var server = options.Leaderboard;
        var fromEnvironment = Environment.GetEnvironmentVariable(LeaderboardSetup.ServerVariable);
        if (server == null && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            try { server = HostOptions.ParseServer(fromEnvironment.Trim(), "$" + LeaderboardSetup.ServerVariable); }
            catch (OptionException e) { Console.Error.WriteLine($"Blastforge: {e.Message}; using the board in the save directory"); }
        }
        IBoardViewer viewer = options.Headless ? new RecordedBoardViewer() : new DesktopBrowser();
        return LeaderboardSetup.Attach(world, server, options.PlayerName ?? LeaderboardSetup.AccountName(), viewer, replayFolder);
    }

    public static World CreateWorld(HostOptions options, string? saveDir = null) => new(new WorldOptions
    {
        Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
        ScreenWidth = options.ScreenWidth,
        ScreenHeight = options.ScreenHeight,
        CanvasWidth = MainLayout.Width,
        SaveDirectory = saveDir ?? SaveLocation.Resolve(options.SaveDir),
        SaveInBackground = true,
    });
}
