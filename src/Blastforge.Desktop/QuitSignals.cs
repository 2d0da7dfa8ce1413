using System.Runtime.InteropServices;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl-C) and SIGHUP ask the game to quit as its own quit does: the frame under
/// way finishes with its save step, the loop ends, the window's placement is written and the
/// leaderboard closed. A second signal while that is under way ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals(World world)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref _received) > 1) return;
                context.Cancel = true;
                world.MainLoop.Post(world.Quit);
            }));
    }

    /// <summary>A quit signal came: a replay shown in the game's place gives way, so the game can take it.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
