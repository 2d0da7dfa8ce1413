namespace Blastforge.Game;

/// <summary>A player's profile as the screens show it: the name and the sprite name of the picture (null: none).</summary>
public sealed record PlayerCard(string PlayerId, string DisplayName, string? Picture);
