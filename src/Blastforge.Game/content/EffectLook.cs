using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// How one effect looks and how long it lasts. The main model grows from <see cref="GrowFrom"/> to
/// <see cref="GrowTo"/> over <see cref="GrowSeconds"/> and fades over the last <see cref="FadeSeconds"/>;
/// <see cref="Particles"/> pieces of <see cref="ParticleModel"/> fly out from it.
/// </summary>
public sealed record EffectLook(string Name, string Model, float Life)
{
    /// <summary>Trigger volume edge lengths in world units, its bottom on the effect's origin; none when zero.</summary>
    public Vector3 Volume { get; init; }
    public float GrowFrom { get; init; } = 1f;
    public float GrowTo { get; init; } = 1f;
    public float GrowSeconds { get; init; } = 0.3f;
    public float FadeSeconds { get; init; } = 0.3f;
    /// <summary>Turn of the main model about the vertical, degrees per second.</summary>
    public float Spin { get; init; }
    /// <summary>How much the main model throbs (fraction of its size) and how fast (cycles per second).</summary>
    public float Pulse { get; init; }
    public float PulseRate { get; init; } = 3f;

    public int Particles { get; init; }
    public string ParticleModel { get; init; } = "";
    public float ParticleScale { get; init; } = 0.4f;
    /// <summary>Outward speed across the ground and upward speed at the start, world units per second.</summary>
    public float ParticleSpread { get; init; }
    public float ParticleRise { get; init; }
    /// <summary>Height the particles start at, world units, and their pull back down, world units per second squared.</summary>
    public float ParticleHeight { get; init; }
    public float ParticleGravity { get; init; }
    /// <summary>Particles stop at the ground instead of sinking through it.</summary>
    public bool ParticlesLand { get; init; }

    /// <summary>A flash of light at the start: its model (none when empty), its size and how long it takes to die away.</summary>
    public string Flash { get; init; } = "";
    public float FlashSize { get; init; } = 2f;
    public float FlashSeconds { get; init; } = 0.18f;
    /// <summary>A shock ring racing out over the ground: its model (none when empty), its last width and how long it runs.</summary>
    public string Ring { get; init; } = "";
    public float RingSize { get; init; } = 4f;
    public float RingSeconds { get; init; } = 0.4f;
    /// <summary>
    /// How strong the main model stays once its burst is over (1: as drawn). A lasting ground effect
    /// thins to a glow, so monsters walking through it stay in plain sight.
    /// </summary>
    public float Linger { get; init; } = 1f;

    /// <summary>Seconds after the growth that the main model takes to thin to <see cref="Linger"/>.</summary>
    public const float LingerSeconds = 0.4f;

    /// <summary>Smoke puffs that rise, swell and thin out over the effect's life.</summary>
    public int Smoke { get; init; }
    public float SmokeScale { get; init; } = 1f;
}
