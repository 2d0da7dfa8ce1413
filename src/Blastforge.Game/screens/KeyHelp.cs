using System.Collections.Immutable;
namespace Blastforge.Game;

/// <summary>The keys a player presses all the time, as the help overlay lists them.</summary>
public static class KeyHelp
{
    /// <summary>
    /// Main buttons of the panels, topmost panel first: Space or Enter presses the first a finger
    /// could reach. On the exit dialog that is BACK: a key pressed by habit never ends the game.
    /// </summary>
    public static readonly ImmutableArray<string> MainButtons = [
        "BT_SettingsDone", "BT_Back", "BT_Open", "BT_Merge", "BT_Go", "BT_Start", "BT_Next", "BT_Restart", "BT_NStage",
    ];

    public const string CraftButton = "BT_Craft";
    public const string PauseButton = "BT_Pause";
    public const string ResumeButton = "BT_Go";

    public static readonly ImmutableArray<(string Keys, string Does)> Lines = [
        ("Space / Enter", "the panel's main button (START, NEXT; BACK on exit)"),
        ("C", "craft a bomb"),
        ("P", "pause, or resume (on the stages that can pause)"),
        ("M", "all sound and music off, or back on"),
        ("Escape", "back: closes the open panel, then asks to leave"),
        ("F1 / ?", "this help"),
        ("F11", "full screen"),
        ("F12", "screenshot into the save folder"),
    ];
}
