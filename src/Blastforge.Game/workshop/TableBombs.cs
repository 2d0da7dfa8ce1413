namespace Blastforge.Game;

/// <summary>What the hints look for on the table: bombs a finger could pick up and pairs it could merge.</summary>
public static class TableBombs
{
    /// <summary>The first slot holding a bomb (not a box) that no launcher holds, from <paramref name="start"/> on; -1 if none.</summary>
    public static int FirstLoose(MainControl main, int start = 0)
    {
        for (int i = start; i < MainControl.TableSize; i++)
        {
            int v = main.T_Array[i];
            if (v != BombValue.Empty && v < BombValue.FirstBox && !IsEquipped(main, i)) return i;
        }
        return -1;
    }

    /// <summary>The first two loose bombs of one level that a merge would lift a level, or (-1, -1).</summary>
    public static (int From, int To) FirstPair(MainControl main)
    {
        for (int a = FirstLoose(main); a >= 0; a = FirstLoose(main, a + 1))
        {
            int v = main.T_Array[a];
            if (v >= BombValue.HighestLevel) continue;
            for (int b = FirstLoose(main, a + 1); b >= 0; b = FirstLoose(main, b + 1))
                if (main.T_Array[b] == v) return (b, a);
        }
        return (-1, -1);
    }

    private static bool IsEquipped(MainControl main, int slot)
    {
        for (int e = 0; e < MainControl.LauncherCount; e++)
            if (main.B_Num[e] > 0 && main.E_Posit[e] == slot) return true;
        return false;
    }
}
