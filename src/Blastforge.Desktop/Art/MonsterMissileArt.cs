/*
 * Gives the game's missiles their looks by registering a builder per name in the ModelTable.
 * Register queues the builders through Add; nothing is shaped until ModelTable.BuildAll runs them,
 * so it has to be called before that. Each builder then asks a ShapeKit for coloured parts and
 * wraps them in a ModelArt. The plain missiles list their parts in place, while Ghost and Dragon
 * are iterators that yield theirs.
 */
using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ShapeKit;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The bosses' missiles, built of a few low-poly parts around the missile's centre: forward (+z)
/// is the way they fly, toward the player. The game turns hammers and axes end over end, points
/// spears and fireballs along their arc and rolls the rocks.
/// </summary>
public static class MonsterMissileArt
{
    /// <summary>
    /// Shared by the hammer, the axe and, except for DarkWood, the spear; one-off colours are
    /// written where they are used.
    /// </summary>
    private static readonly Color Wood = Hex(0x8A5A30), DarkWood = Hex(0x5E3A1C), Steel = Hex(0xB8C0CC), DarkSteel = Hex(0x6A7280);

    /// <summary>
    /// The names are exact, case-sensitive keys: a second registration under one name replaces the
    /// first.
    /// </summary>
    public static void Register(ModelTable table)
    {
        // Haft and head run from y -0.7 to about 0.77, which puts the origin near the middle, so
        // turning end over end does not make the hammer wobble. The steel faces at x ±0.46 cap the
        // 0.9-wide head.
        Add(table, "Missile/Hammer", s =>
        [
            s.Rod(new Vector3(0, -0.65f, 0), new Vector3(0, 0.35f, 0), 0.16f, Wood),
            s.Rod(new Vector3(0, -0.7f, 0), new Vector3(0, -0.45f, 0), 0.2f, DarkWood),
            s.Box(new Vector3(0.9f, 0.42f, 0.42f), new Vector3(0, 0.5f, 0), DarkSteel),
            s.Box(new Vector3(0.14f, 0.5f, 0.5f), new Vector3(-0.46f, 0.5f, 0), Steel),
            s.Box(new Vector3(0.14f, 0.5f, 0.5f), new Vector3(0.46f, 0.5f, 0), Steel),
            s.Box(new Vector3(0.5f, 0.08f, 0.44f), new Vector3(0, 0.73f, 0), Hex(0xD8DEE6)),
        ]);
        // The blade steps outward along +x (0.32, 0.62, 0.76) and gets brighter, the last thin egg
        // standing just proud as the cutting edge.
        Add(table, "Missile/Axe", s =>
        [
            s.Rod(new Vector3(0, -0.7f, 0), new Vector3(0, 0.6f, 0), 0.14f, Wood),
            s.Rod(new Vector3(0, -0.72f, 0), new Vector3(0, -0.5f, 0), 0.18f, DarkWood),
            // The blade: a broad wedge on one side of the haft, its edge bright.
            s.Box(new Vector3(0.55f, 0.6f, 0.1f), new Vector3(0.32f, 0.38f, 0), DarkSteel),
            s.Egg(new Vector3(0.3f, 0.85f, 0.08f), new Vector3(0.62f, 0.38f, 0), Steel),
            s.Egg(new Vector3(0.08f, 0.8f, 0.1f), new Vector3(0.76f, 0.38f, 0), Hex(0xF0F4FA)),
            s.Box(new Vector3(0.2f, 0.24f, 0.14f), new Vector3(-0.08f, 0.38f, 0), DarkSteel),
        ]);
        // Lies along z, not y, so that it points the way it flies. Neighbouring parts overlap to
        // leave no gap: the shaft ends at z 1.0, the head starts at 0.95 and the gold collar
        // covers the joint.
        Add(table, "Missile/Spear", s =>
        [
            s.Rod(new Vector3(0, 0, -1.3f), new Vector3(0, 0, 1.0f), 0.12f, Wood),
            s.Cone(new Vector3(0, 0, 0.95f), new Vector3(0, 0, 1.6f), 0.3f, Steel),
            s.Rod(new Vector3(0, 0, 0.85f), new Vector3(0, 0, 0.98f), 0.22f, Hex(0xC89A2A)),
            // A red tassel under the head and a butt spike.
            s.Cone(new Vector3(0, 0, 0.8f), new Vector3(0, -0.1f, 0.35f), 0.26f, Hex(0xD8302A)),
            s.Cone(new Vector3(0, 0, -1.28f), new Vector3(0, 0, -1.5f), 0.14f, DarkSteel),
        ]);
        Add(table, "Missile/Ghost", Ghost);
        Add(table, "Missile/Dragon", Dragon);
        // Three nested balls, each smaller one pushed further forward (z 0, 0.05, 0.12); the two
        // small ones sit off the axis and behind, breaking the round outline.
        Add(table, "Missile/FireBall", s =>
        [
            s.Ball(1.1f, Vector3.Zero, Hex(0xE8361E, 200)),
            s.Ball(0.85f, new Vector3(0, 0, 0.05f), Hex(0xFF8A1A, 230)),
            s.Ball(0.5f, new Vector3(0, 0, 0.12f), Hex(0xFFE27A)),
            s.Ball(0.3f, new Vector3(0.3f, 0.3f, -0.2f), Hex(0xFFB040, 200)),
            s.Ball(0.3f, new Vector3(-0.3f, -0.25f, -0.25f), Hex(0xFF6A20, 200)),
        ]);
        // Streams back from the ball (toward -z), widest near it.
        Add(table, "Missile/FireTrail", s =>
        [
            s.Cone(new Vector3(0, 0, 0), new Vector3(0, 0, -2.2f), 0.95f, Hex(0xFF5A1A, 150)),
            s.Cone(new Vector3(0, 0.05f, 0), new Vector3(0, 0.15f, -1.5f), 0.6f, Hex(0xFFA030, 190)),
            s.Cone(new Vector3(0, 0, 0), new Vector3(0, 0, -0.9f), 0.4f, Hex(0xFFF0A0, 220)),
            s.Ball(0.3f, new Vector3(0.25f, 0.1f, -1.4f), Hex(0xFF8A2A, 170)),
            s.Ball(0.22f, new Vector3(-0.2f, -0.1f, -1.9f), Hex(0xFFC040, 150)),
        ]);
        // A smooth ball of one colour would not show that it rolls; the off-centre lumps in other
        // shades do.
        Add(table, "Missile/Rock", s =>
        [
            s.Egg(new Vector3(1f, 0.85f, 0.95f), Vector3.Zero, Hex(0x7E746A)),
            s.Egg(new Vector3(0.6f, 0.5f, 0.55f), new Vector3(0.25f, 0.22f, -0.15f), Hex(0x968C80)),
            s.Egg(new Vector3(0.55f, 0.45f, 0.5f), new Vector3(-0.28f, -0.12f, 0.2f), Hex(0x665C54)),
            s.Box(new Vector3(0.3f, 0.22f, 0.3f), new Vector3(0.05f, -0.36f, 0.3f), Hex(0x5A524A), Turn(20, 30, 10)),
            s.Ball(0.2f, new Vector3(-0.15f, 0.36f, 0.2f), Hex(0x6E8A52)),
        ]);
    }

