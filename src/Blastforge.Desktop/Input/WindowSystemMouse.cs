using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blastforge.Desktop.Input;

/// <summary>
/// Every mouse button press and release and every cursor move, as the window system reports them,
/// however close together: raylib keeps only each button's state once a frame, so a click shorter
/// than a frame (a touchpad's tap) would be lost. The window toolkit inside raylib's library takes a
/// callback per window for each; ours notes the event in the queue and hands it on to raylib's own,
/// which keeps working as before. The toolkit's functions are not exported by the library, so they
/// are found in its symbol table. Where that cannot be done (another system, a stripped library),
/// <see cref="TryInstall"/> says why and the host reads the mouse once a frame as raylib gives it.
/// </summary>
public static unsafe class WindowSystemMouse
{
    private const string Library = "raylib";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetCursorCallback = "glfwSetCursorPosCallback";
    private const string Anchor = "GetWindowHandle";
    private const int Press = 1, Release = 0;

    private static WindowEventQueue? _queue;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _nextCursor;
    private static float _x, _y;

    /// <summary>Whether the callbacks are in place for the open window.</summary>
    public static bool Installed => _queue != null;

    /// <summary>Puts the callbacks on the open window, feeding <paramref name="queue"/>; false with the reason when it cannot.</summary>
    public static bool TryInstall(WindowEventQueue queue, out string problem)
    {
        problem = "";
        if (_queue != null) { problem = "already installed"; return false; }
        if (!OperatingSystem.IsLinux()) { problem = "only done on Linux"; return false; }
        if (!NativeLibrary.TryLoad(Library, typeof(Raylib).Assembly, null, out var handle)
            || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
        {
            problem = "raylib's library is not loaded";
            return false;
        }
        if (!TryMapping(anchor, out var path, out var loadedAt)) { problem = "raylib's library is not in this process's map"; return false; }
        Dictionary<string, ulong> symbols;
        try { symbols = ElfSymbols.Find(File.ReadAllBytes(path), [Anchor, SetButtonCallback, SetCursorCallback]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"cannot read {path}: {e.Message}"; return false; }
        if (!symbols.TryGetValue(Anchor, out var anchorAt) || !symbols.TryGetValue(SetButtonCallback, out var buttonAt)
            || !symbols.TryGetValue(SetCursorCallback, out var cursorAt))
        {
            problem = $"{path} has no symbol table naming the window toolkit's callbacks";
            return false;
        }
        // The file read must be the library loaded: the exported function is where its table says.
        if ((nuint)loadedAt + (nuint)anchorAt != (nuint)anchor) { problem = $"{path} is not the library loaded"; return false; }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { problem = "no window is open"; return false; }

        var mouse = Raylib.GetMousePosition();
        (_x, _y) = (mouse.X, mouse.Y);
        _queue = queue;
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadedAt + (nint)buttonAt);
        var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)(loadedAt + (nint)cursorAt);
        _nextButton = setButton(window, &OnButton);
        _nextCursor = setCursor(window, &OnCursor);
        return true;
    }

    /// <summary>Forgets the queue (the window is closing); the toolkit goes with the window.</summary>
    public static void Uninstall()
    {
        _queue = null;
        _nextButton = null;
        _nextCursor = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press) _queue?.Add(WindowEvent.Press(_x, _y, button));
        else if (action == Release) _queue?.Add(WindowEvent.Release(_x, _y, button));
        if (_nextButton != null) _nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        (_x, _y) = ((float)x, (float)y);
        _queue?.Add(WindowEvent.Move(_x, _y));
        if (_nextCursor != null) _nextCursor(window, x, y);
    }

    /// <summary>The file an address of this process lies in, and where that file's first page is mapped.</summary>
    private static bool TryMapping(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (!ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to))
                continue;
            if ((ulong)address < from || (ulong)address >= to) continue;
            path = parts[5].Trim();
            break;
        }
        if (path.Length == 0 || !File.Exists(path)) return false;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != path || parts[2].Trim('0').Length != 0) continue;
            loadedAt = (nint)ulong.Parse(parts[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }
}
