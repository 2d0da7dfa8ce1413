namespace Blastforge.Engine.UI;

/// <summary>A line or block of text in its object's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Font size in layout units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Outline colour drawn around the glyphs; alpha 0 for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
}
