using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The look of a bomb value: its level's picture, and for a graded bomb the grade label (2 to 11) on it.</summary>
public sealed class _Sprite : Behaviour
{
    public Image I_Item = null!;
    public Text TX_Level = null!;
    /// <summary>Table bombs: the level badge's number, shown for plain levels (a graded bomb shows its grade instead).</summary>
    public Text? TX_Num;
    public int I_Num;
    public int I_Lv;

    public void Change(int n)
    {
        var badge = TX_Level.Transform.Parent?.GameObject ?? TX_Level.GameObject;
        if (n > 29)
        {
            I_Lv = n % 10 + 2;
            I_Num = n / 10 + 19;
            I_Item.Sprite = World.Game.S_Item[n / 10 + 19] ?? ItemSprites.Bomb(n / 10 + 20);
            badge.SetActive(true);
            TX_Level.Content = I_Lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ShowLevel(0);
            return;
        }
        I_Item.Sprite = World.Game.S_Item[n - 1] ?? ItemSprites.Bomb(n);
        badge.SetActive(false);
        ShowLevel(n);
    }

    /// <summary>Shows <paramref name="level"/> on the level badge, or hides it for 0.</summary>
    private void ShowLevel(int level)
    {
        if (TX_Num == null) return;
        var disc = TX_Num.Transform.Parent?.GameObject ?? TX_Num.GameObject;
        disc.SetActive(level > 0);
        if (level > 0) TX_Num.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetNum(int n)
    {
        I_Num = n / 10 + 19;
        I_Lv = n % 10 + 2;
    }
}
