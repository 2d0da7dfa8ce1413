using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>Small builders for the scenes' interface: placed nodes, pictures, labels, buttons, panels.</summary>
public static class Ui
{
    /// <summary>An interface node whose pivot sits at <paramref name="pos"/> from its parent's bottom-left corner.</summary>
    public static GameObject Node(World w, string name, Transform? parent, Vector2 pos, Vector2 size)
    {
        var go = w.CreateInterface(name, parent);
        go.Rect.AnchoredPosition = pos;
        go.Rect.SizeDelta = size;
        return go;
    }

    /// <summary>A node stretched over its whole parent.</summary>
    public static GameObject Fill(World w, string name, Transform? parent)
    {
        var go = w.CreateInterface(name, parent);
        go.Rect.Stretch();
        return go;
    }

    public static Image Picture(World w, string name, Transform? parent, Vector2 pos, Vector2 size, string? sprite, Color color, bool touchable = false)
    {
        var img = Node(w, name, parent, pos, size).AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = touchable;
        return img;
    }

    public static Text Label(World w, string name, Transform? parent, Vector2 pos, Vector2 size, string text, float fontSize, Color color,
        TextAlign align = TextAlign.MiddleCenter, bool outline = true)
    {
        var t = Node(w, name, parent, pos, size).AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = true;
        if (outline) t.Outline = Palette.Outline;
        return t;
    }

    /// <summary>The text is drawn smaller when its content is wider than its box.</summary>
    public static Text Fit(Text t)
    {
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>A label on a dark plate of its own size: the plate is drawn first, the text over it.</summary>
    public static Text PlateLabel(World w, string name, Transform? parent, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var node = Node(w, name, parent, pos, size);
        var plate = node.AddComponent<Image>();
        plate.Sprite = "UI/Plate";
        plate.Color = Palette.Shade;
        plate.RaycastTarget = false;
        var t = node.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = true;
        t.Outline = Palette.Outline;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>A message button: a click sends its own name to <paramref name="target"/>, with the press feel.</summary>
    public static GameObject MessageButton(World w, string name, Transform? parent, Vector2 pos, Vector2 size, string? sprite, Color color, GameObject target)
    {
        var go = Node(w, name, parent, pos, size);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        var anim = go.AddComponent<ClipPlayer>();
        AddPressClips(anim);
        go.AddComponent<BT_Down>().G_Main = target;
        return go;
    }

    /// <summary>"BT_Down" squeezes a control a little, "BT_Up" lets it spring back.</summary>
    public static void AddPressClips(ClipPlayer anim)
    {
        anim.AddClip(new AnimationClip(PressProtocol.DownClip, 0.08f).Scale("", (0f, Vector3.One), (0.08f, new Vector3(0.92f, 0.92f, 1))));
        anim.AddClip(new AnimationClip(PressProtocol.UpClip, 0.14f).Scale("", (0f, new Vector3(0.92f, 0.92f, 1)), (0.08f, new Vector3(1.05f, 1.05f, 1)), (0.14f, Vector3.One)));
    }

    /// <summary>Gives a panel its group and the "A_On"/"A_Off" clips, and hides it.</summary>
    public static ClipPlayer MakeFading(GameObject panel)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var anim = panel.GetComponent<ClipPlayer>() ?? panel.AddComponent<ClipPlayer>();
        PanelClips.AddTo(anim);
        return anim;
    }

    /// <summary>A full-height panel, 680 wide as the game's menus are, centred on the canvas.</summary>
    public static GameObject FullPanel(World w, string name, Transform? parent)
    {
        var go = w.CreateInterface(name, parent);
        go.Rect.AnchorMin = new Vector2(0.5f, 0);
        go.Rect.AnchorMax = new Vector2(0.5f, 1);
        go.Rect.SizeDelta = new Vector2(680, 0);
        return go;
    }
}
