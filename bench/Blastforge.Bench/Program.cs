using System.Globalization;
using Blastforge.Bench;

const string usage = "usage: Blastforge.Bench frame [FRAMES] | battle [GAME_SECONDS] | stage1 | boss [STAGE] | stages   (run with -c Release)";
if (args.Length is < 1 or > 2 || args[0] is not ("frame" or "battle" or "stage1" or "boss" or "stages"))
{
    Console.Error.WriteLine(usage);
    return 2;
}
if (args[0] == "stage1" && args.Length == 1) return StageBench.Run();
if (args[0] == "stages" && args.Length == 1) return StageProbe.Run();
if (args[0] == "boss")
{
    int stage = BossBench.DefaultStage;
    if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out stage) || stage is < 1 or > 15))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return BossBench.Run(stage);
}
if (args[0] == "battle")
{
    double seconds = 300;
    if (args.Length == 2 && (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0)))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return BattleBench.Run(seconds);
}
int frames = 20000;
if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0))
{
    Console.Error.WriteLine(usage);
    return 2;
}
return FrameBench.Run(frames);
