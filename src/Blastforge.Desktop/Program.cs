using Blastforge.Desktop.Automation;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;
using Blastforge.Game;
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
        var leaderboard = AttachLeaderboard(world, options);
        using var signals = new QuitSignals(world);
        try
        {
            if (!options.Headless) return WindowHost.Run(world, options, driver, startScene: scene);
            world.LoadSceneNow(scene);
            return HeadlessHost.Run(world, options, driver);
        }
        finally
        {
            // Quitting (the game's own quit, a signal, a fault in the loop) waits for the saves handed over.
            world.Saves.Close();
            leaderboard.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(HttpLeaderboard.TimeoutSeconds));
        }
    }

    /// <summary>The leaderboard of the option, else of the environment, else the embedded board; headless, pages are only named.</summary>
    public static LeaderboardService AttachLeaderboard(World world, HostOptions options)
    {
        var server = options.Leaderboard;
        var fromEnvironment = Environment.GetEnvironmentVariable(LeaderboardSetup.ServerVariable);
        if (server == null && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            try { server = HostOptions.ParseServer(fromEnvironment.Trim(), "$" + LeaderboardSetup.ServerVariable); }
            catch (OptionException e) { Console.Error.WriteLine($"Blastforge: {e.Message}; using the board in the save directory"); }
        }
        IBoardViewer viewer = options.Headless ? new RecordedBoardViewer() : new DesktopBrowser();
        return LeaderboardSetup.Attach(world, server, options.PlayerName ?? LeaderboardSetup.AccountName(), viewer);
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
