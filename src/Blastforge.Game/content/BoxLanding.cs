using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A new box's model drops onto the ground from above and settles with a small bounce. Only the
/// look moves: the box's trigger stands on the ground from the first step.
/// </summary>
public sealed class BoxLanding : Behaviour
{
    /// <summary>Height the model drops from, world units, and seconds until it rests.</summary>
    public const float DropHeight = 6f, Seconds = 0.5f;

    private float _age;

    protected override void Awake() => Place();

    protected override void Update()
    {
        if (_age >= Seconds) return;
        _age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        // A fall that lands at 0.7 of the time, then one small hop.
        float y = t < 0.7f
            ? DropHeight * (1 - (t / 0.7f) * (t / 0.7f))
            : 0.5f * StableMath.Sin((t - 0.7f) / 0.3f * MathF.PI);
        Transform.LocalPosition = new Vector3(0, y, 0);
    }
}
