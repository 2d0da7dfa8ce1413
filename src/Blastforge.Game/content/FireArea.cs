using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The fire area: an invisible touch surface over the whole field, from the launch line up to the
/// band of the score and the pause button, under the stage's panels.
/// </summary>
public static class FireArea
{
    /// <summary>Layout units left free at the top of the screen for the score plate and the pause button.</summary>
    public const float TopBand = 100f;

    public static BT_Fire Build(World w)
    {
        float bottom = MainLayout.FieldBase;
        float top = w.CanvasSize.Y - TopBand;
        var area = Ui.Node(w, "BT_Fire", null, new Vector2(360, (bottom + top) / 2), new Vector2(720, top - bottom));
        var surface = area.AddComponent<Image>();
        surface.Sprite = null;
        surface.Color = Color.Clear;
        surface.RaycastTarget = true;
        return area.AddComponent<BT_Fire>();
    }
}