    /// <summary>
    /// Runs when Add's ToArray enumerates it. The face is on the +z side, the opposite of the
    /// monster models, because missiles fly toward +z.
    /// </summary>
    private static IEnumerable<ModelPart> Ghost(ShapeKit s)
    {
        var sheet = Hex(0xF4F6FF, 225);
        var shade = Hex(0xC8D0F0, 210);
        yield return s.Egg(new Vector3(0.9f, 0.95f, 0.85f), new Vector3(0, 0.15f, 0), sheet);
        // A ragged hem: short cones hanging down and back.
        for (int i = 0; i < 5; i++)
        {
            // Five cones 72 degrees apart, starting 0.3 radians round. The colours alternate by
            // index, but as five is odd, the last and the first are neighbours in the same colour.
            float a = i * MathF.Tau / 5 + 0.3f;
            var at = new Vector3(MathF.Cos(a) * 0.3f, -0.15f, MathF.Sin(a) * 0.28f);
            yield return s.Cone(at, at + new Vector3(0, -0.45f, -0.12f), 0.3f, i % 2 == 0 ? sheet : shade);
        }
        // The sheet's surface lies at about z 0.38 here, so an eye centred at 0.4 shows instead of
        // sinking in.
        yield return s.Egg(new Vector3(0.14f, 0.22f, 0.08f), new Vector3(-0.17f, 0.28f, 0.4f), Hex(0x1E1E2A));
        yield return s.Egg(new Vector3(0.14f, 0.22f, 0.08f), new Vector3(0.17f, 0.28f, 0.4f), Hex(0x1E1E2A));
        yield return s.Egg(new Vector3(0.2f, 0.14f, 0.06f), new Vector3(0, 0.02f, 0.42f), Hex(0x3A2A4A));
        yield return s.Cone(new Vector3(-0.38f, 0.1f, 0.1f), new Vector3(-0.62f, 0.0f, 0.35f), 0.2f, sheet);
        yield return s.Cone(new Vector3(0.38f, 0.1f, 0.1f), new Vector3(0.62f, 0.0f, 0.35f), 0.2f, sheet);
    }

