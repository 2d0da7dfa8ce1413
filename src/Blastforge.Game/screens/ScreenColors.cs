using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The tints of stage entries and shop rows: open ones as painted, locked ones dimmed.</summary>
public static class ScreenColors
{
    public static readonly Color White = Color.White;
    /// <summary>The label of an open entry or a row that can be used or bought: 255, 235, 4.</summary>
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color LockedBack = new(0.8f, 0.8f, 0.8f, 1f);
    public static readonly Color LockedLabel = new(0.8f, 0.8f, 0f, 1f);
    /// <summary>A picture not to be seen yet: a faint dark shape.</summary>
    public static readonly Color Silhouette = new(0f, 0f, 0f, 0.2f);
}
