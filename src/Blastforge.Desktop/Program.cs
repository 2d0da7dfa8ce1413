using Blastforge.Desktop.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;
using Blastforge.Game;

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
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        var world = CreateWorld(options);
        GameContent.Install(world);
        world.LoadSceneNow(GameContent.StartScene);
        var driver = CreateDriver(options, world);
        return options.Headless
            ? HeadlessHost.Run(world, options, driver)
            : WindowHost.Run(world, options, driver);
    }

    public static World CreateWorld(HostOptions options) => new(new WorldOptions
    {
        Seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks,
        ScreenWidth = options.ScreenWidth,
        ScreenHeight = options.ScreenHeight,
        SaveDirectory = SaveLocation.Resolve(options.SaveDir),
    });

    /// <summary>The automation driver for --script goes here; without one, the person at the mouse drives.</summary>
    private static IFrameDriver? CreateDriver(HostOptions options, World world)
    {
        _ = options;
        _ = world;
        return null;
    }
}
