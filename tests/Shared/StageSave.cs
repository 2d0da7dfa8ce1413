using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Tests;

/// <summary>A save that starts on a stage: first play done, the stage current and open, 5000 coins, bombs of one level on the first launchers (all six by default).</summary>
public static class StageSave
{
    public static void Write(string directory, int stage, int level, int launchers = 6)
    {
        var prefs = new PreferenceStore(directory);
        prefs.SetInt("First", 100);
        prefs.SetInt("Equip", 6);
        prefs.SetInt("Stage", stage - 1);
        prefs.SetInt("HStage", stage);
        prefs.SetInt("High", level);
        prefs.SetInt("Merge", level);
        var table = new int[TableFile.Size];
        var equipped = new int[EquipFile.Size];
        for (int i = 0; i < equipped.Length; i++)
        {
            if (i < launchers) table[i] = level;
            equipped[i] = i < launchers ? i : EquipFile.Unequipped;
        }
        new TableFile(directory).Save(table);
        new EquipFile(directory).Save(equipped);
        new ScoreFile(directory).Save(5000);
    }
}
