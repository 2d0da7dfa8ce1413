using Raylib_cs;

namespace Blastforge.Desktop.Input;

/// <summary>
/// The mouse as raylib keeps it, read once a frame into the same events as the window system's:
/// what the host falls back on where <see cref="WindowSystemMouse"/> cannot be put in place. A click
/// shorter than a frame is not seen this way.
/// </summary>
public static class PolledMouse
{
    public static void Collect(WindowEventQueue events)
    {
        var p = Raylib.GetMousePosition();
        events.Add(WindowEvent.Move(p.X, p.Y));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.Add(WindowEvent.Press(p.X, p.Y));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.Add(WindowEvent.Release(p.X, p.Y));
    }
}
