using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A shield frog that blocks bomb after bomb never lowers its shield while automatic fire runs:
/// each blocked bomb holds it 3 s longer. Once a frog has blocked for <see cref="StallSeconds"/>
/// without a break, a finger presses and holds on the field beside it (a ring filling round the
/// fingertip says "hold") until the player holds the field or the frog's shield drops. It comes
/// back when the stall comes back, and never shows for a frog that is not blocking.
/// </summary>
public sealed class HoldHint : Behaviour
{
    /// <summary>Blocking this long without a break is a stall.</summary>
    public const float StallSeconds = 3f;
    /// <summary>A gap this long between two blocked bombs is a break (automatic fire throws every 0.2 s).</summary>
    public const float BreakSeconds = 1f;
    /// <summary>The ring fills once in the time a hold takes to bring a shield down.</summary>
    public const float RingSeconds = 3f;
    /// <summary>Layout units of the fingertip above the field's foot: low on the field, clear of the frogs' lanes far up.</summary>
    public const float FingerHeight = 190f;
    /// <summary>Layout units of the fingertip from the middle, on the half of the field away from the frog.</summary>
    public const float FingerAcross = 170f;

    public static HoldHint? inst => World.Current?.Controllers.Get<HoldHint>();

    /// <summary>The hint (a <see cref="Hand"/> pinned to the fire area), hidden until a stall.</summary>
    public GameObject Finger = null!;
    public HintTarget Pin = null!;
    /// <summary>The ring round the fingertip, filled radially as the hold goes on.</summary>
    public Image Ring = null!;

    private M_Frog? _frog;
    private double _since, _last;
    private float _shown;

    public bool Showing => Finger.ActiveSelf;


    protected override void Awake() => World.Controllers.Register(this);

    /// <summary>A frog's raised shield turned a bomb away.</summary>
    public void Blocked(M_Frog frog)
    {
        double now = Time.Now;
        if (frog != _frog || now - _last > BreakSeconds) (_frog, _since) = (frog, now);
        _last = now;
    }

    protected override void Update()
    {
        double now = Time.Now;
        bool holding = World.BT_Fire is { CK_Down: true };
        var frog = _frog;
        bool blocking = frog != null && frog.CK_Def && !frog.CK_Death && !frog.GameObject.IsDestroyed && frog.GameObject.ActiveInHierarchy;
        // A dropped shield or a held finger ends the stall; the next one is counted afresh. The
        // coin trap's finger, answering the player's own press, comes first.
        if (!blocking || holding || !World.Game.CK_Play || OneHand.CoinTrapShows(World)) _frog = null;
        if (Showing)
        {
            if (_frog == null) Hide();
            else Fill();
            return;
        }
        if (_frog != null && now - _last <= BreakSeconds && now - _since >= StallSeconds) Show(_frog);
    }

    private void Show(M_Frog frog)
    {
        float side = frog.Transform.Position.X < 0 ? 1 : -1;
        var fire = Pin.Target;
        var at = new Vector2(360 + side * FingerAcross, MainLayout.FieldBase + FingerHeight);
        Pin.Offset = at - fire.Rect.CanvasPosition;
        Finger.Rect.CanvasPosition = at;
        _shown = 0;
        Ring.FillAmount = 0;
        // Over the field's texts and the tutorial's own hints.
        Finger.Transform.SetAsLastSibling();
        Finger.SetActive(true);
    }

    private void Fill()
    {
        _shown += Time.DeltaTime;
        // Under a panel the ring goes with the finger.
        Ring.Enabled = Pin.Picture.Enabled;
        Ring.FillAmount = (_shown % RingSeconds) / RingSeconds;
    }

    public void Hide() => Finger.SetActive(false);
}
