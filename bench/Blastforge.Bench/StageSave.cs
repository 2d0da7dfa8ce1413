using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Bench;

/// <summary>A save that starts on a stage: first play done, the stage current and open, 5000 coins, six bombs of one level on the six launchers.</summary>
public static class StageSave
{
    public static void Write(string directory, int stage, int level)
    {
        var prefs = new PreferenceStore(directory);
        prefs.SetInt("First", 100);
        prefs.SetInt("Equip", 6);
        prefs.SetInt("Stage", stage - 1);
        prefs.SetInt("HStage", stage);
        prefs.SetInt("High", level);
        prefs.SetInt("Merge", level);
        var table = new int[TableFile.Size];
        for (int i = 0; i < 6; i++) table[i] = level;
        new TableFile(directory).Save(table);
        new EquipFile(directory).Save([0, 1, 2, 3, 4, 5]);
        new ScoreFile(directory).Save(5000);
    }
}
