using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>What a pointer event knows. Positions in virtual-screen pixels (origin bottom left) and in canvas layout units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 CanvasPosition { get; internal set; }
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object under the pointer when it went down (the topmost hit).</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The handler object that took the press (after bubbling).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that took the drag, while dragging.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? Hovered { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Mouse-wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The press ended because the pointer was lost (released outside, focus gone).</summary>
    public bool Cancelled { get; internal set; }
    /// <summary>Set by a handler to stop further handling of this event.</summary>
    public bool Used { get; set; }
}
