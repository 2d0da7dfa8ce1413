using Blastforge.Engine.Replays;

namespace Blastforge.Game.Replay;

/// <summary>
/// Where two runs of replays part: they are played side by side and their worlds compared (see
/// <see cref="WorldDigest"/>) once a second of play; past the first second that differs, both are
/// played again from the start and compared after every tick of that second.
/// </summary>
public static class ReplayDivergence
{
    private const int Stride = 60;

    /// <summary>
    /// The first tick (1-based; 0 before the first) after which the two worlds differ, or null when
    /// they agree to the end of both. Each folder is used for two plays of its replay, one under the other.
    /// </summary>
    public static long? FirstDifference(ReplayFile a, string folderA, ReplayFile b, string folderB)
    {
        long? coarse = Scan(a, Path.Combine(folderA, "1"), b, Path.Combine(folderB, "1"), 0, Stride);
        if (coarse is not { } at || at == 0) return coarse;
        long from = Math.Max(0, at - Stride);
        return Scan(a, Path.Combine(folderA, "2"), b, Path.Combine(folderB, "2"), from, 1);
    }

    /// <summary>Plays both from the start, comparing from tick <paramref name="from"/> on every <paramref name="every"/> ticks and at the end.</summary>
    private static long? Scan(ReplayFile a, string folderA, ReplayFile b, string folderB, long from, int every)
    {
        var first = ReplayGame.Open(a, folderA);
        var second = ReplayGame.Open(b, folderB);
        if (from == 0 && WorldDigest.Of(first.World) != WorldDigest.Of(second.World)) return 0;
        long tick = 0;
        while (true)
        {
            bool moreA = first.Player.Step(), moreB = second.Player.Step();
            if (!moreA && !moreB) return null;
            tick++;
            if (moreA != moreB) return tick;
            bool compare = tick > from && (tick % every == 0 || first.Player.Finished || second.Player.Finished);
            if (compare && WorldDigest.Of(first.World) != WorldDigest.Of(second.World)) return tick;
        }
    }
}
