using System.Runtime.InteropServices;

namespace Blastforge.Desktop;

/// <summary>
/// Whether a window can open at all. Raylib's window set-up crashes the process when the X server
/// named by DISPLAY cannot be reached, so on Linux the host knocks on the server first.
/// The knock's connection is kept open for the rest of the run: an X server whose last client
/// hangs up resets itself (a fresh Xvfb, as under xvfb-run, does), and while it resets it turns
/// new connections away, so a window opened straight after a knock that hung up found no display.
/// </summary>
public static class DisplayCheck
{
    private static nint _display;

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux()) return true;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x11) return wayland;
        return CanOpenX11() ?? true;
    }

    /// <summary>Null when libX11 itself cannot be loaded (then raylib is left to try).</summary>
    private static unsafe bool? CanOpenX11()
    {
        if (_display != 0) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            return false;
        }
        // Held, never used (libX11 stays loaded with it): no event is asked for on it, so nothing queues up on it while the game runs.
        _display = display;
        return true;
    }
}
