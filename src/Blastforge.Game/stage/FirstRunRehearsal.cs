using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A few seconds of a round played unseen, in a world of its own, while the loading screen shows:
/// the workshop is built, six launchers are filled, START is pressed and the bombs fly. Whatever
/// code the first real round would run for the first time has then run once, so the player's
/// first START and the hand-over to the workshop cost no first-run time. The world shares nothing
/// with the player's: its saves are kept in memory, its random numbers are its own, and nothing
/// of it is drawn or heard.
/// </summary>
public static class FirstRunRehearsal
{
    /// <summary>World seconds of the rehearsed round, at the window's frame time.</summary>
    public const double RoundSeconds = 4, FrameSeconds = 1.0 / 60;

    /// <summary>Bombs on the six launchers: thrown and dropped, plain and with ground effects.</summary>
    private static readonly int[] Launchers = [1, 6, 15, 20, 25, 27];

    /// <summary>Rehearses stage <paramref name="stage"/> (0-based) beside the game; a failure is said in one line and changes nothing.</summary>
    public static Task Start(int stage, int screenWidth, int screenHeight) => Task.Run(() =>
    {
        try { Run(stage, screenWidth, screenHeight); }
        catch (Exception e) { Console.Error.WriteLine($"Blastforge: the first-run rehearsal stopped ({e.GetType().Name}: {e.Message}); the game plays on"); }
        // The rehearsal's world is garbage now: it is collected here, behind the loading screen,
        // rather than in a full collection at some later frame of the player's battle.
        GC.Collect();
    });

    /// <summary>Plays the rehearsal on this thread and gives back its world, to look at.</summary>
    public static World Run(int stage, int screenWidth, int screenHeight)
    {
        var world = new World(new WorldOptions { Seed = 1, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        GameContent.Install(world);
        var prefs = world.Preferences;
        prefs.SetInt(TutorialSteps.Key, TutorialSteps.Done);
        prefs.SetInt(SavedKeys.Equip, Launchers.Length);
        prefs.SetInt(SavedKeys.HStage, Catalogue.Stages);
        prefs.SetInt(SavedKeys.Stage, Math.Clamp(stage, 0, Catalogue.Stages - 1));
        world.LoadSceneNow(ContentPaths.MainScene);
        world.Tick(FrameSeconds);
        var main = world.MainControl ?? throw new InvalidOperationException("the workshop has no main controller");
        for (int i = 0; i < Launchers.Length; i++) main.EquipBumb(i, Launchers[i]);
        world.Advance(0.5, FrameSeconds);
        world.G_Stage?.BT_Start();
        world.Advance(RoundSeconds, FrameSeconds);
        return world;
    }
}
