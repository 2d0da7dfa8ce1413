using Blastforge.Engine.Storage;

namespace Blastforge.Tests;

/// <summary>The warnings said while it lives (a damaged save's console line, ...), in order; kept from the console.</summary>
public sealed class Warnings : List<string>, IDisposable
{
    private readonly IDisposable _capture;

    public Warnings() => _capture = Log.Capture(Add);

    public void Dispose() => _capture.Dispose();
}
