using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The first time a bomb sits on a launcher, a note by the DP plate says what DP is and shows the two kind marks; like the
/// tutorial's hints (a one-time <see cref="Hand"/>) the next tap puts it away for good.
/// </summary>
public sealed class DPHint : Behaviour
{
    public const int HandNumber = 20;
    /// <summary>Every hit scores the DP of all the launchers: DP is points per hit.</summary>
    public const string Note = "DP = points per hit";
    /// <summary>The words beside the two kind marks.</summary>
    public const string ThrownWord = "thrown", DroppedWord = "dropped";
    public const float FadeSeconds = 0.3f;

    public CanvasGroup Group = null!;

    protected override void Update()
    {
        if (Group.Alpha >= 1 || World.Game.PS <= 0) return;
        Group.Alpha = MathF.Min(1, Group.Alpha + Time.DeltaTime / FadeSeconds);
    }
}
