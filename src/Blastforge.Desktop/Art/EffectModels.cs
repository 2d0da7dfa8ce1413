using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ShapeKit;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The looks of the blasts and the lasting ground effects, and of their particles. Each is a few
/// big, mostly see-through parts around the effect's origin on the ground; the game grows, turns
/// and fades them over their life.
/// </summary>
public static class EffectModels
{
    private static readonly Color Flash = Hex(0xFFE25A, 240), Fire = Hex(0xFF7A1A, 230), Deep = Hex(0xE8361E, 220);
    /// <summary>The lasting flames: see-through, so a monster in the fire still shows inside it.</summary>
    private static readonly Color CoreGlow = Hex(0xFFE25A, 190), FlameGlow = Hex(0xFF7A1A, 160), DeepGlow = Hex(0xE8361E, 140);

    public static void Register(ModelTable table)
    {
        Add(table, "Effect/Blast", s =>
        [
            s.Disc(new Vector3(0, 0.02f, 0), 1.6f, 0.02f, Hex(0x2A1E16, 150)),
            s.Ball(1.0f, new Vector3(0, 0.5f, 0), Fire),
            s.Ball(0.7f, new Vector3(-0.35f, 0.45f, 0.15f), Deep),
            s.Ball(0.55f, new Vector3(0, 0.55f, 0), Flash),
            // Flame tongues thrown up and out of the ball.
            s.Cone(new Vector3(0.2f, 0.5f, 0), new Vector3(0.55f, 1.35f, 0.1f), 0.4f, Fire),
            s.Cone(new Vector3(-0.2f, 0.5f, 0.1f), new Vector3(-0.5f, 1.2f, 0.3f), 0.35f, Deep),
            s.Cone(new Vector3(0, 0.5f, -0.2f), new Vector3(0.05f, 1.45f, -0.45f), 0.35f, Flash),
            s.Ball(0.6f, new Vector3(0.35f, 0.95f, 0.2f), Hex(0x6A625A, 190)),
        ]);
        // A hit bursts where the bomb met the monster (the bomb's height, not the ground), so it is
        // centred on its own origin.
        Add(table, "Effect/Hit", s =>
        [
            s.Ball(0.9f, Vector3.Zero, Hex(0xFF9A2A, 200)),
            s.Ball(0.5f, Vector3.Zero, Hex(0xFFF0A0)),
            s.Box(new Vector3(1.3f, 0.16f, 0.16f), Vector3.Zero, Hex(0xFFE040), Turn(0, 0, 30)),
            s.Box(new Vector3(1.3f, 0.16f, 0.16f), Vector3.Zero, Hex(0xFFE040), Turn(0, 0, -30)),
            s.Box(new Vector3(0.16f, 1.2f, 0.16f), Vector3.Zero, Hex(0xFFB030)),
        ]);
        Add(table, "Effect/Splash", s =>
        [
            s.Ball(1f, Vector3.Zero, Hex(0x3CA8E8, 150)),
            s.Ball(0.6f, new Vector3(0, 0.1f, 0), Hex(0xE8F8FF, 200)),
            s.Disc(new Vector3(0, -0.3f, 0), 1.8f, 0.05f, Hex(0x8AD0FF, 140)),
        ]);
        Add(table, "Effect/Rainbow", s => Ring(s, 6, 1.1f, 0.5f, 0.75f, i => Rainbow[i % Rainbow.Length])
            .Append(s.Disc(new Vector3(0, 0.02f, 0), 2.8f, 0.02f, Hex(0xFFFFFF, 70))));
        Add(table, "Effect/Fire", s =>
        [
            s.Disc(new Vector3(0, 0.02f, 0), 2.6f, 0.03f, Hex(0x2A1A10, 150)),
            s.Cone(Vector3.Zero, new Vector3(0, 1.5f, 0), 1f, FlameGlow),
            s.Cone(new Vector3(-0.65f, 0, 0.3f), new Vector3(-0.7f, 1f, 0.3f), 0.7f, DeepGlow),
            s.Cone(new Vector3(0.6f, 0, -0.35f), new Vector3(0.65f, 1.1f, -0.35f), 0.7f, DeepGlow),
            s.Cone(new Vector3(0, 0, 0), new Vector3(0, 0.8f, 0), 0.5f, CoreGlow),
        ]);
        Add(table, "Effect/Poison", s =>
        [
            s.Egg(new Vector3(2.4f, 0.9f, 2.4f), new Vector3(0, 0.35f, 0), Hex(0x5ADC3C, 120)),
            s.Ball(1.1f, new Vector3(-0.6f, 0.7f, 0.3f), Hex(0x7CE848, 140)),
            s.Ball(1f, new Vector3(0.55f, 0.8f, -0.25f), Hex(0x48B82C, 140)),
            s.Ball(0.3f, new Vector3(0.2f, 1.2f, 0.4f), Hex(0xD8FF90, 200)),
        ]);
        Add(table, "Effect/Elect", s =>
        [
            s.Disc(new Vector3(0, 0.03f, 0), 2.6f, 0.03f, Hex(0x80C8FF, 120)),
            .. Bolt(s, new Vector3(0.1f, 3.2f, 0)),
            .. Bolt(s, new Vector3(-0.7f, 2.6f, 0.4f)),
            s.Ball(1f, new Vector3(0, 0.35f, 0), Hex(0x60B8FF, 150)),
            s.Ball(0.5f, new Vector3(0, 0.35f, 0), Hex(0xFFFFFF)),
        ]);
        Add(table, "Effect/Laser", s =>
        [
            s.Rod(Vector3.Zero, new Vector3(0, 6, 0), 0.9f, Hex(0x40E8FF, 130)),
            s.Rod(Vector3.Zero, new Vector3(0, 6, 0), 0.35f, Hex(0xE8FFFF)),
            s.Disc(new Vector3(0, 0.03f, 0), 2f, 0.04f, Hex(0x40E8FF, 150)),
            s.Disc(new Vector3(0, 0.05f, 0), 1f, 0.04f, Hex(0xFFFFFF, 200)),
        ]);
        Add(table, "Effect/Smoke", s =>
        [
            s.Egg(new Vector3(3f, 1.2f, 3f), new Vector3(0, 0.5f, 0), Hex(0x8A8A90, 150)),
            s.Ball(1.5f, new Vector3(-0.5f, 1.1f, 0.2f), Hex(0xA8A8B0, 150)),
            s.Ball(1.3f, new Vector3(0.6f, 1.4f, -0.3f), Hex(0x707078, 150)),
        ]);
        Add(table, "Effect/Force", s => Ring(s, 10, 1f, 0.15f, 0.35f, _ => Hex(0xA8E0FF, 200))
            .Append(s.Disc(new Vector3(0, 0.05f, 0), 2f, 0.04f, Hex(0x60B0FF, 80))));
        Add(table, "Effect/Fireworks", s =>
        [
            s.Ball(0.9f, Vector3.Zero, Hex(0xFFFFFF, 220)),
            s.Ball(1.5f, Vector3.Zero, Hex(0xFF60C8, 110)),
        ]);
        Add(table, "Effect/Inferno", s =>
        [
            s.Disc(new Vector3(0, 0.02f, 0), 4.4f, 0.03f, Hex(0x1E0E08, 150)),
            s.Cone(Vector3.Zero, new Vector3(0, 3.6f, 0), 2f, DeepGlow),
            s.Cone(Vector3.Zero, new Vector3(0, 2.6f, 0), 1.4f, FlameGlow),
            s.Cone(Vector3.Zero, new Vector3(0, 1.6f, 0), 0.8f, CoreGlow),
            .. Tongues(s, 6, 1.6f),
        ]);
        Add(table, "Effect/Pig", Pig);
        Add(table, "Effect/Rock", s =>
        [
            s.Disc(new Vector3(0, 0.02f, 0), 3f, 0.03f, Hex(0x6A5A48, 160)),
            s.Egg(new Vector3(2.4f, 0.5f, 2.4f), new Vector3(0, 0.15f, 0), Hex(0xB8A890, 110)),
        ]);
        Add(table, "Effect/Viper", Viper);
        Add(table, "Effect/Ice", s =>
        [
            s.Disc(new Vector3(0, 0.03f, 0), 3f, 0.05f, Hex(0xD8F4FF, 180)),
            s.Cone(Vector3.Zero, new Vector3(0, 1.8f, 0), 0.6f, Hex(0x8AD8FF, 150)),
            s.Cone(new Vector3(-0.6f, 0, 0.2f), new Vector3(-1f, 1.2f, 0.3f), 0.45f, Hex(0xB8E8FF, 150)),
            s.Cone(new Vector3(0.55f, 0, -0.3f), new Vector3(0.95f, 1.3f, -0.5f), 0.45f, Hex(0x6AC0F0, 150)),
            s.Cone(new Vector3(0.2f, 0, 0.6f), new Vector3(0.3f, 1f, 1.05f), 0.4f, Hex(0xC8F0FF, 150)),
        ]);
        Add(table, "Effect/Nuclear", s =>
        [
            s.Disc(new Vector3(0, 0.03f, 0), 9f, 0.04f, Hex(0x3A2A1A, 150)),
            s.Egg(new Vector3(6f, 0.8f, 6f), new Vector3(0, 0.3f, 0), Hex(0xC8A070, 140)),
            s.Rod(Vector3.Zero, new Vector3(0, 4.5f, 0), 1.6f, Hex(0xE8A050, 210)),
            s.Rod(Vector3.Zero, new Vector3(0, 4.5f, 0), 0.8f, Hex(0xFFE0A0, 230)),
            s.Egg(new Vector3(5f, 2.6f, 5f), new Vector3(0, 5.2f, 0), Hex(0xFF8A2B, 220)),
            s.Egg(new Vector3(3.6f, 1.8f, 3.6f), new Vector3(0, 5.6f, 0), Hex(0xFFD060, 230)),
            s.Egg(new Vector3(5.6f, 0.7f, 5.6f), new Vector3(0, 4.2f, 0), Hex(0x8A5A3A, 200)),
        ]);

        // The flash of a broken rock: white light with a few rays.
        Add(table, "Effect/Flash", s =>
        [
            s.Ball(1.4f, new Vector3(0, 0.6f, 0), Hex(0xFFFFFF, 170)),
            s.Ball(0.8f, new Vector3(0, 0.6f, 0), Hex(0xFFF6C8)),
            s.Box(new Vector3(1.9f, 0.12f, 0.12f), new Vector3(0, 0.6f, 0), Hex(0xFFFFE0, 220), Turn(0, 0, 45)),
            s.Box(new Vector3(1.9f, 0.12f, 0.12f), new Vector3(0, 0.6f, 0), Hex(0xFFFFE0, 220), Turn(0, 0, -45)),
            s.Box(new Vector3(0.12f, 1.9f, 0.12f), new Vector3(0, 0.6f, 0), Hex(0xFFFFE0, 220)),
            s.Disc(new Vector3(0, 0.03f, 0), 1.6f, 0.03f, Hex(0x8A7A68, 140)),
        ]);
        // The frog's shield turning a bomb away: a see-through blue shell with a bright rim.
        Add(table, "Effect/Shield", s => Ring(s, 8, 0.75f, 0f, 0.28f, i => i % 2 == 0 ? Hex(0xC8F0FF, 230) : Hex(0x60C0FF, 230))
            .Append(s.Egg(new Vector3(1.6f, 1.6f, 0.5f), Vector3.Zero, Hex(0x58B8FF, 110)))
            .Append(s.Egg(new Vector3(1f, 1f, 0.35f), Vector3.Zero, Hex(0xE0F6FF, 150)))
            .Append(s.Ball(0.35f, Vector3.Zero, Hex(0xFFFFFF, 230))));

        // Flashes: a bright core in a glow, one unit across; the game swells and fades them in a blink.
        Flashes(table, "Fire", Hex(0xFFB040, 150), Hex(0xFFF6C0, 235));
        Flashes(table, "Water", Hex(0x7CC8FF, 140), Hex(0xF0FAFF, 230));
        Flashes(table, "White", Hex(0xFFF4D8, 150), Hex(0xFFFFFF, 240));
        Flashes(table, "Elect", Hex(0x80C8FF, 150), Hex(0xF4FFFF, 240));
        // Shock rings: a thin hoop one unit across lying on the ground; the game widens and thins it.
        ShockRing(table, "Effect/ShockRing", _ => Hex(0xFFE8B0, 210));
        ShockRing(table, "Effect/WaterRing", i => i % 2 == 0 ? Hex(0xB8E8FF, 200) : Hex(0x5AB0F0, 200));
        ShockRing(table, "Effect/RainbowRing", i => Rainbow[i % Rainbow.Length] with { A = 220 });
        ShockRing(table, "Effect/PoisonRing", i => i % 2 == 0 ? Hex(0x9CF060, 190) : Hex(0x4CB830, 190));
        ShockRing(table, "Effect/ElectRing", i => i % 2 == 0 ? Hex(0xE0FFFF, 230) : Hex(0x60B8FF, 220));
        ShockRing(table, "Effect/DustRing", _ => Hex(0xB8A68A, 190));
        ShockRing(table, "Effect/IceRing", i => i % 2 == 0 ? Hex(0xF0FCFF, 220) : Hex(0x9ADCFF, 210));
        // Smoke that drifts up from a blast: soft grey lumps.
        Add(table, "Effect/BlastSmoke", s => [s.Ball(1f, Vector3.Zero, Hex(0x5E5A58, 150)), s.Ball(0.7f, new Vector3(0.3f, 0.25f, -0.1f), Hex(0x8A8682, 140))]);

        // Particles: one small thing each, drawn a few at a time.
        Add(table, "Effect/Debris", s => [s.Box(new Vector3(0.6f), Vector3.Zero, Hex(0x4A3A2E))]);
        Add(table, "Effect/Bubble", s => [s.Ball(1f, Vector3.Zero, Hex(0x9AD8FF, 150)), s.Ball(0.3f, new Vector3(-0.2f, 0.2f, -0.3f), Hex(0xFFFFFF, 200))]);
        Add(table, "Effect/RainbowBubble", s => [s.Ball(1f, Vector3.Zero, Hex(0xFFE8FF, 130)), s.Ball(0.3f, new Vector3(-0.2f, 0.2f, -0.3f), Hex(0xFFFFFF, 220))]);
        Add(table, "Effect/Ember", s => [s.Ball(1f, Vector3.Zero, Fire), s.Ball(0.55f, Vector3.Zero, Flash)]);
        Add(table, "Effect/PoisonPuff", s => [s.Ball(1f, Vector3.Zero, Hex(0x6ADC48, 130))]);
        Add(table, "Effect/SmokePuff", s => [s.Ball(1f, Vector3.Zero, Hex(0x9A9AA0, 140))]);
        Add(table, "Effect/Spark", s => [s.Ball(1f, Vector3.Zero, Hex(0xFFD040, 230)), s.Ball(0.5f, Vector3.Zero, Hex(0xFFFFFF))]);
        Add(table, "Effect/Boulder", s => [s.Egg(new Vector3(1f, 0.8f, 0.9f), Vector3.Zero, Hex(0x7A7068)), s.Ball(0.6f, new Vector3(0.3f, 0.2f, -0.1f), Hex(0x948A80))]);
        Add(table, "Effect/IceShard", s => [s.Box(new Vector3(0.4f, 1.2f, 0.4f), Vector3.Zero, Hex(0xB8ECFF, 210), Turn(20, 0, 25))]);
    }

