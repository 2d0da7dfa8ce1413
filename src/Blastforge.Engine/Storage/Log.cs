namespace Blastforge.Engine.Storage;

/// <summary>Plain warning lines for the console; tests swap the sink to read them.</summary>
public static class Log
{
    private static Action<string> _sink = static line => Console.Error.WriteLine(line);

    public static void Warn(string line) => _sink(line);

    /// <summary>Sends warnings to <paramref name="sink"/> until the returned handle is disposed.</summary>
    public static IDisposable Capture(Action<string> sink)
    {
        var previous = _sink;
        _sink = sink;
        return new Restore(() => _sink = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
