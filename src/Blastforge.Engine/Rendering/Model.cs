using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Rendering;

/// <summary>
/// The look of a 3D object, by name: the host decides what "Monster/Ghost" or "Field/Ground" looks
/// like and draws it at the object's transform, posed by its animator's "Anim" value.
/// </summary>
public sealed class Model : Component
{
    public string ModelName { get; set; } = "";
    public Color Tint { get; set; } = Color.White;
    public bool Visible { get; set; } = true;
}
