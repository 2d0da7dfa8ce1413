/*
 * Turns a table of effect looks into pooled scene templates, one for each look. Register walks the
 * table once and hands the world a builder per look; running a builder calls Build, which
 * assembles a root object with its lifetime, optional trigger box and visual children. Build sets
 * no positions or sizes on those children: it only wires them into an EffectMotion, which places,
 * scales and tints them from the same look when it starts and on each update. A new effect
 * therefore needs a table entry, and extra code in Build only if it needs a component of its own.
 */
using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Every effect a bomb can leave, as templates "Effect/" + name: a root carrying the lifetime and,
/// for effects that touch monsters, the trigger; a main model under it; a few big particles.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// The looks. Plain blasts are short so the field stays readable at five shots a second; ground
    /// effects last a few seconds so walking monsters meet them; volumes cover about a lane and a half
    /// (the nuclear blast the whole width of the field).
    /// </summary>
    public static readonly ImmutableArray<EffectLook> Looks = [
        new("EX_00", "Effect/Blast", 0.8f) { Flash = "Effect/FlashFire", FlashSize = 2.4f, Ring = "Effect/ShockRing", RingSize = 4.2f, Smoke = 2, SmokeScale = 1f,  GrowFrom = 0.4f, GrowTo = 1.6f, GrowSeconds = 0.35f, FadeSeconds = 0.4f,
            Particles = 4, ParticleModel = "Effect/Debris", ParticleScale = 0.3f, ParticleSpread = 3f, ParticleRise = 5f, ParticleGravity = 16f, ParticlesLand = true },
        new("EX_Mon", "Effect/Hit", 0.6f) { Flash = "Effect/FlashFire", FlashSize = 1.6f, FlashSeconds = 0.12f, Ring = "Effect/ShockRing", RingSize = 2.6f, RingSeconds = 0.3f,  GrowFrom = 0.3f, GrowTo = 1.3f, GrowSeconds = 0.2f, FadeSeconds = 0.35f, Spin = 180f },
        new("EX_04", "Effect/Splash", 1.2f) { Flash = "Effect/FlashWater", FlashSize = 1.8f, Ring = "Effect/WaterRing", RingSize = 3.6f, RingSeconds = 0.6f,  GrowFrom = 0.3f, GrowTo = 1.5f, GrowSeconds = 0.3f, FadeSeconds = 0.6f,
            Particles = 5, ParticleModel = "Effect/Bubble", ParticleScale = 0.45f, ParticleSpread = 1.5f, ParticleRise = 3f, ParticleGravity = 2f },
        new("EF_Rainbow", "Effect/Rainbow", 3f) { Linger = 0.6f, Flash = "Effect/FlashWhite", FlashSize = 2.6f, Ring = "Effect/RainbowRing", RingSize = 3.4f, RingSeconds = 0.5f,  Volume = new(3, 2, 3), GrowFrom = 0.2f, GrowTo = 1f, GrowSeconds = 0.4f, FadeSeconds = 0.8f, Spin = 40f,
            Particles = 6, ParticleModel = "Effect/RainbowBubble", ParticleScale = 0.55f, ParticleSpread = 0.7f, ParticleRise = 0.9f, ParticleHeight = 0.3f },
        new("EF_Fire", "Effect/Fire", 3f) { Linger = 0.5f, Flash = "Effect/FlashFire", FlashSize = 2.4f, Smoke = 2, SmokeScale = 0.9f,  Volume = new(3, 2, 3), GrowFrom = 0.3f, GrowTo = 1f, GrowSeconds = 0.25f, FadeSeconds = 0.6f, Pulse = 0.12f, PulseRate = 6f,
            Particles = 3, ParticleModel = "Effect/Ember", ParticleScale = 0.35f, ParticleSpread = 0.4f, ParticleRise = 1.4f },
        new("EF_Poison", "Effect/Poison", 4f) { Linger = 0.6f, Ring = "Effect/PoisonRing", RingSize = 4f, RingSeconds = 0.8f,  Volume = new(3.5f, 2, 3.5f), GrowFrom = 0.3f, GrowTo = 1.2f, GrowSeconds = 1f, FadeSeconds = 1f, Spin = 15f, Pulse = 0.08f, PulseRate = 1.5f,
            Particles = 4, ParticleModel = "Effect/PoisonPuff", ParticleScale = 0.7f, ParticleSpread = 0.5f, ParticleRise = 0.3f, ParticleHeight = 0.5f },
        new("EF_Elect", "Effect/Elect", 1.5f) { Linger = 0.6f, Flash = "Effect/FlashElect", FlashSize = 3f, FlashSeconds = 0.22f, Ring = "Effect/ElectRing", RingSize = 3.4f, RingSeconds = 0.35f,  Volume = new(3, 4, 3), GrowFrom = 1f, GrowTo = 1f, FadeSeconds = 0.4f, Spin = 500f, Pulse = 0.25f, PulseRate = 12f },
        new("EF_Laser", "Effect/Laser", 1.5f) { Linger = 0.6f, Flash = "Effect/FlashElect", FlashSize = 2.2f, Ring = "Effect/ElectRing", RingSize = 2.8f, RingSeconds = 0.3f,  Volume = new(2, 4, 2), GrowFrom = 0.1f, GrowTo = 1f, GrowSeconds = 0.15f, FadeSeconds = 0.5f, Spin = 120f, Pulse = 0.1f, PulseRate = 10f },
        new("EF_Smoke", "Effect/Smoke", 3f) { Linger = 0.5f, Smoke = 3, SmokeScale = 1.4f,  Volume = new(4, 3, 4), GrowFrom = 0.4f, GrowTo = 1.3f, GrowSeconds = 1.2f, FadeSeconds = 1f, Spin = 10f,
            Particles = 4, ParticleModel = "Effect/SmokePuff", ParticleScale = 0.9f, ParticleSpread = 0.6f, ParticleRise = 0.6f, ParticleHeight = 0.4f },
        new("EF_Force", "Effect/Force", 1.2f) { Flash = "Effect/FlashWhite", FlashSize = 2f, Ring = "Effect/ShockRing", RingSize = 5.6f, RingSeconds = 0.5f,  Volume = new(5, 2, 5), GrowFrom = 0.2f, GrowTo = 2.2f, GrowSeconds = 0.6f, FadeSeconds = 0.5f },
        new("EF_FW", "Effect/Fireworks", 2f) { Flash = "Effect/FlashWhite", FlashSize = 2.4f,  GrowFrom = 0.3f, GrowTo = 1.4f, GrowSeconds = 0.2f, FadeSeconds = 0.3f,
            Particles = 8, ParticleModel = "Effect/Spark", ParticleScale = 0.35f, ParticleSpread = 4.5f, ParticleRise = 4f, ParticleGravity = 4f },
        new("EF_Inferno", "Effect/Inferno", 4f) { Linger = 0.45f, Flash = "Effect/FlashFire", FlashSize = 3.6f, FlashSeconds = 0.25f, Ring = "Effect/ShockRing", RingSize = 5.4f, RingSeconds = 0.5f, Smoke = 3, SmokeScale = 1.3f,  Volume = new(5, 3, 5), GrowFrom = 0.3f, GrowTo = 1.2f, GrowSeconds = 0.5f, FadeSeconds = 0.8f, Spin = 60f, Pulse = 0.1f, PulseRate = 5f,
            Particles = 5, ParticleModel = "Effect/Ember", ParticleScale = 0.5f, ParticleSpread = 1.2f, ParticleRise = 2.5f },
        new("EF_Pig", "Effect/Pig", 2.5f) { Linger = 0.5f, Spin = 70f, Flash = "Effect/FlashWhite", FlashSize = 2.2f, Ring = "Effect/ShockRing", RingSize = 3.6f,  Volume = new(3, 2, 3), GrowFrom = 0.2f, GrowTo = 1f, GrowSeconds = 0.25f, FadeSeconds = 0.5f, Pulse = 0.1f, PulseRate = 4f,
            Particles = 4, ParticleModel = "Effect/Debris", ParticleScale = 0.3f, ParticleSpread = 3f, ParticleRise = 4f, ParticleGravity = 14f, ParticlesLand = true },
        new("EF_Rock", "Effect/Rock", 2.5f) { Linger = 0.6f, Ring = "Effect/DustRing", RingSize = 4.4f, RingSeconds = 0.6f, Smoke = 2, SmokeScale = 1.2f,  Volume = new(3.5f, 3, 3.5f), FadeSeconds = 0.5f,
            Particles = 5, ParticleModel = "Effect/Boulder", ParticleScale = 0.8f, ParticleSpread = 0.8f, ParticleHeight = 7f, ParticleGravity = 20f, ParticlesLand = true },
        new("EF_Viper", "Effect/Viper", 3f) { Linger = 0.5f, Ring = "Effect/PoisonRing", RingSize = 3.4f, RingSeconds = 0.5f,  Volume = new(3, 2, 3), GrowFrom = 0.3f, GrowTo = 1f, GrowSeconds = 0.3f, FadeSeconds = 0.6f, Spin = 90f },
        new("EF_Ice", "Effect/Ice", 3f) { Linger = 0.5f, Flash = "Effect/FlashWater", FlashSize = 2.4f, Ring = "Effect/IceRing", RingSize = 4f, RingSeconds = 0.45f,  Volume = new(3.5f, 2, 3.5f), GrowFrom = 0.2f, GrowTo = 1f, GrowSeconds = 0.2f, FadeSeconds = 0.8f,
            Particles = 4, ParticleModel = "Effect/IceShard", ParticleScale = 0.4f, ParticleSpread = 2.5f, ParticleRise = 3f, ParticleGravity = 12f, ParticlesLand = true },
        new("EF_Nuc", "Effect/Nuclear", 3f) { Linger = 0.5f, Flash = "Effect/FlashWhite", FlashSize = 9f, FlashSeconds = 0.35f, Ring = "Effect/ShockRing", RingSize = 16f, RingSeconds = 0.9f, Smoke = 4, SmokeScale = 2.4f,  Volume = new(12, 8, 12), GrowFrom = 0.2f, GrowTo = 1.6f, GrowSeconds = 1.2f, FadeSeconds = 1f,
            Particles = 6, ParticleModel = "Effect/SmokePuff", ParticleScale = 1.4f, ParticleSpread = 4f, ParticleRise = 0.5f, ParticleHeight = 0.5f },
    ];

    /// <summary>The grey puffs that drift up from a blast.</summary>
    public const string BlastSmoke = "Effect/BlastSmoke";

    /// <summary>A child showing <paramref name="model"/>, or null for none.</summary>
    private static Transform? Layer(World w, GameObject root, string name, string model)
    {
        // An empty model name is how a look says it has no such layer. Null goes back before
        // anything is created, so the root gets no idle child, and EffectMotion skips a null Flash
        // or Ring.
        if (model.Length == 0) return null;
        var go = w.Create(name, root.Transform);
        go.AddComponent<Model>().ModelName = model;
        return go.Transform;
    }

    /// <summary>
    /// Registers builders only and creates no effect objects itself. The path comes from the look's
    /// name alone, so names in the table must differ: two equal names would claim the same path.
    /// </summary>
    public static void Register(World world)
    {
        foreach (var look in Looks)
        {
            var l = look;
            // The builder captures this one look, so the copies it builds all share that instance.
            // Sharing works because the look's properties are init-only and EffectMotion only
            // reads them; state that changes, such as age and velocities, lives in the motion
            // component.
            world.Templates.RegisterPooled(EffectPaths.Of(look.Name), w => Build(w, l));
        }
    }

    /// <summary>
    /// Builds one effect from its look. The trigger box sits on the root while the models are its
    /// children, so the growth, throb and spin that EffectMotion applies to the main model leave
    /// the box's size and the other layers alone.
    /// </summary>
    internal static GameObject Build(World w, EffectLook look)
    {
        var root = w.Create(look.Name);
        // EffectMotion times its fade from the same Life, so the two must agree. EX_00 lives 0.8 s
        // with a 0.4 s fade: it starts to fade at 0.4 s and reaches zero alpha at 0.8 s.
        root.AddComponent<Des>().dTime = look.Life;
        // Looks that set no Volume, such as EX_00 or EF_FW, keep the zero default and get no
        // collider. The test is against zero on all three axes together.
        if (look.Volume != Vector3.Zero)
        {
            var volume = root.AddComponent<BoxCollider>();
            volume.Size = look.Volume;
            // Raised by half its height so the box stands on the effect's origin instead of being
            // centred on it. For EF_Nuc, 8 high, the centre is at y 4 and the box spans y 0 to 8.
            volume.Center = new Vector3(0, look.Volume.Y / 2, 0);
        }
        // Chosen by the literal name, so renaming that table entry without changing this string
        // would silently drop the component.
        if (look.Name == "EF_Ice") root.AddComponent<EF_Ice>();

        var main = w.Create("Look", root.Transform);
        main.AddComponent<Model>().ModelName = look.Model;
        // With Particles left at 0 the array is empty and the loop below never runs, so
        // ParticleModel may then stay empty.
        var particles = new Transform[look.Particles];
        for (int i = 0; i < particles.Length; i++)
        {
            var p = w.Create("Particle", root.Transform);
            p.AddComponent<Model>().ModelName = look.ParticleModel;
            // The index matters later: EffectMotion sends piece i out in its own slice of the
            // circle. With 4 pieces, piece 1 heads for 90 degrees, give or take 27.
            particles[i] = p.Transform;
        }
        var motion = root.AddComponent<EffectMotion>();
        // Look and Main have no usable default and the motion's Start reads both, so they must be
        // set here, before it runs.
        motion.Look = look;
        motion.Main = main.Transform;
        // Goes through the method instead of the field so that the velocity, start and model
        // buffers are made to match the pieces during the build; they are kept when the effect is
        // recycled.
        motion.SetPieces(particles);
        motion.Flash = Layer(w, root, "Flash", look.Flash);
        motion.Ring = Layer(w, root, "Ring", look.Ring);
        var smoke = new Transform[look.Smoke];
        // BlastSmoke is a non-empty constant, so Layer cannot return null here and the
        // null-forgiving mark holds.
        for (int i = 0; i < smoke.Length; i++) smoke[i] = Layer(w, root, "Smoke", BlastSmoke)!;
        // Smoke must be set through this method: unlike the pieces, its buffers are not sized
        // again in Start, which would index past the empty defaults if only the field were
        // assigned.
        motion.SetSmoke(smoke);
        return root;
    }
}
