using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The first scene: fills the catalogue, writes the first-run values and opens "Main" 1.5 s later.</summary>
public sealed class Loading : Behaviour
{
    public const float DelaySeconds = 1.5f;
    public const string MainScene = "Main";

    protected override void Awake()
    {
        Invoke(nameof(Go), DelaySeconds);
        Get.Set(World);
        var prefs = World.Preferences;
        if (prefs.GetInt("First") < 100)
        {
            // An unfinished first play starts over: first stage open, level 1 bought and merged, three stored launchers.
            prefs.SetInt("First", 50);
            prefs.SetInt("Equip", 3);
            prefs.SetInt("HStage", 1);
            prefs.SetInt("High", 1);
            prefs.SetInt("Merge", 1);
        }
    }

    public void Go() => World.LoadScene(MainScene);
}
