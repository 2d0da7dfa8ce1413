using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Rendering;

/// <summary>
/// The light over a scene's 3D field, as the host should draw it: the sky from top to horizon and a
/// colour the lit field is multiplied by (white: daylight as the models were made). A scene without
/// one is drawn in plain daylight.
/// </summary>
public sealed class FieldLight : Component
{
    public Color SkyTop { get; set; } = new(0.44f, 0.69f, 0.91f);
    public Color SkyHorizon { get; set; } = new(0.81f, 0.91f, 0.97f);
    public Color Light { get; set; } = Color.White;
}
