namespace Blastforge.Engine.Storage;

/// <summary>Plain warning lines for the console; tests swap the sink to read them.</summary>
public static class Log
{
    private static readonly Action<string> Console = static line => System.Console.Error.WriteLine(line);
    // A capture holds for the code that set it and what it calls (its own thread and tasks), so
    // tests that run side by side never read each other's lines.
    private static readonly AsyncLocal<Action<string>?> Captured = new();

    public static void Warn(string line) => (Captured.Value ?? Console)(line);

    /// <summary>Sends warnings of this flow of control to <paramref name="sink"/> until the returned handle is disposed.</summary>
    public static IDisposable Capture(Action<string> sink)
    {
        var previous = Captured.Value;
        Captured.Value = sink;
        return new Restore(() => Captured.Value = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
