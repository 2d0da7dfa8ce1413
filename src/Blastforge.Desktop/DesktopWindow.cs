using Blastforge.Engine.Storage;
using Blastforge.Game;
using Raylib_cs;

namespace Blastforge.Desktop;

/// <summary>
/// The open window as the game's settings see it (full screen on or off), and its placement kept
/// in the save folder: put back at start, remembered while it is moved and sized, saved at the end.
/// </summary>
public sealed class DesktopWindow : IWindowMode
{
    private readonly WindowPlacementFile _file;
    private WindowPlacement _windowed;
    private WindowPlacement? _saved;

    private DesktopWindow(WindowPlacementFile file, WindowPlacement windowed)
    {
        _file = file;
        _windowed = windowed;
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value) Remember();
            Raylib.ToggleBorderlessWindowed();
            if (!value) Place(_windowed);
            Save();
        }
    }

    /// <summary>
    /// Puts the open window where it was last time (or centred at the default size) and takes
    /// charge of it; with <paramref name="size"/>, at that size, windowed, where it was.
    /// </summary>
    public static DesktopWindow Restore(SaveFolder saves, int defaultWidth, int defaultHeight, (int Width, int Height)? size = null)
    {
        var file = new WindowPlacementFile(saves);
        var placement = WindowPlacement.Restore(file.Load(out bool damaged), Screens(), defaultWidth, defaultHeight);
        if (size is var (w, h)) placement = Centred(w, h, Screens());
        var window = new DesktopWindow(file, placement with { FullScreen = false });
        window.Place(placement);
        if (placement.FullScreen) Raylib.ToggleBorderlessWindowed();
        window._saved = placement;
        // A damaged file is written again at once from where the window stands: one warning, not one a start.
        if (damaged) file.Save(placement);
        return window;
    }

    /// <summary>Once a frame: F11 (<paramref name="toggle"/>), and the windowed placement noted while the player moves and sizes it.</summary>
    public void Update(bool toggle)
    {
        if (toggle) FullScreen = !FullScreen;
        if (!FullScreen) Remember();
    }

    /// <summary>Writes the placement when it changed since it was last written.</summary>
    public void Save()
    {
        var now = _windowed with { FullScreen = FullScreen };
        if (now == _saved) return;
        _file.Save(now);
        _saved = now;
    }

    private void Remember()
    {
        var pos = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight) return;
        _windowed = new WindowPlacement((int)pos.X, (int)pos.Y, w, h, false);
    }

    private void Place(WindowPlacement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        _windowed = p with { FullScreen = false };
    }

    /// <summary>A window of exactly this size, windowed, centred on the first screen (its top kept on the screen, where it is grabbed).</summary>
    private static WindowPlacement Centred(int w, int h, List<ScreenArea> screens)
    {
        if (screens.Count == 0) return new WindowPlacement(0, 0, w, h, false);
        var s = screens[0];
        return new WindowPlacement(s.X + (s.Width - w) / 2, Math.Max(s.Y, s.Y + (s.Height - h) / 2), w, h, false);
    }

    private static List<ScreenArea> Screens()
    {
        var list = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
