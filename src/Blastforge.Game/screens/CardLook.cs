using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// How a stage card or a shop row shows its state: the tint of its own background and of its
/// picture, and its label (the text of its first child) with the label's colour.
/// </summary>
public readonly struct CardLook
{
    private readonly Image? _back;
    private readonly Text? _label;

    public CardLook(GameObject card)
    {
        _back = card.GetComponent<Image>();
        var t = card.Transform;
        _label = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    public void Paint(Image? picture, Color back, Color pictureColor, Color label, string caption)
    {
        if (picture != null) picture.Color = pictureColor;
        Paint(back, label, caption);
    }

    /// <summary>Background and label only; the picture keeps its tint.</summary>
    public void Paint(Color back, Color label, string caption)
    {
        if (_back != null) _back.Color = back;
        if (_label == null) return;
        _label.Color = label;
        _label.Content = caption;
    }
}
