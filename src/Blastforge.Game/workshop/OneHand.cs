using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// One pointing hand at a time: the hints that can come up on their own ask here whether another
/// is already pointing. The tutorial leads while it runs; a finger that answers the player's own
/// press (the coin trap) comes before one that answers the fight (the hold hint), and both come
/// before the one-time merge hint and the empty launchers' finger.
/// </summary>
public static class OneHand
{
    public static bool TutorialRuns(World w) => w.Preferences.GetInt(TutorialSteps.Key) < TutorialSteps.FinishedFrom;

    public static bool CoinTrapShows(World w) => w.Controllers.Get<CoinTrap>() is { Showing: not CoinTrap.Step.None };

    public static bool HoldShows(World w) => w.Controllers.Get<HoldHint>() is { Showing: true };
}
