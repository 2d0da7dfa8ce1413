using System.Runtime.InteropServices;

namespace Blastforge.Desktop;

/// <summary>
/// Whether a window can open at all. Raylib's window set-up crashes the process when the X server
/// named by DISPLAY cannot be reached, so on Linux the host knocks on the server first.
/// </summary>
public static class DisplayCheck
{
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
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
