namespace Blastforge.Engine.Animation;

/// <summary>What a clip track animates on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Alpha of the target's canvas group (one is added when missing).</summary>
    GroupAlpha,
    /// <summary>Blocks touches and interactable of the target's canvas group together, stepped.</summary>
    Touches,
    /// <summary>Anchored position of an interface object (x, y of the local position of a 3D one), layout units.</summary>
    AnchoredPosition,
    /// <summary>Local scale.</summary>
    LocalScale,
    /// <summary>Colour of the target's image or text (tint of its model for a 3D object).</summary>
    Color,
    /// <summary>The target's active flag, stepped.</summary>
    Active,
}
