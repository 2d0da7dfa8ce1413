using Blastforge.Engine.Maths;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Looks: a flame that flickers while it burns and dies down once stopped, shrinking away over
/// <see cref="FadeSeconds"/>. The fireball's core and its trail carry one each.
/// </summary>
public sealed class Emitter : Behaviour
{
    public const float FadeSeconds = 0.4f;

    /// <summary>Whether it still burns.</summary>
    public bool Emitting { get; private set; } = true;
    /// <summary>How much it flickers (a share of its size) and how fast (cycles per second).</summary>
    public float Flicker = 0.12f, Rate = 9f;

    private Vector3 _size;
    private float _fade;
    private float _phase;

    protected override void Start()
    {
        _size = Transform.LocalScale;
        _phase = World.LooksRandom.Range(0f, 6.28f);
    }

    public void Stop() => Emitting = false;

    protected override void Update()
    {
        if (Emitting)
        {
            _phase += Time.DeltaTime * Rate * 6.2831853f;
            Transform.LocalScale = _size * (1 + Flicker * StableMath.Sin(_phase));
            return;
        }
        _fade += Time.DeltaTime;
        float left = Math.Clamp(1 - _fade / FadeSeconds, 0f, 1f);
        Transform.LocalScale = _size * left;
    }
}
