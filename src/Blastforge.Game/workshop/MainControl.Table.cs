using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The main controller's workshop table: crafting and the table's saved contents.</summary>
public sealed partial class MainControl
{
    public string SetCost()
    {
        long c = (long)Math.Pow(I_Num, 4) * 100;
        if (c <= 9999)
        {
            Cost = (int)c;
            return c.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (c <= 9999999)
        {
            Cost = (int)(c / 1000 * 1000);
            return (c / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "K";
        }
        Cost = (int)(c / 1000000 * 1000000);
        return (c / 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "M";
    }

    public void BT_Change()
    {
        World.Preferences.SetInt("I_Num", I_Num);
        TX_Create.Content = SetCost();
        I_Create.Sprite = ItemSprites.Bomb(I_Num);
    }

    public void BombChange(int n)
    {
        I_Num = n;
        BT_Change();
    }

    public void SetTable()
    {
        if (!_store.TryLoadTable(T_Array))
        {
            SaveTable();
            return;
        }
        MakeTable();
    }

    public void SaveTable() => _store.SaveTable(T_Array);

    /// <summary>Builds the table's objects from the loaded contents.</summary>
    public void MakeTable()
    {
    }
}
