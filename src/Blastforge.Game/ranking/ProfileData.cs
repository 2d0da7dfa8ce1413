namespace Blastforge.Game;

/// <summary>A profile as a service sends it: the picture comes apart, by player id.</summary>
public sealed record ProfileData(string PlayerId, string DisplayName, bool HasPicture);
