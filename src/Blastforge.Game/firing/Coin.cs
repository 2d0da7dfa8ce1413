using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A reward coin: flies from where it was won toward the round score and, when it gets there, adds
/// its amount to the score once more and goes.
/// </summary>
public sealed class Coin : Behaviour
{
    /// <summary>Where coins fly to, layout units.</summary>
    public static readonly Vector2 Goal = new(360, 450);

    /// <summary>Points added when the coin lands.</summary>
    public int Num;
    public Vector2 target;
    public RectTransform? Pos;

    protected override void Awake()
    {
        Pos = GameObject.Transform as RectTransform;
        target = Goal;
    }

    protected override void FixedUpdate()
    {
        if (Pos == null) return;
        float dt = Time.DeltaTime;
        var p = Vector2.Lerp(Pos.CanvasPosition, target, 5 * dt);
        Pos.CanvasPosition = p - new Vector2(0, 10 * dt);
        if (Vector2.Distance(Pos.CanvasPosition, target) >= 5) return;
        World._Score?.Up(Num);
        GameObject.Destroy();
    }
}