    private static IEnumerable<ModelPart> Dragon(ShapeKit s)
    {
        var green = Hex(0x4CAF50);
        var belly = Hex(0xE8D070);
        var wing = Hex(0x2E7D32, 230);
        yield return s.Egg(new Vector3(0.6f, 0.55f, 0.85f), Vector3.Zero, green);
        yield return s.Egg(new Vector3(0.4f, 0.3f, 0.6f), new Vector3(0, -0.12f, 0.05f), belly);
        yield return s.Ball(0.5f, new Vector3(0, 0.25f, 0.5f), green);
        yield return s.Egg(new Vector3(0.3f, 0.22f, 0.35f), new Vector3(0, 0.18f, 0.78f), Hex(0x66C06A));
        yield return s.Ball(0.12f, new Vector3(-0.13f, 0.36f, 0.68f), Hex(0xFFF060));
        yield return s.Ball(0.12f, new Vector3(0.13f, 0.36f, 0.68f), Hex(0xFFF060));
        // The eye behind reaches z 0.74, where the pupil is centred, so half the pupil stands out.
        yield return s.Ball(0.06f, new Vector3(-0.13f, 0.37f, 0.74f), Hex(0x1A1A1A));
        yield return s.Ball(0.06f, new Vector3(0.13f, 0.37f, 0.74f), Hex(0x1A1A1A));
        yield return s.Cone(new Vector3(-0.12f, 0.45f, 0.45f), new Vector3(-0.18f, 0.7f, 0.3f), 0.1f, belly);
        yield return s.Cone(new Vector3(0.12f, 0.45f, 0.45f), new Vector3(0.18f, 0.7f, 0.3f), 0.1f, belly);
        // Wings spread out and up, a tail trailing behind.
        yield return s.Box(new Vector3(0.7f, 0.05f, 0.45f), new Vector3(-0.55f, 0.22f, -0.05f), wing, Turn(0, 0, -25));
        // Mirrors the other wing: x and the turn both change sign.
        yield return s.Box(new Vector3(0.7f, 0.05f, 0.45f), new Vector3(0.55f, 0.22f, -0.05f), wing, Turn(0, 0, 25));
        // The red tip starts at z -0.95, inside this cone's end at -1.0, and is wider there, which
        // makes a barb.
        yield return s.Cone(new Vector3(0, 0, -0.35f), new Vector3(0, 0.1f, -1.0f), 0.3f, green);
        yield return s.Cone(new Vector3(0, 0.1f, -0.95f), new Vector3(0, 0.18f, -1.15f), 0.15f, Hex(0xD84A2A));
    }

    /// <summary>
    /// The lambda runs during BuildAll. ToArray walks the part sequence once and keeps the result;
    /// no rig is passed, unlike for the monsters.
    /// </summary>
    private static void Add(ModelTable table, string name, Func<ShapeKit, IEnumerable<ModelPart>> build) =>
        table.Register(name, kit => new ModelArt(build(ShapeKit.Of(kit)).ToArray()));
}
