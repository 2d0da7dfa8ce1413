using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// How the stage panels answer the end of a round: a cheer and a popping title for a round won; a
/// fanfare, confetti and coins over the panel for a stage cleared, then a "NEW BEST" stamp on each
/// record beaten with its own jingle; a low sound and a heavy title for a round lost. Looks only:
/// it reads no rule and draws on the looks' random source alone. It shares its object with the stage
/// controller, so none of its operations bears the name of a message sent there.
/// </summary>
public sealed class StagePayoff : Behaviour
{
    /// <summary>Clip names on the titles and stamps.</summary>
    public const string WinClip = "Win", LostClip = "Lost", StampClip = "Stamp";
    /// <summary>Seconds from the fanfare to the new-best jingle and stamps: the fanfare has had its moment.</summary>
    public const float BestDelay = 0.9f;

    public ClipPlayer? RoundTitle, StageTitle, LostTitle;
    public UiBurst? Confetti, Coins;
    /// <summary>The stamps under the best time and the best score.</summary>
    public GameObject? NewTime, NewScore;

    private bool _newTime, _newScore;

    public void RoundWon()
    {
        World.MSound?.RoundWin();
        Play(RoundTitle, WinClip);
    }

    /// <summary>Stage won; <paramref name="newTime"/> and <paramref name="newScore"/> say which records it beat.</summary>
    public void StageWon(bool newTime, bool newScore)
    {
        Hush();
        World.MSound?.StageWin();
        Play(StageTitle, WinClip);
        if (StageTitle != null)
        {
            var from = StageTitle.GameObject.Rect.CanvasPosition;
            Confetti?.Play(from);
            Coins?.Play(from);
        }
        _newTime = newTime;
        _newScore = newScore;
        if (newTime || newScore) Invoke(nameof(ShowBest), BestDelay);
    }

    public void ShowBest()
    {
        World.MSound?.NewBest();
        Stamp(NewTime, _newTime);
        Stamp(NewScore, _newScore);
    }

    public void RoundLost()
    {
        World.MSound?.GameLost();
        Play(LostTitle, LostClip);
    }

    /// <summary>The panels went away: nothing more of this payoff comes.</summary>
    public void Hush()
    {
        CancelInvoke(nameof(ShowBest));
        NewTime?.SetActive(false);
        NewScore?.SetActive(false);
    }

    private static void Stamp(GameObject? stamp, bool shown)
    {
        if (stamp == null || !shown) return;
        stamp.SetActive(true);
        Play(stamp.GetComponent<ClipPlayer>(), StampClip);
    }

    private static void Play(ClipPlayer? player, string clip)
    {
        if (player != null && player.HasClip(clip)) player.Play(clip);
    }

    /// <summary>A title's pop when it comes up won: small, past its size, then at rest.</summary>
    public static AnimationClip Win() => new AnimationClip(WinClip, 0.42f)
        .Scale("", (0f, new Vector3(0.3f, 0.3f, 1)), (0.2f, new Vector3(1.28f, 1.28f, 1)), (0.3f, new Vector3(0.94f, 0.94f, 1)), (0.42f, Vector3.One));

    /// <summary>A lost round's title lands heavily: from large down past its size, a small bounce.</summary>
    public static AnimationClip Lost() => new AnimationClip(LostClip, 0.5f)
        .Scale("", (0f, new Vector3(2.2f, 2.2f, 1)), (0.22f, new Vector3(0.9f, 0.9f, 1)), (0.34f, new Vector3(1.06f, 1.06f, 1)), (0.5f, Vector3.One));

    /// <summary>A stamp slams on: larger, then its own size; never so large that the two stamps side by side run into each other.</summary>
    public static AnimationClip Stamp() => new AnimationClip(StampClip, 0.3f)
        .Scale("", (0f, new Vector3(1.45f, 1.45f, 1)), (0.14f, new Vector3(0.9f, 0.9f, 1)), (0.3f, Vector3.One));
}
