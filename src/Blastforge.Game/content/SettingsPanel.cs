/*
 * Builds the settings dialog in code, together with the gear that belongs to it. Build creates the
 * dialog, adds a G_Settings component to it and calls Row once per switch, storing the state texts
 * that Row returns in that component. The gear, the switches and DONE all get the dialog as their
 * message target, the object that carries G_Settings.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The gear on the workshop, between the trash and the craft button, and the settings dialog it
/// opens over the whole screen: a switch for sound effects, music and full screen, and DONE.
/// </summary>
public static class SettingsPanel
{
    public static readonly Vector2 GearPos = new(626, 289);
    public static readonly Vector2 GearSize = new(64, 64);
    private static readonly Vector2 PanelSize = new(560, 560);
    private static readonly Vector2 SwitchSize = new(150, 72);
    /// <summary>
    /// Distance between row centres; rows are 80 high, which leaves 20 units between them.
    /// </summary>
    private const float RowPitch = 100;

    /// <summary>
    /// G_Workshop must already be in the world, since the gear becomes its child.
    /// </summary>
    public static G_Settings Build(World w)
    {
        var dialog = Ui.Fill(w, "G_Settings", null);
        Ui.MakeFading(dialog);
        var shade = Ui.Fill(w, "I_SettingsShade", dialog.Transform).AddComponent<Image>();
        shade.Color = Palette.Shade;
        // The shade fills the screen and takes touches, so the workshop behind it cannot be
        // pressed.
        shade.RaycastTarget = true;

        var panel = Ui.Picture(w, "I_SettingsPanel", dialog.Transform, w.CanvasSize / 2, PanelSize, "UI/WoodPanel", Color.White, touchable: true);
        var p = panel.Transform;
        float top = PanelSize.Y;
        Ui.Label(w, "TX_SettingsTitle", p, new Vector2(PanelSize.X / 2, top - 60), new Vector2(480, 70), "SETTINGS", 52, Palette.Gold);

        var settings = dialog.AddComponent<G_Settings>();
        // Rows centre at 400, 300 and 200 in the 560-high panel, between the title at 500 and DONE
        // at 70.
        float first = top - 160;
        settings.TX_Sound = Row(w, p, dialog, "G_SoundRow", "SOUND EFFECTS", "BT_Sound", first).Switch;
        settings.TX_Music = Row(w, p, dialog, "G_MusicRow", "MUSIC", "BT_Music", first - RowPitch).Switch;
        var full = Row(w, p, dialog, "G_FullRow", "FULL SCREEN", "BT_Full", first - 2 * RowPitch);
        settings.TX_Full = full.Switch;
        settings.G_FullRow = full.Row;

        var done = Ui.MessageButton(w, "BT_SettingsDone", p, new Vector2(PanelSize.X / 2, 70), new Vector2(240, 80), "UI/ButtonOrange", Color.White, dialog);
        Ui.Label(w, "TX_SettingsDone", done.Transform, new Vector2(120, 40), new Vector2(230, 70), "DONE", 38, Palette.Cream);

        var workshop = w.Find("G_Workshop")!.Transform;
        var gear = Ui.MessageButton(w, "BT_Settings", workshop, GearPos, GearSize, "UI/Gear", Color.White, dialog);
        // Under the table's bombs, so a dragged bomb passes over the gear as over the rest of the workshop.
        if (w.Find("G_Item") is { } items) gear.Transform.SetSiblingIndex(items.Transform.SiblingIndex);
        return settings;
    }

    /// <summary>
    /// Text names come from cutting prefixes: "G_SoundRow" gives the caption "TX_SoundRow",
    /// "BT_Sound" gives the state text "TX_Sound".
    /// </summary>
    private static (GameObject Row, Text Switch) Row(World w, Transform panel, GameObject dialog, string name, string caption, string button, float y)
    {
        var row = Ui.Node(w, name, panel, new Vector2(PanelSize.X / 2, y), new Vector2(PanelSize.X - 60, 80));
        Ui.Label(w, "TX_" + name[2..], row.Transform, new Vector2(150, 40), new Vector2(290, 60), caption, 32, Palette.Cream, TextAlign.MiddleLeft);
        // Flush with the right edge of the 500-wide row: centred at 425, it spans 350 to 500, and
        // the caption ends at 295.
        var toggle = Ui.MessageButton(w, button, row.Transform, new Vector2(PanelSize.X - 60 - SwitchSize.X / 2, 40), SwitchSize, "UI/ButtonSteel", Color.White, dialog);
        var state = Ui.Label(w, "TX_" + button[3..], toggle.Transform, SwitchSize / 2 + new Vector2(0, 4), SwitchSize, G_Settings.On, 36, Palette.Green);
        return (row, state);
    }
}
