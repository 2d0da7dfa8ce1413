namespace Blastforge.Bench;

/// <summary>
/// A scene of the window benchmark: the save it starts from (stage, bomb level, launchers), the
/// round to play, what the player does once the workshop is up (script lines), and how long the
/// warm-up and the measured part last, in world time.
/// </summary>
public sealed record WindowScene(string Name, string Description, int Stage, int Level, int Launchers, int Round, string Script,
    double WarmUpSeconds, double MeasuredSeconds)
{
    private const string StartRound = "wait 0.6\ntap BT_Start\n";

    public static readonly WindowScene[] All =
    [
        new("stage1", "stage 1 round 1 with one level-1 launcher", 1, 1, 1, 1, StartRound, 2, 12),
        new("boss15", "the stage 15 boss round (the skeleton king) with six level-27 launchers", 15, 27, 6, 1, StartRound, 2, 20),
        new("busiest", $"stage {BusiestStage} round {BusiestRound}, the busiest of stages 10 to 15, with six level-27 launchers",
            BusiestStage, 27, 6, BusiestRound, StartRound, 2, 20),
    ];

    // Over rounds 1 to 5 of stages 10 to 15 played by automatic fire from six level-27 launchers,
    // this round keeps the most models on the field (counted headless, frame by frame).
    public const int BusiestStage = 12, BusiestRound = 5;

    public static WindowScene? Find(string name) => Array.Find(All, s => s.Name == name);
}
