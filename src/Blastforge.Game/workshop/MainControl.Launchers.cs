using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The main controller's launcher slots: their saved positions and the packed list of equipped levels.</summary>
public sealed partial class MainControl
{
    /// <summary>How many launcher positions are kept in the launcher file (the "Equip" preference).</summary>
    private int SavedLaunchers => World.Preferences.GetInt("Equip");

    public void Load_EQ()
    {
        if (!_store.TryLoadLaunchers(E_Posit, SavedLaunchers)) Save_EQ();
    }

    public void Save_EQ() => _store.SaveLaunchers(E_Posit, SavedLaunchers);

    /// <summary>Recounts the equipped launchers into the packed list and the DP sum.</summary>
    public void CheckLength()
    {
        eLength = 0;
        PS = 0;
        for (int i = 0; i < LauncherCount; i++)
        {
            if (B_Num[i] <= 0) continue;
            E_Num[eLength++] = BombValue.BaseLevel(B_Num[i]);
            PS += BombValue.DP(B_Num[i]);
        }
        for (int i = eLength; i < LauncherCount; i++) E_Num[i] = 0;
        if (TX_PS != null) TX_PS.Content = PS + "DP";
    }
}
