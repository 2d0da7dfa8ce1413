using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The keys' help: a shaded screen with a panel listing each key and what it does.</summary>
public static class HelpOverlay
{
    private const float LinePitch = 62, PanelWidth = 660;
    /// <summary>Where a line's text starts, and its width: it ends well inside the panel's frame, never on it.</summary>
    private const float TextLeft = 205, TextRightPadding = 52, TextWidth = PanelWidth - TextLeft - TextRightPadding;

    public static G_Help Build(World w)
    {
        var overlay = Ui.Fill(w, "G_Help", null);
        Ui.MakeFading(overlay);
        var shade = overlay.AddComponent<Image>();
        shade.Color = Palette.Shade;
        shade.RaycastTarget = true;

        var lines = KeyHelp.Lines;
        float height = 190 + lines.Length * LinePitch;
        var panel = Ui.Picture(w, "I_HelpPanel", overlay.Transform, w.CanvasSize / 2, new Vector2(PanelWidth, height), "UI/WoodPanel", Color.White);
        var p = panel.Transform;
        Ui.Label(w, "TX_HelpTitle", p, new Vector2(PanelWidth / 2, height - 56), new Vector2(560, 64), "KEYS", 50, Palette.Gold);
        for (int i = 0; i < lines.Length; i++)
        {
            float y = height - 130 - i * LinePitch;
            Ui.Label(w, "TX_HelpKey" + i, p, new Vector2(110, y), new Vector2(180, 54), lines[i].Keys, 26, Palette.Gold);
            Ui.Label(w, "TX_HelpText" + i, p, new Vector2(TextLeft + TextWidth / 2, y), new Vector2(TextWidth, 54), lines[i].Does, 22, Palette.Cream, TextAlign.MiddleLeft).ShrinkToFit = true;
        }
        Ui.Label(w, "TX_HelpClose", p, new Vector2(PanelWidth / 2, 36), new Vector2(560, 40), "F1, ? or a touch closes this", 22, Palette.Cream);
        return overlay.AddComponent<G_Help>();
    }
}
