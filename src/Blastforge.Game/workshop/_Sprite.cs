using System.Globalization;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The look of a bomb value: its level's picture, its kind mark (thrown or dropped), its level on a
/// disc and, for a graded bomb, the grade label (2 to 11) on a gold star.
/// </summary>
public sealed class _Sprite : Behaviour
{
    public Image I_Item = null!;
    public Text TX_Level = null!;
    /// <summary>The level badge's number: a plain bomb's level, a graded bomb's base level.</summary>
    public Text? TX_Num;
    /// <summary>The thrown or dropped mark.</summary>
    public Image? I_Kind;
    public int I_Num;
    public int I_Lv;

    public void Change(int n)
    {
        var badge = TX_Level.Transform.Parent?.GameObject ?? TX_Level.GameObject;
        if (I_Kind != null)
        {
            var mark = KindMarks.For(n);
            I_Kind.GameObject.SetActive(mark != null);
            if (mark != null) I_Kind.Sprite = mark;
        }
        if (n > 29)
        {
            I_Lv = n % 10 + 2;
            I_Num = n / 10 + 19;
            I_Item.Sprite = World.Game.S_Item[n / 10 + 19] ?? ItemSprites.Bomb(n / 10 + 20);
            badge.SetActive(true);
            TX_Level.Content = I_Lv.ToString(CultureInfo.InvariantCulture);
            ShowLevel(n / 10 + 20);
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
        if (level > 0) TX_Num.Content = level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetNum(int n)
    {
        I_Num = n / 10 + 19;
        I_Lv = n % 10 + 2;
    }
}
