using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The full-height menus over the workshop (stage panel, shop, leaderboard): a shade over the
/// whole screen that takes every touch, a 680-wide wooden frame as tall as the screen, a header
/// with the title and the close button, and a scrolling list below it.
/// </summary>
public static class ListPanel
{
    public const float FrameWidth = 680f;
    /// <summary>
    /// The header, the margin under the list and the list's padding add up to 142, so a list of
    /// rows 250 apart (28 rows, 7000 units) scrolls exactly 5862 on a 1280-unit screen.
    /// </summary>
    public const float HeaderHeight = 114f;
    public const float BottomMargin = 12f;
    /// <summary>Space above the first row and below the last.</summary>
    public const float Padding = 8f;
    public const float ListWidth = 652f;

    public readonly record struct Parts(GameObject Root, GameObject Frame, GameObject Header, ScrollView View, RectTransform Content);

    /// <summary>
    /// Builds the panel named <paramref name="name"/> (its controller goes on the root) with a list of
    /// <paramref name="rows"/> rows <paramref name="pitch"/> apart. The frame is sized again by the
    /// controller when it wakes; everything in it hangs from its edges.
    /// </summary>
    public static Parts Build(World w, string name, string title, int rows, float pitch)
    {
        var root = Ui.Fill(w, name, null);
        var shade = root.AddComponent<Image>();
        shade.Color = Palette.Shade;
        Ui.MakeFading(root);

        var frame = w.CreateInterface(name + "Frame", root.Transform);
        frame.Rect.Anchor = new Vector2(0.5f, 0.5f);
        frame.Rect.SizeDelta = new Vector2(FrameWidth, w.CanvasSize.Y);
        var back = frame.AddComponent<Image>();
        back.Sprite = "UI/WoodPanel";

        var header = w.CreateInterface("G_Header", frame.Transform);
        header.Rect.AnchorMin = new Vector2(0, 1);
        header.Rect.AnchorMax = new Vector2(1, 1);
        header.Rect.Pivot = new Vector2(0.5f, 1);
        header.Rect.SizeDelta = new Vector2(0, HeaderHeight);
        Ui.Label(w, "TX_Title", header.Transform, new Vector2(FrameWidth / 2, HeaderHeight / 2), new Vector2(360, 80), title, 56, Palette.Gold);
        Ui.MessageButton(w, "BT_Close", header.Transform, new Vector2(FrameWidth - 62, HeaderHeight / 2), new Vector2(84, 84), "UI/Close", Color.White, root);

        var viewport = w.CreateInterface("G_View", frame.Transform);
        viewport.Rect.AnchorMin = Vector2.Zero;
        viewport.Rect.AnchorMax = Vector2.One;
        viewport.Rect.Pivot = new Vector2(0.5f, 1);
        viewport.Rect.SizeDelta = new Vector2(-(FrameWidth - ListWidth), -(HeaderHeight + BottomMargin));
        viewport.Rect.AnchoredPosition = new Vector2(0, -HeaderHeight);
        // Invisible, but a touch target: a drag may start between two rows.
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<ScrollView>();

        var content = w.CreateInterface("G_Centent", viewport.Transform);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, rows * pitch + 2 * Padding);
        view.Content = content.Rect;
        return new Parts(root, frame, header, view, content.Rect);
    }

    /// <summary>The container of row <paramref name="index"/> (0 on top): full list width, <paramref name="height"/> tall.</summary>
    public static GameObject Row(World w, RectTransform content, string name, int index, float pitch, float height)
    {
        var row = w.CreateInterface(name, content);
        row.Rect.AnchorMin = new Vector2(0, 1);
        row.Rect.AnchorMax = new Vector2(1, 1);
        row.Rect.Pivot = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(0, height);
        row.Rect.AnchoredPosition = new Vector2(0, -(Padding + index * pitch));
        return row;
    }

    /// <summary>The panel's frame as wide as the menus and as tall as the screen, in layout units of a 720-wide screen.</summary>
    public static void SizeFrame(World w, RectTransform? content)
    {
        if (content?.Parent?.Parent is not RectTransform frame) return;
        frame.SizeDelta = new Vector2(FrameWidth, w.CanvasSize.Y);
    }

    /// <summary>Hidden and out of the way of touches until its "A_On".</summary>
    public static void Hide(GameObject panel)
    {
        var group = panel.GetComponent<CanvasGroup>();
        if (group == null) return;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    /// <summary>Puts the list at <paramref name="offset"/> from its top, as far as it goes, and stops a glide.</summary>
    public static void ScrollTo(RectTransform? content, float offset)
    {
        if (content == null) return;
        var view = content.Parent?.GameObject.GetComponent<ScrollView>();
        if (view != null) view.ScrollTo(offset);
        else content.AnchoredPosition = new Vector2(0, offset);
    }
}
