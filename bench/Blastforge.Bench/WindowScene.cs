using System.Text;

namespace Blastforge.Bench;

/// <summary>
/// A scene of the window benchmark: the save it starts from (stage, bomb level, launchers), the
/// round to play, what the player does once the workshop is up (script lines, done before the
/// clock starts), what the player keeps doing while the scene is measured (<see cref="Play"/>, from
/// the start of the warm-up), and how long the warm-up and the measured part last, in world time.
/// </summary>
public sealed record WindowScene(string Name, string Description, int Stage, int Level, int Launchers, int Round, string Script,
    double WarmUpSeconds, double MeasuredSeconds, string Play = "")
{
    private const string StartRound = "wait 0.6\ntap BT_Start\n";

    public static readonly WindowScene[] All =
    [
        new("stage1", "stage 1 round 1 with one level-1 launcher", 1, 1, 1, 1, StartRound, 2, 12),
        new("boss15", "the stage 15 boss round (the skeleton king) with six level-27 launchers", 15, 27, 6, 1, StartRound, 2, 20),
        new("busiest", $"stage {BusiestStage} round {BusiestRound}, the most models on the field of stages 10 to 15, with six level-27 launchers",
            BusiestStage, 27, 6, BusiestRound, StartRound, 2, 20),
        new("shop", "the shop over the workshop, its 28 rows dragged through to the end and back", 15, 27, 6, 1,
            "wait 0.6\ntap BT_Bomb\nwait 0.6\n", 2, 20, ShopDrags()),
    ];

    /// <summary>
    /// Of rounds 1 to 5 of stages 10 to 15, with six level-27 launchers, the one that keeps the most
    /// models on the field over the measured part: 207.2 a frame on average (most 273; next, stage 12
    /// round 4 with 204.8), counted by
    /// `dotnet run -c Release --project bench/Blastforge.Bench -- crowd`.
    /// </summary>
    public const int BusiestStage = 12, BusiestRound = 3;

    /// <summary>The stages <see cref="BusiestStage"/> is chosen from.</summary>
    public static readonly int[] CrowdedStages = [10, 11, 12, 13, 14, 15];

    public static WindowScene? Find(string name) => Array.Find(All, s => s.Name == name);

    /// <summary>A round of the crowd count: the busiest scene's set-up on another stage and round.</summary>
    public static WindowScene Crowded(int stage, int round) =>
        Find("busiest")! with { Name = $"stage{stage}-round{round}", Stage = stage, Round = round };

    /// <summary>
    /// A finger flicks the list up a screen at a time (900 pixels in a second, then a short glide)
    /// until the last row shows, then back down to the first, and again: longer than warm-up and
    /// measured part together, so the list is moving in every measured frame.
    /// </summary>
    private static string ShopDrags()
    {
        var s = new StringBuilder();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < 7; i++) s.Append("drag 360,1150 360,250 1\nwait 0.3\n");
            for (int i = 0; i < 7; i++) s.Append("drag 360,250 360,1150 1\nwait 0.3\n");
        }
        return s.ToString();
    }
}
