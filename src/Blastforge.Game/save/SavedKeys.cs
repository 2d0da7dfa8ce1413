using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The preference keys the game keeps, with the range each is read back in. A value outside its
/// range (from a damaged or hand-edited prefs.json) is reset to the value a new player starts with;
/// all of it said in one warning, with prefs.json kept as it was.
/// </summary>
public static class SavedKeys
{
    public const string First = TutorialSteps.Key;
    public const string Equip = "Equip";
    public const string HStage = "HStage";
    public const string Stage = "Stage";
    public const string I_Num = "I_Num";
    public const string Merge = "Merge";
    public const string High = "High";
    /// <summary>Sound effects and music off (any value but 0), kept as the player switched them.</summary>
    public const string Sound = "Sound";
    public const string Music = "Music";

    /// <summary>Key, lowest and highest value kept, the value it is reset to.</summary>
    private static readonly (string Key, int Min, int Max, int Reset)[] Ranges =
    [
        (First, 0, int.MaxValue, 0),          // the tutorial's steps, from TutorialSteps.FinishedFrom on finished
        (Equip, 0, EquipFile.Size, 3),        // launcher entries read back from Equip.dat
        (HStage, 0, 16, 1),                   // highest open stage number; 16 once the last is cleared
        (Stage, 0, 14, 0),                    // stage index played last
        (I_Num, 0, 28, 1),                    // craft level
        (Merge, 0, 28, 1),                    // highest level merged
        (High, 0, 28, 1),                     // highest level bought
    ];

    /// <summary>Checks every key once at start; a stage played last that is not open means "HStage" was lost, and it is raised to it.</summary>
    public static void Check(World world)
    {
        var prefs = world.Preferences;
        var check = prefs.Folder.Check(PreferenceStore.FileName, prefs.Folder.Read(PreferenceStore.FileName));
        var fixes = new List<(string, int)>();
        foreach (var (key, min, max, reset) in Ranges)
        {
            if (!prefs.HasKey(key)) continue;
            int value = prefs.GetInt(key);
            int kept = check.InRange($"key \"{key}\"", value, min, max, reset);
            if (kept != value) fixes.Add((key, kept));
        }
        int stage = Kept(fixes, Stage, prefs.GetInt(Stage)), open = Kept(fixes, HStage, prefs.GetInt(HStage));
        if (open >= 1 && stage >= open)
        {
            check.Problem($"key \"{HStage}\" is {open}, below the stage played last ({stage + 1}), which was open; raised to {stage + 1}");
            fixes.Add((HStage, stage + 1));
        }
        check.Finish();
        foreach (var (key, value) in fixes) prefs.SetInt(key, value);
    }

    private static int Kept(List<(string Key, int Value)> fixes, string key, int value)
    {
        foreach (var f in fixes)
            if (f.Key == key) value = f.Value;
        return value;
    }
}
