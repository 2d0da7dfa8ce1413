using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>
/// Shows and touches what lies under this object only inside its rectangle: a list's viewport.
/// The host clips drawing to the rectangle and may skip any descendant whose own rectangle lies
/// wholly outside it, so the rows of a masked list keep their drawing inside their rectangles.
/// </summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
