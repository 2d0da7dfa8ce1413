using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The look of a bomb value: its level's picture, and for a graded bomb the grade label (2 to 11) on it.</summary>
public sealed class _Sprite : Behaviour
{
    public Image I_Item = null!;
    public Text TX_Level = null!;
    public int I_Num;
    public int I_Lv;

    public void Change(int n)
    {
        var badge = TX_Level.Transform.Parent?.GameObject ?? TX_Level.GameObject;
        if (n > 29)
        {
            I_Lv = n % 10 + 2;
            I_Num = n / 10 + 19;
            I_Item.Sprite = MainControl.S_Item[n / 10 + 19] ?? ItemSprites.Bomb(n / 10 + 20);
            badge.SetActive(true);
            TX_Level.Content = I_Lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        I_Item.Sprite = MainControl.S_Item[n - 1] ?? ItemSprites.Bomb(n);
        badge.SetActive(false);
    }

    public void SetNum(int n)
    {
        I_Num = n / 10 + 19;
        I_Lv = n % 10 + 2;
    }
}
