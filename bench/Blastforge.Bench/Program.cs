using System.Globalization;
using Blastforge.Bench;

const string usage = "usage: Blastforge.Bench frame [FRAMES]   (run with -c Release)";
if (args.Length is < 1 or > 2 || args[0] != "frame")
{
    Console.Error.WriteLine(usage);
    return 2;
}
int frames = 20000;
if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0))
{
    Console.Error.WriteLine(usage);
    return 2;
}
return FrameBench.Run(frames);
