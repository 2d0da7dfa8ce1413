using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>One row of the leaderboard screen: the place, the player's name, score and picture, and the button that plays the score's replay.</summary>
public sealed class Rank : Component
{
    public Text? TX_Rank;
    public Text? TX_Name;
    public Text? TX_Coin;
    public Image? I_User;
    public BT_Watch? BT_Watch;
}
