using System.Numerics;

namespace Blastforge.Desktop.Input;

/// <summary>How window pixels (origin top left) land on the virtual screen (origin bottom left).</summary>
public interface IPointerMap
{
    Vector2 ToVirtual(Vector2 window);

    /// <summary>Whether a virtual-screen point is on the picture, not on a bar.</summary>
    bool OnScreen(Vector2 virtualPoint);
}
