using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Game.Missiles;

namespace Blastforge.Game;

/// <summary>
/// The bosses' missiles "Prefab/Hammer", "Prefab/Axe", "Prefab/Spear", "Prefab/Ghost",
/// "Prefab/Dragon", "Prefab/FireBall" and "Prefab/Rock0" to "Prefab/Rock2", and the effects only
/// monsters make: the rock's "Effect/EF_Flash" and the frog's shield "Effect/EF_Defence". A missile
/// is its class on an object with a contact volume that starts off, over a first child carrying the
/// model (the ghosts' also their animator; the fireball's its flames).
/// </summary>
public static class MissileTemplates
{
    /// <summary>The sound a ghost or little dragon makes when it reaches the player.</summary>
    public const string GhostSound = "Wail";

    public enum Kind { Bullet, Spear, Ghost, FireBall, Rock }

    /// <summary>
    /// One template. Volumes are about as big as the model, so a bomb that visibly meets a missile
    /// stops it; rocks grow with the golem's level. Spin is only for looks.
    /// </summary>
    public sealed record Row(string Path, Kind Class, string Name, string Model, float Size, Vector3 Volume, float Spin = 0f);

    public static readonly IReadOnlyList<Row> Rows =
    [
        new("Prefab/Hammer", Kind.Bullet, "Bullet", "Missile/Hammer", 1.3f, new(1.2f, 1.2f, 1.2f), Spin: 720f),
        new("Prefab/Axe", Kind.Bullet, "Bullet", "Missile/Axe", 1.3f, new(1.2f, 1.2f, 1.2f), Spin: 600f),
        new("Prefab/Spear", Kind.Spear, "Bullet", "Missile/Spear", 1f, new(0.8f, 0.8f, 2.4f)),
        new("Prefab/Ghost", Kind.Ghost, "Summon", "Missile/Ghost", 1.5f, new(1.2f, 1.2f, 1.2f)),
        new("Prefab/Dragon", Kind.Ghost, "Summon", "Missile/Dragon", 1.5f, new(1.4f, 1.2f, 1.4f)),
        new("Prefab/FireBall", Kind.FireBall, "Bullet", "Missile/FireBall", 1f, new(1.2f, 1.2f, 1.2f)),
        new("Prefab/Rock0", Kind.Rock, "Bullet", "Missile/Rock", 0.8f, new(1f, 1f, 1f)),
        new("Prefab/Rock1", Kind.Rock, "Bullet", "Missile/Rock", 1.05f, new(1f, 1f, 1f)),
        new("Prefab/Rock2", Kind.Rock, "Bullet", "Missile/Rock", 1.3f, new(1f, 1f, 1f)),
    ];

    public const string FireTrailModel = "Missile/FireTrail";

    /// <summary>The golem's rocks by level: "Prefab/Rock0" to "Prefab/Rock2".</summary>
    public static readonly ImmutableArray<string> RockPaths = ["Prefab/Rock0", "Prefab/Rock1", "Prefab/Rock2"];

    /// <summary>Short bright bursts: the flash of a broken rock, the shield that turns a bomb away.</summary>
    public static readonly ImmutableArray<EffectLook> Effects = [
        new("EF_Flash", "Effect/Flash", 0.6f) { GrowFrom = 0.3f, GrowTo = 1.4f, GrowSeconds = 0.15f, FadeSeconds = 0.35f, Spin = 90f,
            Particles = 4, ParticleModel = "Effect/Boulder", ParticleScale = 0.35f, ParticleSpread = 3f, ParticleRise = 4f, ParticleGravity = 16f, ParticlesLand = true },
        new("EF_Defence", "Effect/Shield", 0.7f) { GrowFrom = 1.2f, GrowTo = 2.2f, GrowSeconds = 0.2f, FadeSeconds = 0.45f, Spin = 120f,
            Particles = 3, ParticleModel = "Effect/Spark", ParticleScale = 0.25f, ParticleSpread = 2.5f, ParticleRise = 2f, ParticleGravity = 6f },
    ];

    public static void Register(World world)
    {
        foreach (var row in Rows)
        {
            var r = row;
            world.Templates.RegisterPooled(r.Path, w => Build(w, r));
        }
        foreach (var look in Effects)
        {
            var l = look;
            world.Templates.RegisterPooled(EffectPaths.Of(l.Name), w => EffectTemplates.Build(w, l));
        }
    }

    private static GameObject Build(World w, Row row)
    {
        var go = w.Create(row.Name);
        MonsterMissile missile = row.Class switch
        {
            Kind.Bullet => go.AddComponent<Bullet>(),
            Kind.Spear => go.AddComponent<Spear>(),
            Kind.Ghost => go.AddComponent<Ghost>(),
            Kind.FireBall => go.AddComponent<FireBall>(),
            _ => go.AddComponent<Rock>(),
        };
        missile.Spin = row.Spin;
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = row.Volume * row.Size;
        volume.Enabled = false;

        var body = w.Create(row.Class == Kind.FireBall ? "Fire" : "Body", go.Transform);
        body.Transform.LocalScale = new Vector3(row.Size);
        body.AddComponent(new Model { ModelName = row.Model });
        switch (missile)
        {
            case Ghost ghost:
                ghost.A_Clip = GhostSound;
                go.AddComponent<AudioSource>();
                body.AddComponent<Animator>();
                break;
            case FireBall:
                body.AddComponent<Emitter>();
                // The trail streams back from the ball, against the way it flies (+z).
                var trail = w.Create("Trail", body.Transform);
                trail.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
                trail.AddComponent(new Model { ModelName = FireTrailModel });
                trail.AddComponent<Emitter>().Flicker = 0.2f;
                break;
            case Rock rock:
                rock.Radius = 0.5f * row.Size;
                break;
        }
        return go;
    }
}
