namespace Blastforge.Engine.Storage;

/// <summary>Plain warning lines for the console; tests swap the sink to read them.</summary>
public static class Log
{
    private static readonly Action<string> Console = static line => System.Console.Error.WriteLine(line);

    // A capture holds for the code that made it and the tasks that code starts, so runs side by
    // side on other threads each keep their own warnings.
    private static readonly AsyncLocal<Action<string>?> Captured = new();

    public static void Warn(string line) => (Captured.Value ?? Console)(line);

    /// <summary>Sends warnings to <paramref name="sink"/> until the returned handle is disposed.</summary>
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
