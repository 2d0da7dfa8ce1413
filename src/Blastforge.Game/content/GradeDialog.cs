using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The grade dialog over the field (the workshop below stays usable, so bombs can be dragged up
/// onto its slots) and its button on the workshop's rail. A wood panel holds the title, two
/// sockets with a "+" between them, a hint line and the close and merge controls.
/// </summary>
public static class GradeDialog
{
    /// <summary>Wide enough to hide the round clock in the top right corner of a 720 x 1280 screen behind it.</summary>
    public static readonly Vector2 PanelSize = new(660, 440);
    /// <summary>The panel fits a field at least this tall at full size; a flatter field shrinks it.</summary>
    private const float FitHeight = 470f;
    private const float SlotSize = 150f;
    private const float IconSize = 116f;
    /// <summary>Slot centres, from the panel's bottom left: far enough apart for the "+" and to tell the drops apart.</summary>
    private static readonly Vector2[] SlotAt = { new(200, 250), new(460, 250) };
    private static readonly Vector2 ButtonSize = new(230, 84);
    private const float OpenSeconds = 0.25f;

    public static G_Grade Build(World w, Transform workshop)
    {
        float fieldHeight = w.CanvasSize.Y - MainLayout.FieldBase;
        var dialog = Ui.Node(w, "G_Grade", null, new Vector2(360, MainLayout.FieldBase + fieldHeight / 2), new Vector2(720, fieldHeight));
        // A light shade over the field: taps beside the panel do not fire into the battle behind it.
        var shade = dialog.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.25f);
        shade.RaycastTarget = true;
        dialog.AddComponent<CanvasGroup>();

        float fit = MathF.Min(1f, fieldHeight / FitHeight);
        var frame = Ui.Node(w, "G_GradeFrame", dialog.Transform, new Vector2(360, fieldHeight / 2), PanelSize);
        frame.Transform.LocalScale = new Vector3(fit, fit, 1);
        frame.SetActive(false);

        var panel = Ui.Picture(w, "I_GradePanel", frame.Transform, PanelSize / 2, PanelSize, "UI/WoodPanel", Color.White, touchable: true).GameObject;
        var p = panel.Transform;
        Ui.Label(w, "TX_GradeTitle", p, new Vector2(PanelSize.X / 2, PanelSize.Y - 48), new Vector2(520, 64), "GRADE UP", 50, Palette.Gold);

        // The halo is drawn under slot 0, the flash over both slots.
        var halo = Ui.Picture(w, "I_Halo", p, SlotAt[0], new Vector2(250), "UI/GradeHalo", Palette.Gold);
        halo.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var slots = new GameObject[2];
        for (int i = 0; i < slots.Length; i++) slots[i] = BuildSlot(w, p, i);
        Ui.Label(w, "TX_Plus", p, new Vector2(PanelSize.X / 2, SlotAt[0].Y), new Vector2(80, 80), "+", 70, Palette.Cream);
        var flash = Ui.Picture(w, "EF_Flash", p, SlotAt[0], new Vector2(280), "UI/GradeFlash", Palette.Cream);
        flash.GameObject.AddComponent<CanvasGroup>().Alpha = 0;

        var hint = BuildHint(w, p);

        var close = Ui.MessageButton(w, "BT_Close", p, new Vector2(PanelSize.X / 2 - 145, 62), ButtonSize, "UI/ButtonBlue", Color.White, dialog);
        Ui.Label(w, "TX_CloseCaption", close.Transform, ButtonSize / 2, ButtonSize, "CLOSE", 38, Palette.Cream);
        var merge = BuildMergeControl(w, p, dialog);

        var blocker = Ui.Fill(w, "G_Lock", p);
        var blockImage = blocker.AddComponent<Image>();
        blockImage.Color = Color.Clear;
        blockImage.RaycastTarget = true;

        var anim = dialog.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip(G_Grade.OnClip, OpenSeconds)
            .Touches("", (0f, true))
            .Alpha("", (0f, 0f), (OpenSeconds, 1f))
            .Scale("G_GradeFrame", (0f, new Vector3(fit * 0.9f, fit * 0.9f, 1)), (OpenSeconds, new Vector3(fit, fit, 1))));
        anim.AddClip(new AnimationClip(G_Grade.OffClip, OpenSeconds)
            .Touches("", (0f, false))
            .Alpha("", (0f, 1f), (OpenSeconds, 0f))
            .Event(OpenSeconds, nameof(G_Grade.Closed)));

        var panelAnim = panel.AddComponent<ClipPlayer>();
        foreach (var clip in PanelClipsOf()) panelAnim.AddClip(clip);

        var grade = dialog.AddComponent<G_Grade>();
        grade.G_Merge = slots;
        grade.G_Lock = blocker;
        grade.BT_M = merge;
        grade.G_Panel = frame;
        grade.Anim = anim;
        grade.M_Anim = panelAnim;
        grade.H_Anim = hint;
        grade.BG_Merge = BuildGradeButton(w, workshop, dialog);
        return grade;
    }

    /// <summary>A socket named "Merge_" + index, a drop volume over it, and the bomb's icon, hidden while it is empty.</summary>
    private static GameObject BuildSlot(World w, Transform panel, int index)
    {
        var slot = Ui.Picture(w, "Merge_" + index, panel, SlotAt[index], new Vector2(SlotSize), "UI/GradeSlot", Color.White, touchable: true).GameObject;
        slot.AddComponent<BoxCollider2D>();
        var merge = slot.AddComponent<Merge>();
        merge.E_Num = index;
        merge.Upgrade = WorkshopTemplates.BombIcon(w, "I_Upgrade", slot.Transform, IconSize);
        merge.Upgrade.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        merge.Upgrade.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>The hint under the slots; a refused bomb swaps it for the reason for a moment.</summary>
    private static ClipPlayer BuildHint(World w, Transform panel)
    {
        var holder = Ui.Node(w, "G_Hint", panel, new Vector2(PanelSize.X / 2, 145), new Vector2(600, 44));
        var h = holder.Transform;
        Line(w, h, "TX_Hint", "Two equal bombs of level 23 or higher", Palette.Cream, 1);
        Line(w, h, "TX_Low", "Only bombs of level 23 or higher", Palette.Red, 0);
        Line(w, h, "TX_Same", "Both bombs must be the same", Palette.Red, 0);
        var anim = holder.AddComponent<ClipPlayer>();
        anim.AddClip(Refusal(G_Grade.MergeLowClip, "TX_Low", "TX_Same"));
        anim.AddClip(Refusal(G_Grade.MergeSameClip, "TX_Same", "TX_Low"));
        return anim;
    }

    private static readonly Vector2 LineAt = new(300, 22);

    private static void Line(World w, Transform holder, string name, string text, Color color, float alpha)
    {
        var line = Ui.Label(w, name, holder, LineAt, new Vector2(600, 44), text, 28, color);
        line.GameObject.AddComponent<CanvasGroup>().Alpha = alpha;
    }

    /// <summary>The reason shakes in place of the hint, stays long enough to read, and gives the hint back.</summary>
    private static AnimationClip Refusal(string name, string shown, string other)
    {
        const float hold = 1.6f, length = 1.9f;
        static Vector2 Shift(float x) => LineAt + new Vector2(x, 0);
        return new AnimationClip(name, length)
            .Alpha("TX_Hint", (0f, 0f), (hold, 0f), (length, 1f))
            .Alpha(shown, (0f, 1f), (hold, 1f), (length, 0f))
            .Alpha(other, (0f, 0f))
            .Position(shown, (0f, Shift(-10)), (0.06f, Shift(10)), (0.12f, Shift(-7)), (0.18f, Shift(5)), (0.24f, LineAt));
    }

    /// <summary>
    /// The merge control: a steel button whose lit face shows while both slots match; its second
    /// child is the caption, anchored to the bottom middle so the dialog can set it on the face.
    /// </summary>
    private static GameObject BuildMergeControl(World w, Transform panel, GameObject dialog)
    {
        var merge = Ui.MessageButton(w, "BT_Merge", panel, new Vector2(PanelSize.X / 2 + 145, 62), ButtonSize, "UI/ButtonSteel", Color.White, dialog);
        var lit = Ui.Picture(w, "I_MergeLit", merge.Transform, ButtonSize / 2, ButtonSize, "UI/ButtonOrange", Color.White);
        lit.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        // 50 high from 17 up: centred where the other buttons' captions are.
        var caption = Ui.Label(w, "TX_Merge", merge.Transform, G_Grade.CaptionRest, new Vector2(210, 50), "MERGE", 38, Palette.Cream);
        caption.Rect.Anchor = new Vector2(0.5f, 0);
        caption.Rect.Pivot = new Vector2(0.5f, 0);
        return merge;
    }

    private static IEnumerable<AnimationClip> PanelClipsOf()
    {
        const string lit = "BT_Merge/I_MergeLit", caption = "BT_Merge/TX_Merge";
        const string icon0 = "Merge_0/I_Upgrade", icon1 = "Merge_1/I_Upgrade";
        var one = Vector3.One;
        static Vector3 S(float s) => new(s, s, 1);
        float across = SlotAt[0].X - SlotAt[1].X;

        // Ready: the lit face comes on and breathes until the bombs go or are graded.
        yield return new AnimationClip(G_Grade.MergeOnClip, 1.2f, loop: true)
            .Alpha(lit, (0f, 1f), (0.6f, 0.75f), (1.2f, 1f))
            .Scale(caption, (0f, one), (0.6f, S(1.06f)), (1.2f, one));
        yield return new AnimationClip(G_Grade.MergeOffClip, 0.1f)
            .Alpha(lit, (0f, 0f))
            .Scale(caption, (0f, one));
        // Slot 1's bomb flies into slot 0, which flashes and pops with the graded bomb, then glows until it is made.
        yield return new AnimationClip(G_Grade.UpgradeClip, Merge.GradeSeconds)
            .Alpha(lit, (0f, 0f))
            .Scale(caption, (0f, one))
            .Position(icon1, (0f, Vector2.Zero), (0.55f, new Vector2(across, 0)))
            .Scale(icon1, (0f, one), (0.55f, S(0.5f)))
            .Alpha(icon1, (0f, 1f), (0.45f, 1f), (0.55f, 0f))
            .Scale(icon0, (0f, one), (0.55f, S(0.85f)), (0.8f, S(1.3f)), (1.1f, one))
            .Alpha("EF_Flash", (0f, 0f), (0.55f, 0f), (0.75f, 1f), (1.4f, 0f))
            .Scale("EF_Flash", (0f, S(0.4f)), (0.55f, S(0.4f)), (1.4f, S(1.6f)))
            .Alpha("I_Halo", (0f, 0f), (0.8f, 0f), (1.1f, 1f), (1.8f, 0.55f), (2.4f, 1f), (Merge.GradeSeconds, 0.6f))
            .Scale("I_Halo", (0f, S(0.6f)), (0.8f, S(0.6f)), (1.1f, S(1.05f)), (Merge.GradeSeconds, one));
        // Done: the slots are empty again and every piece is back at rest for the next grading.
        yield return new AnimationClip(G_Grade.MergeResetClip, 0.3f)
            .Alpha(lit, (0f, 0f))
            .Scale(caption, (0f, one))
            .Position(icon1, (0f, Vector2.Zero))
            .Scale(icon1, (0f, one))
            .Alpha(icon1, (0f, 1f))
            .Scale(icon0, (0f, one))
            .Alpha("EF_Flash", (0f, 0f))
            .Alpha("I_Halo", (0f, 0.6f), (0.3f, 0f));
    }

    /// <summary>"BG_Merge" on the rail between the coins and the DP text, its pressable "BT_Grade" inside.</summary>
    private static GameObject BuildGradeButton(World w, Transform workshop, GameObject dialog)
    {
        var size = MainLayout.GradeButtonSize;
        var holder = Ui.Node(w, "BG_Merge", workshop, MainLayout.GradeButtonPos, size);
        var button = Ui.MessageButton(w, "BT_Grade", holder.Transform, size / 2, size, "UI/ButtonPurple", Color.White, dialog);
        Ui.Picture(w, "I_GradeStar", button.Transform, new Vector2(30, size.Y / 2 + 3), new Vector2(42), "UI/GradeStar", Color.White);
        Ui.Label(w, "TX_GradeCaption", button.Transform, new Vector2(size.X / 2 + 18, size.Y / 2 + 3), new Vector2(130, 48), "GRADE", 32, Palette.Cream);
        holder.SetActive(false);
        return holder;
    }
}
