using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>Something drawn on the canvas in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (the event system's hit test).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Switched off: not drawn and not hit, the object stays.</summary>
    public bool Enabled { get; set; } = true;
}
