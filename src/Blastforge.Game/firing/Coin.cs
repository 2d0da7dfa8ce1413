using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The flying coin of a monster's reward: it glides toward the coin point and adds its points to
/// the round score when it gets there, once.
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>Closer than this to <see cref="target"/>, in layout units, the coin has landed.</summary>
    public const float LandingDistance = 5f;

    /// <summary>Points the coin carries.</summary>
    public int Num;
    /// <summary>Where the coin flies, in layout units.</summary>
    public Vector2 target;
    public RectTransform Pos = null!;

    protected override void Start()
    {
        Pos = Rect;
        target = new Vector2(360, 450);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var p = Vector2.Lerp(Pos.AnchoredPosition, target, 5 * dt);
        p.Y -= 10 * dt;
        Pos.AnchoredPosition = p;
        if (Vector2.Distance(p, target) < LandingDistance)
        {
            _Score.inst?.Up(Num);
            GameObject.Destroy();
        }
    }
}
