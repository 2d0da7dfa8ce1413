/*
 * Picks a benchmark by the first argument, checks the words after it and hands back the
 * benchmark's return value as the exit code. Arguments that fail a check print the usage line to
 * standard error and return 2. The modes are tested in turn and each matching block returns; the
 * code after them reads the frame count for FrameBench.
 */
using System.Globalization;
using Blastforge.Bench;

const string usage = "usage: Blastforge.Bench frame [FRAMES] | battle [GAME_SECONDS] | stage1 | boss [STAGE] | stages [STAGE|0 [SEED [ROUNDS]]] [trace] | window stage1|boss15|busiest|shop [SHOT_FOLDER] [--size WxH] [--draw-cache|--no-draw-cache] [--frame-parts|--frame-parts-finish] | crowd | replay [STAGE]   (run with -c Release)";
// The length is tested first, so args[0] exists when it is read. Only stages and window may have
// more than two words, and they count their own further down.
if (args.Length < 1 || args[0] is not ("frame" or "battle" or "stage1" or "boss" or "stages" or "window" or "crowd" or "replay") || (args[0] is not ("stages" or "window") && args.Length > 2))
{
    Console.Error.WriteLine(usage);
    return 2;
}
if (args[0] == "stage1" && args.Length == 1) return StageBench.Run();
if (args[0] == "crowd")
{
    if (args.Length == 1) return CrowdCount.Run();
    Console.Error.WriteLine(usage);
    return 2;
}
if (args[0] == "window")
{
    // --size WxH: the window's size (wider than tall: the field and the workshop side by side).
    (int, int)? size = null;
    int at = Array.IndexOf(args, "--size");
    if (at >= 0)
    {
        var wh = at + 1 < args.Length ? args[at + 1].Split('x') : [];
        if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w is < 180 or > 8192 || h is < 240 or > 8192)
        {
            Console.Error.WriteLine(usage);
            return 2;
        }
        size = (w, h);
        // Switch and value are both cut out, so the scene and folder keep their positions wherever
        // --size stood.
        args = [.. args[..at], .. args[(at + 2)..]];
    }
    // The host's own drawing switches, passed on as they are.
    string[] hostFlags = [.. args.Where(WindowBench.HostFlags.Contains)];
    args = [.. args.Where(a => !WindowBench.HostFlags.Contains(a))];
    // What is left must be window, a scene and perhaps a folder; an unknown switch in the folder's
    // place is refused, not taken as a folder name.
    if (args.Length is < 2 or > 3 || WindowScene.Find(args[1]) is not { } scene || (args.Length == 3 && args[2].StartsWith("--", StringComparison.Ordinal)))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return WindowBench.Run(scene, args.Length == 3 ? args[2] : null, size, hostFlags);
}
if (args[0] == "stages") return Stages(args.AsSpan(1));
if (args[0] == "replay")
{
    int replayStage = ReplayBench.DefaultStage;
    if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out replayStage) || replayStage is < 1 or > 15))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return ReplayBench.Run(replayStage);
}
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
    // NaN parses as a double, and a test for seconds <= 0 would let it through; !(seconds > 0)
    // does not.
    if (args.Length == 2 && (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0)))
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return BattleBench.Run(seconds);
}
int frames = 20000;
// Zero is refused because FrameBench divides by the count.
if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0))
{
    Console.Error.WriteLine(usage);
    return 2;
}
return FrameBench.Run(frames);

// stages [STAGE|0 [SEED [ROUNDS]]] [trace]: ROUNDS is a list such as 1,5 (the default) or 1,2,3,4,5.
int Stages(ReadOnlySpan<string> rest)
{
    var list = new List<string>(rest.ToArray());
    // The word trace comes off the end before the positions are counted, so "stages 3 trace"
    // leaves just the stage.
    if (list.Count > 0 && list[^1] == "trace")
    {
        DefendingPlayer.Trace = true;
        list.RemoveAt(list.Count - 1);
    }
    int only = 0;
    ulong seed = 0;
    int[]? rounds = null;
    // Once ok is false the later parses are skipped. Words not given keep 0, 0 and null, for which
    // StageProbe plays all stages, the usual seed and rounds 1 and 5.
    bool ok = list.Count <= 3;
    if (ok && list.Count > 0) ok = int.TryParse(list[0], NumberStyles.None, CultureInfo.InvariantCulture, out only) && only is >= 0 and <= 15;
    if (ok && list.Count > 1) ok = ulong.TryParse(list[1], NumberStyles.None, CultureInfo.InvariantCulture, out seed);
    if (ok && list.Count > 2)
    {
        var parts = list[2].Split(',');
        rounds = new int[parts.Length];
        for (int i = 0; ok && i < parts.Length; i++)
            ok = int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out rounds[i]) && rounds[i] is >= 1 and <= 5;
    }
    if (!ok)
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    return StageProbe.Run(only, seed, rounds);
}
