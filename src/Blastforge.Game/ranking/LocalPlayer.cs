namespace Blastforge.Game;

/// <summary>The player of this game on the leaderboard service.</summary>
public sealed record LocalPlayer(bool IsSignedIn, string PlayerId, string DisplayName, string? Picture)
{
    public static readonly LocalPlayer SignedOut = new(false, "", "", null);
}
