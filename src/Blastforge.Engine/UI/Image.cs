namespace Blastforge.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture by sprite name (the host decides what each name looks like), tinted, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite name, such as "Texture/I_07"; null draws a plain rectangle in the colour.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown share from 0 to 1, from the left (horizontal), bottom (vertical) or top clockwise (radial).</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }
}
