/*
 * Builds the black box's interface tree under one root and returns the G_Black component that sits
 * on that root. Build handles no input itself: it makes the pieces, then hands G_Black references
 * to those it works with. Clip names, the shake's length and the final rise scale come from
 * G_Black's constants, so both sides stay in step. Creation order matters, because later siblings
 * are drawn over earlier ones.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The black box's dialog over the whole screen: a shade that takes every touch, and a wood panel
/// with the box in its glow, a line on what it holds, and the open and close buttons.
/// </summary>
public static class BlackBoxDialog
{
    /// <summary>
    /// Children are placed from the panel's lower left corner, so a change of size moves the title
    /// and box but not the text line's or buttons' fixed heights.
    /// </summary>
    public static readonly Vector2 PanelSize = new(560, 600);
    private static readonly Vector2 ButtonSize = new(220, 84);
    /// <summary>The revealed bomb's picture, before it rises to <see cref="G_Black.RiseScale"/> of this.</summary>
    private const float RevealSize = 200f;

    public static G_Black Build(World w)
    {
        var dialog = Ui.Fill(w, "G_Black", null);
        Ui.MakeFading(dialog);

        var shade = Ui.Fill(w, "G_Lock", dialog.Transform);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Color = Palette.Shade;
        shadeImage.RaycastTarget = true;
        // Starts inactive, so it takes no touches until something switches it on through G_Lock.
        shade.SetActive(false);

        var panel = Ui.Picture(w, "I_BlackPanel", dialog.Transform, w.CanvasSize / 2, PanelSize, "UI/WoodPanel", Color.White, touchable: true);
        var p = panel.Transform;
        float top = PanelSize.Y;
        Ui.Label(w, "TX_BlackTitle", p, new Vector2(PanelSize.X / 2, top - 56), new Vector2(500, 70), "BLACK BOX", 54, Palette.Gold);

        var boxAt = new Vector2(PanelSize.X / 2, top - 240);
        var aura = Ui.Picture(w, "EF_Aura", p, boxAt, new Vector2(330), "Box/Aura", Palette.Gold.WithAlpha(0.9f));
        var closed = Ui.Picture(w, "I_BoxClosed", p, boxAt, new Vector2(220), BoxTemplates.IconOf(BT_Box.BlackKind), Color.White);
        var opened = Ui.Picture(w, "I_BoxOpened", p, boxAt, new Vector2(220), "Box/Open2", Color.White);
        closed.PreserveAspect = opened.PreserveAspect = true;
        // The last key sits at CloseDelay, so that constant must stay above 0.4 to keep the keys
        // in order.
        closed.GameObject.AddComponent<ClipPlayer>().AddClip(new AnimationClip(G_Black.ShakeClip, G_Black.CloseDelay)
            .Scale("", (0f, Vector3.One), (0.1f, new Vector3(1.08f, 0.94f, 1)), (0.2f, new Vector3(0.95f, 1.07f, 1)),
                (0.3f, new Vector3(1.1f, 0.92f, 1)), (0.4f, new Vector3(0.92f, 1.1f, 1)), (G_Black.CloseDelay, new Vector3(1.15f, 1.15f, 1))));
        // Has no sprite yet, since the bomb to show isn't known at build time.
        var reveal = Ui.Picture(w, "I_Reveal", p, boxAt, new Vector2(RevealSize), null, Color.White);
        reveal.PreserveAspect = true;
        // Grows from 40 units across (200 x 0.2) to 310 at 0.22 s, then settles at RiseScale.
        reveal.GameObject.AddComponent<ClipPlayer>().AddClip(new AnimationClip(G_Black.RiseClip, 0.4f)
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1)), (0.22f, new Vector3(1.55f, 1.55f, 1)), (0.4f, new Vector3(G_Black.RiseScale, G_Black.RiseScale, 1))));

        var line = Ui.Label(w, "TX_BlackText", p, new Vector2(PanelSize.X / 2, 170), new Vector2(500, 70), G_Black.Inside, 28, Palette.Cream);
        // Centres 130 either side of the middle put the buttons at x 40 to 260 and 300 to 520,
        // leaving a gap of 40.
        var open = Ui.MessageButton(w, "BT_Open", p, new Vector2(PanelSize.X / 2 + 130, 72), ButtonSize, "UI/ButtonOrange", Color.White, dialog);
        Ui.Label(w, "TX_OpenCaption", open.Transform, ButtonSize / 2, ButtonSize, "OPEN", 38, Palette.Cream);
        var close = Ui.MessageButton(w, "BT_Close", p, new Vector2(PanelSize.X / 2 - 130, 72), ButtonSize, "UI/ButtonBlue", Color.White, dialog);
        Ui.Label(w, "TX_CloseCaption", close.Transform, ButtonSize / 2, ButtonSize, "LATER", 38, Palette.Cream);

        var black = dialog.AddComponent<G_Black>();
        black.I_Reveal = reveal;
        black.TX_Text = line;
        black.RevealHome = boxAt;
        black.G_Buttons = new[] { open, close };
        // Made last in the panel, so they sparkle over the bomb.
        black.EF_Shine = UiBurst.Build(w, "EF_RevealShine", p, 14, "UI/Sparkle", new Vector2(54, 54), Color.White, Palette.Gold);
        black.EF_Shine.SpeedMin = 200f;
        black.EF_Shine.SpeedMax = 520f;
        black.EF_Shine.Gravity = 300f;
        black.EF_Shine.Seconds = 1.1f;
        // Index 0 is the opened box and 1 the closed one, the reverse of their creation order.
        black.G_Open = new[] { opened.GameObject, closed.GameObject };
        black.G_Lock = shade;
        black.EF_Aura = aura.GameObject;
        // Build adds no ClipPlayer to the root directly, so this relies on the Ui calls that
        // prepared the dialog.
        black.Anim = dialog.GetComponent<ClipPlayer>();
        return black;
    }
}
