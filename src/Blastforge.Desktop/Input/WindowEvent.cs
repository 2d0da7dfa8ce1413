using System.Numerics;

namespace Blastforge.Desktop.Input;

public enum WindowEventKind : byte { Move, Press, Release }

/// <summary>One thing the mouse did, in the order the window system told it: a move to a point, or a button going down or up there (window pixels, origin top left).</summary>
public readonly record struct WindowEvent(WindowEventKind Kind, int Button, Vector2 Position)
{
    public const int LeftButton = 0;

    public static WindowEvent Move(float x, float y) => new(WindowEventKind.Move, -1, new Vector2(x, y));
    public static WindowEvent Press(float x, float y, int button = LeftButton) => new(WindowEventKind.Press, button, new Vector2(x, y));
    public static WindowEvent Release(float x, float y, int button = LeftButton) => new(WindowEventKind.Release, button, new Vector2(x, y));
}
