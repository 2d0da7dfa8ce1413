namespace Blastforge.Game;

/// <summary>
/// The first-play tutorial's steps, kept in the preference "First": the loading screen writes
/// <see cref="Launched"/> while the tutorial is unfinished, the tutorial moves it on action by action.
/// </summary>
public static class TutorialSteps
{
    public const string Key = "First";

    /// <summary>Written by the loading screen at every start until the tutorial is done.</summary>
    public const int Launched = 50;
    /// <summary>Waiting for a press of the craft button.</summary>
    public const int Craft = 51;
    /// <summary>Waiting for a bomb on a launcher slot.</summary>
    public const int Equip = 52;
    /// <summary>Waiting for a round to start.</summary>
    public const int Start = 53;
    /// <summary>Waiting for a finger on the field (or the end of the round it started).</summary>
    public const int Fire = 54;
    /// <summary>Any value from here on means the tutorial is over.</summary>
    public const int FinishedFrom = 100;
    public const int Done = 200;
}