    /// <summary>
    /// Users index this with a modulo, so colours can be added or removed, but the Rainbow effect
    /// then needs its ball count matched to show each one once.
    /// </summary>
    private static readonly Color[] Rainbow =
    [
        Hex(0xE8453C, 170), Hex(0xFF8A2B, 170), Hex(0xFFC93C, 170), Hex(0x4CC46A, 170), Hex(0x3C8DE8, 170), Hex(0x9C5BD8, 170),
    ];

    /// <summary>Flames leaning out round the middle, alternately tall and short, orange and red.</summary>
    private static IEnumerable<ModelPart> Tongues(ShapeKit s, int count, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var foot = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            float tall = i % 2 == 0 ? 1.9f : 1.3f;
            yield return s.Cone(foot, foot * 1.25f + new Vector3(0, tall, 0), 0.7f, i % 2 == 0 ? FlameGlow : DeepGlow);
        }
    }

    /// <summary>
    /// The kind becomes the end of the name, so "Fire" registers "Effect/FlashFire", apart from the
    /// plain "Effect/Flash" of the broken rock.
    /// </summary>
    private static void Flashes(ModelTable table, string kind, Color glow, Color core) =>
        Add(table, "Effect/Flash" + kind, s => [s.Ball(1f, Vector3.Zero, glow), s.Ball(0.5f, Vector3.Zero, core)]);

    /// <summary>Eight flat segments round a hoop one unit across.</summary>
    private static void ShockRing(ModelTable table, string name, Func<int, Color> color) => Add(table, name, s => Hoop(s, color));

    /// <summary>
    /// Calls color once per segment with its index, from 0 to 7, so a colour function must cope
    /// with that range.
    /// </summary>
    private static IEnumerable<ModelPart> Hoop(ShapeKit s, Func<int, Color> color)
    {
        const int Segments = 8;
        for (int i = 0; i < Segments; i++)
        {
            // The half step puts the joints between segments on the x and z axes instead of their
            // middles; the first segment is at 22.5 degrees.
            float a = (i + 0.5f) * MathF.Tau / Segments;
            var at = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
            // The box is longest along z, and turning it by -a about the vertical lays that side
            // along the circle's tangent. A side of an octagon at radius 0.5 is 0.414 long, so
            // 0.42 just closes the ring.
            yield return s.Box(new Vector3(0.12f, 0.08f, 0.42f), at, color(i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }
    }

    /// <summary>
    /// The builders are mostly lazy sequences; ToArray runs them to the end here, so the ModelArt
    /// receives finished parts.
    /// </summary>
    private static void Add(ModelTable table, string name, Func<ShapeKit, IEnumerable<ModelPart>> build) =>
        table.Register(name, kit => new ModelArt(build(ShapeKit.Of(kit)).ToArray()));

    /// <summary><paramref name="count"/> balls of <paramref name="size"/> in a ring of <paramref name="radius"/> at <paramref name="height"/>.</summary>
    private static IEnumerable<ModelPart> Ring(ShapeKit s, int count, float radius, float height, float size, Func<int, Color> color)
    {
        for (int i = 0; i < count; i++)
        {
            // The angle steps evenly round the vertical axis, starting on +x; a count of zero
            // yields no parts.
            float a = i * MathF.Tau / count;
            yield return s.Ball(size, new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius), color(i));
        }
    }

    /// <summary>A zigzag from <paramref name="top"/> down to the ground.</summary>
    private static IEnumerable<ModelPart> Bolt(ShapeKit s, Vector3 top)
    {
        // The bends keep 60 and 30 percent of the top's height, so a bolt of any height has the
        // same shape: from 3.2 they lie at 1.92 and 0.96. The last point is fixed and does not
        // depend on the top.
        var points = new[] { top, top + new Vector3(0.5f, -top.Y * 0.4f, 0.1f), top + new Vector3(-0.2f, -top.Y * 0.7f, -0.1f), new Vector3(0.15f, 0.1f, 0) };
        // Four points give three stretches, each drawn as a faint thick rod around a bright thin
        // one.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            yield return s.Rod(points[i], points[i + 1], 0.4f, Hex(0x6AC8FF, 120));
            yield return s.Rod(points[i], points[i + 1], 0.14f, Hex(0xFFFFC0));
        }
    }

    /// <summary>
    /// The pig bomb's stampede: a pink glow low on the ground with a pig's snout printed flat in it
    /// and pink puffs whirling round, never higher than a monster's knees, so what it hits shows.
    /// </summary>
    private static IEnumerable<ModelPart> Pig(ShapeKit s)
    {
        var pink = Hex(0xF29AB2, 150);
        yield return s.Disc(new Vector3(0, 0.02f, 0), 3f, 0.03f, Hex(0xFF7AB0, 110));
        yield return s.Egg(new Vector3(2.6f, 0.6f, 2.6f), new Vector3(0, 0.15f, 0), Hex(0xFFB8D0, 80));
        // The snout lying on the ground: a pink round with two dark nostrils.
        yield return s.Disc(new Vector3(0, 0.05f, 0), 1.3f, 0.04f, Hex(0xF7A8C0, 190));
        yield return s.Disc(new Vector3(-0.22f, 0.08f, 0), 0.3f, 0.03f, Hex(0x8A3050, 200));
        yield return s.Disc(new Vector3(0.22f, 0.08f, 0), 0.3f, 0.03f, Hex(0x8A3050, 200));
        foreach (var puff in Ring(s, 6, 1.25f, 0.25f, 0.5f, i => i % 2 == 0 ? pink : Hex(0xFFD0E0, 150))) yield return puff;
    }

    /// <summary>
    /// The viper bomb's venom: a green pool with a coil of scales swirling flat over it and a low
    /// snake's head at its middle; a stain on the ground, not a creature standing in the lane.
    /// </summary>
    private static IEnumerable<ModelPart> Viper(ShapeKit s)
    {
        yield return s.Disc(new Vector3(0, 0.02f, 0), 2.8f, 0.03f, Hex(0x3E9A3A, 120));
        for (int i = 0; i < 10; i++)
        {
            // A spiral from the rim in to the middle, lying on the ground.
            float t = i / 9f, a = t * MathF.Tau * 1.3f, r = 1.15f - t * 0.85f;
            var at = new Vector3(MathF.Cos(a) * r, 0.12f, MathF.Sin(a) * r);
            yield return s.Egg(new Vector3(0.42f, 0.16f, 0.42f), at, i % 2 == 0 ? Hex(0x5ACB48, 170) : Hex(0xD8D040, 160));
        }
        yield return s.Egg(new Vector3(0.5f, 0.22f, 0.62f), new Vector3(0, 0.14f, 0), Hex(0x3E9A3A, 190));
        yield return s.Ball(0.12f, new Vector3(-0.13f, 0.24f, -0.2f), Hex(0xF0E040, 230));
        yield return s.Ball(0.12f, new Vector3(0.13f, 0.24f, -0.2f), Hex(0xF0E040, 230));
    }
}
