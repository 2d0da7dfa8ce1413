namespace Blastforge.Engine.Scene;

/// <summary>
/// One registry for the game's static single instances and tables: each registers how to reset
/// itself, and every new world resets them all, so one run or test never leaks into the next.
/// </summary>
public static class Statics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (Gate) copy = Resets.ToArray();
        foreach (var r in copy) r();
    }
}
