using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// After the tutorial, the first time two loose bombs of one level lie on the table: a finger
/// carries one onto the other, over and over, until the player's first tap while it shows (it is a
/// one-time hint). It keeps out of sight while a menu or the grade dialog is open or a finger drags.
/// </summary>
public sealed class MergeHint : Behaviour
{
    /// <summary>The faint copy of the bomb under the finger.</summary>
    public Image Ghost = null!;
    public CanvasGroup Fade = null!;

    private CarryCycle _cycle;

    protected override void Update()
    {
        var main = World.MainControl;
        var (from, to) = main != null && Ready ? TableBombs.FirstPair(main) : (-1, -1);
        if (from < 0)
        {
            _cycle.Reset();
            Fade.Alpha = 0;
            return;
        }
        var (along, alpha) = _cycle.Step(Time.DeltaTime);
        Ghost.Sprite = ItemSprites.Bomb(main!.T_Array[from]);
        Rect.CanvasPosition = Vector2.Lerp(main.GetPosit(from), main.GetPosit(to), along);
        Fade.Alpha = alpha;
    }

    private bool Ready =>
        World.Preferences.GetInt(TutorialSteps.Key) >= TutorialSteps.FinishedFrom
        && !World.Game.CK_Menu && World.G_Grade is not { CK_On: true } && !World.Events.IsDragging
        && !OneHand.CoinTrapShows(World) && !OneHand.HoldShows(World);
}
