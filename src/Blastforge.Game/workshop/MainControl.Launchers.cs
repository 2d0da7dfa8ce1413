namespace Blastforge.Game;

/// <summary>The main controller's launcher slots: what each holds, their saved positions and the packed list of equipped levels.</summary>
public sealed partial class MainControl
{
    /// <summary>How many launcher positions are kept in the launcher file (the "Equip" preference).</summary>
    private int SavedLaunchers => World.Preferences.GetInt(SavedKeys.Equip);

    public void Load_EQ()
    {
        if (!_store.TryLoadLaunchers(E_Posit, SavedLaunchers)) Save_EQ();
    }

    /// <summary>
    /// Writes all six launcher entries; once such a file is written the "Equip" preference says six,
    /// in the same save, so launchers 4 to 6 come back after a restart.
    /// </summary>
    public void Save_EQ()
    {
        if (_store.SaveLaunchers(E_Posit) && SavedLaunchers < LauncherCount) World.Preferences.SetInt(SavedKeys.Equip, LauncherCount);
    }

    /// <summary>A saved launcher whose table slot gave it no bomb is emptied, so a bomb put there later is never equipped by a restart.</summary>
    private void ForgetEmptyLaunchers()
    {
        bool changed = false;
        for (int e = 0; e < LauncherCount; e++)
        {
            if (E_Posit[e] == NoSlot || B_Num[e] != 0) continue;
            E_Posit[e] = NoSlot;
            changed = true;
        }
        if (changed) Save_EQ();
    }

    /// <summary>Launcher <paramref name="e"/> now holds a bomb of value <paramref name="n"/>.</summary>
    public void EquipBumb(int e, int n)
    {
        B_Num[e] = n;
        Save_EQ();
        CheckLength();
    }

    /// <summary>Launcher <paramref name="e"/> lets its bomb go back to the table.</summary>
    public void RemoveBomb(int e)
    {
        var bomb = G_Bumb[e];
        if (bomb != null && !bomb.IsDestroyed) bomb.GetComponent<DragHandler>()?.DelLock();
        E_Posit[e] = NoSlot;
        B_Num[e] = 0;
        Save_EQ();
        CheckLength();
    }

    /// <summary>
    /// Recounts the launchers: the base levels of the filled slots packed in slot order at the
    /// front of <see cref="E_Num"/> (the entries after them keep what they held), their summed DP in
    /// <see cref="PS"/>; a filled launcher during a round starts automatic fire if it is not running.
    /// </summary>
    public void CheckLength()
    {
        eLength = 0;
        World.Game.PS = 0;
        for (int e = 0; e < LauncherCount; e++)
        {
            int v = B_Num[e];
            if (v <= 0) continue;
            E_Num[eLength] = BombValue.BaseLevel(v);
            World.Game.PS += BombValue.DP(v);
            eLength++;
        }
        TX_PS.Content = World.Game.PS.ToString(System.Globalization.CultureInfo.InvariantCulture) + " DP";
        if (eLength > 0 && !IsInvoking(nameof(FireAuto)) && CK_Auto) AutoFire();
    }
}
