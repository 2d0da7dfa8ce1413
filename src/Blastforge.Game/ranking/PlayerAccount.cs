namespace Blastforge.Game;

/// <summary>The id and secret a leaderboard service issued to this game's player.</summary>
public sealed record PlayerAccount(string PlayerId, string Secret)
{
    // Never shown, never logged: a record's default text would print the secret.
    public override string ToString() => $"PlayerAccount {{ PlayerId = {PlayerId} }}";
}
