namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The test assembly run as a program (<c>dotnet Blastforge.Desktop.Tests.dll probe FILE</c>) opens
/// the probe scene in the real window host, so the window runs on a process's main thread, and
/// saves its third frame to FILE.
/// </summary>
public static class ProbeProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "battle") return BattleProbe.Run(args[1], args[2]);
        if (args.Length is 2 or 3 && args[0] == "icon") return SaveIcon(args[1], args.Length == 3 ? int.Parse(args[2]) : Blastforge.Desktop.Art.AppIcon.Size);
        if (args.Length == 2 && args[0] == "startup") return StartupProbe.Run(args[1]);
        if (args.Length == 3 && args[0] == "stagerun") return StageRunProbe.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 3 && args[0] == "flight") return FlightProbe.Run(args[1], args[2]);
        if (args.Length != 2 || args[0] != "probe")
        {
            Console.Error.WriteLine("usage: Blastforge.Desktop.Tests probe SCREENSHOT.png");
            return 2;
        }
        var options = new HostOptions { Frames = 3, ScreenshotPath = args[1], Mute = true, ScreenWidth = ProbeScene.Width, ScreenHeight = ProbeScene.Height };
        return WindowHost.Run(ProbeScene.Build(), options, null);
    }

    /// <summary>Saves the game's icon, as the window wears it, to a PNG of SIZE pixels (the release's icon files are made so).</summary>
    private static int SaveIcon(string path, int size)
    {
        if (!DisplayCheck.Available()) { Console.Error.WriteLine("no display"); return 1; }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(64, 64, "icon");
        try { return Blastforge.Desktop.Art.AppIcon.Save(path, size) ? 0 : 2; }
        finally { Raylib_cs.Raylib.CloseWindow(); }
    }
}
