namespace Blastforge.Game;

/// <summary>
/// Where the player's id and secret for each service are kept between runs. Called off the main
/// loop, by the sign-in; the keeper decides how a secret is stored.
/// </summary>
public interface IPlayerAccounts
{
    /// <summary>The account kept for <paramref name="serviceKey"/>, or null when the player has none there yet.</summary>
    PlayerAccount? Load(string serviceKey);

    /// <summary>Keeps <paramref name="account"/> for <paramref name="serviceKey"/>, replacing the one there was.</summary>
    void Save(string serviceKey, PlayerAccount account);
}
