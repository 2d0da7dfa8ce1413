using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>
/// The first scene: fills the catalogue, writes the first-run values and opens "Main" 1.5 s later,
/// which is made meanwhile behind it a part a frame, so the frame that shows it has little to do.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float DelaySeconds = 1.5f;
    public const string MainScene = "Main";

    protected override void Awake()
    {
        Invoke(nameof(Go), DelaySeconds);
        Get.Set(World);
        SavedKeys.Check(World);
        var prefs = World.Preferences;
        if (prefs.GetInt(TutorialSteps.Key) < TutorialSteps.FinishedFrom)
        {
            // An unfinished first play starts over, but what the player has opened, bought and merged
            // stays: the first-run values are only the least each key starts from.
            prefs.SetInt(TutorialSteps.Key, TutorialSteps.Launched);
            RaiseTo(prefs, SavedKeys.Equip, 3);
            RaiseTo(prefs, SavedKeys.HStage, 1);
            RaiseTo(prefs, SavedKeys.High, 1);
            RaiseTo(prefs, SavedKeys.Merge, 1);
        }
        // After the first-run values, which the workshop reads as it is made.
        World.PrepareScene(MainScene);
    }

    private static void RaiseTo(PreferenceStore prefs, string key, int least)
    {
        if (prefs.GetInt(key) < least) prefs.SetInt(key, least);
    }

    public void Go() => World.LoadScene(MainScene);
}
