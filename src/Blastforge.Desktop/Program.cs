using Blastforge.Desktop.Automation;
using Blastforge.Engine.Automation;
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

        IFrameDriver? driver;
        try { driver = ScriptFrameDriver.FromOptions(options); }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"Blastforge: {e.Message}");
            return ScriptFrameDriver.BadScriptExitCode;
        }

        var world = CreateWorld(options);
        GameContent.Install(world);
        var scene = options.Scene ?? GameContent.StartScene;
        if (!world.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"Blastforge: option --scene names no scene '{scene}'");
            return 2;
        }
        world.LoadSceneNow(scene);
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
}
