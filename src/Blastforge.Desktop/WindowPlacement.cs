namespace Blastforge.Desktop;

/// <summary>A screen's rectangle on the desktop, in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>Where the window was: its windowed position and size, and whether it was full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinWidth = 180, MinHeight = 240, MaxSide = 16384;

    /// <summary>
    /// Where the window goes now. A saved window comes back where it was while its top middle (where
    /// it is grabbed to move it) is on a screen that still exists; otherwise it is centred on the first
    /// screen, no larger than that screen. With nothing saved, the default size centred.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement? saved, IReadOnlyList<ScreenArea> screens, int defaultWidth, int defaultHeight)
    {
        if (screens.Count == 0) return saved ?? new WindowPlacement(0, 0, defaultWidth, defaultHeight, false);
        if (saved != null)
            foreach (var s in screens)
                if (s.Contains(saved.X + saved.Width / 2, saved.Y + 8)) return saved;
        var first = screens[0];
        int w = Math.Min(saved?.Width ?? defaultWidth, first.Width);
        int h = Math.Min(saved?.Height ?? defaultHeight, first.Height);
        return new WindowPlacement(first.X + (first.Width - w) / 2, first.Y + (first.Height - h) / 2, w, h, saved?.FullScreen ?? false);
    }
}
