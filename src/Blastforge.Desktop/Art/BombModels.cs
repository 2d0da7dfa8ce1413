/*
 * Builds the bombs' 3D models from simple solids: rods, cones, balls, eggs and boxes. Register
 * gives the table a function for each level, and Art turns the parts that function yields into a
 * ModelArt when it is called with a kit. Most levels only describe a Missile or a Dropper, which
 * the matching Build overload turns into a body, nose, fins and bands before it runs the bomb's
 * own hook (Extra or Face) for its marks; the rest yield their parts by hand. Missiles run along z
 * with the nose at the positive end, droppers along y with the nose at the negative end and the
 * face towards negative z.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Blastforge.Desktop.Art.ShapeKit;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The 28 bombs in flight, "Bomb/01" to "Bomb/28", each after its picture on the table. Thrown
/// bombs lie along +z with the nose forward, as they fly; dropped bombs stand nose down. About one
/// unit long (the nuclear bomb's object doubles it); a few parts each.
/// </summary>
public static class BombModels
{
    private static readonly Color Steel = Hex(0x5B6B80), Dark = Hex(0x2A2E36), White = Hex(0xF2F2EE), Red = Hex(0xD83A2E);
    private static readonly Color Gold = Hex(0xFFC93C), Wood = Hex(0x9A6A3C), Black = Hex(0x1E1E22);

    /// <summary>A missile: body colour, nose, fins, length and width, with optional bands and extras.</summary>
    private sealed record Missile(Color Body, Color Nose, Color Fins, float Length = 1.2f, float Width = 0.3f)
    {
        /// <summary>Rings round the body: where along it (0 tail to 1 nose) and their colour.</summary>
        public (float At, Color Color)[] Bands { get; init; } = [];
        /// <summary>
        /// Both the switch and the paint: null leaves the wings off.
        /// </summary>
        public Color? Wings { get; init; }
        /// <summary>
        /// The colour of a long exhaust; null does not leave the tail dark but gives it a short
        /// amber glow.
        /// </summary>
        public Color? Flame { get; init; }
        /// <summary>A second, smaller set of fins just behind the nose.</summary>
        public bool Canards { get; init; }
        /// <summary>
        /// Yields the bomb's own marks after the common parts. It is handed the missile itself, so
        /// that marks can be placed from its Length and Width and take its colours.
        /// </summary>
        public Func<ShapeKit, Missile, IEnumerable<ModelPart>>? Extra { get; init; }
    }

    /// <summary>A dropped bomb: a fat body standing nose down with tail fins on top.</summary>
    private sealed record Dropper(Color Body, Color Nose, Color Fins, float Width = 0.55f, float Height = 0.95f)
    {
        /// <summary>
        /// Rings round the body, counted from the nose end upwards: 0 is low on the egg, 1 is high
        /// near the fins. A missile's bands count the other way, from the tail.
        /// </summary>
        public (float At, Color Color)[] Bands { get; init; } = [];
        /// <summary>
        /// Yields the face or emblem after the common parts; null leaves the body plain.
        /// </summary>
        public Func<ShapeKit, Dropper, IEnumerable<ModelPart>>? Face { get; init; }
    }

    /// <summary>
    /// The number is the level itself, so level 7 is "Bomb/07", while its picture on the table
    /// counts from zero and is "Texture/I_06".
    /// </summary>
    public static string NameOf(int level) => "Bomb/" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each entry stores a recipe and builds nothing yet: the parts are made when the table calls
    /// the function with a kit. Sizes left out fall back on the records' defaults, 1.2 by 0.3 for a
    /// missile and 0.55 by 0.95 for a dropper.
    /// </summary>
    public static void Register(ModelTable table)
    {
        table.Register(NameOf(1), kit => Art(kit, Firecracker));
        table.Register(NameOf(2), kit => Art(kit, Dynamite));
        table.Register(NameOf(3), kit => Art(kit, s => RoundBomb(s, Black, Hex(0x8A8A90))));
        table.Register(NameOf(4), kit => Art(kit, StickGrenade));
        table.Register(NameOf(5), kit => Art(kit, PineGrenade));
        table.Register(NameOf(6), kit => Art(kit, s => Build(s, new Dropper(Hex(0xECE4CE), Hex(0xD8D0B8), Hex(0x464850)) { Face = SkullFace })));
        table.Register(NameOf(7), kit => Art(kit, s => Build(s, new Missile(White, Red, Red, 1.05f, 0.26f) { Bands = [(0.45f, Red)] })));
        table.Register(NameOf(8), kit => Art(kit, s => Build(s, new Missile(Hex(0xECEEF4), Hex(0x286EDC), Hex(0x286EDC), 1.2f)
        {
            Bands = [(0.35f, Hex(0x286EDC)), (0.6f, Hex(0x286EDC))], Canards = true, Flame = Hex(0xFF9A2A, 220),
        })));
        table.Register(NameOf(9), kit => Art(kit, s => Build(s, new Dropper(Hex(0x687640), Hex(0x4C5630), Hex(0x4C5630), 0.5f, 1f) { Bands = [(0.3f, Gold), (0.7f, Gold)] })));
        table.Register(NameOf(10), kit => Art(kit, s => Build(s, new Missile(Hex(0x3E424C), Hex(0xFFCE28), Hex(0xFFCE28), 1.35f, 0.24f) { Bands = [(0.4f, Hex(0xFFCE28))] })));
        table.Register(NameOf(11), kit => Art(kit, s => Build(s, new Missile(Hex(0x2C303A), Hex(0xFF821E), Hex(0xFF821E), 1.25f)
        {
            Canards = true, Flame = Hex(0xFF9A2A, 220), Extra = Chevrons,
        })));
        table.Register(NameOf(12), kit => Art(kit, s => Build(s, new Dropper(Hex(0x6C8CA8), Hex(0x4E6A84), Hex(0x4E6A84)) { Face = SharkFace })));
        table.Register(NameOf(13), kit => Art(kit, s => Build(s, new Missile(Hex(0xCCD0D6), Hex(0x282A30), Hex(0x969CA4), 1.5f, 0.28f)
        {
            Wings = Hex(0x969CA4), Bands = [(0.75f, Hex(0xD22C2C))],
        })));
        table.Register(NameOf(14), kit => Art(kit, s => Build(s, new Missile(Hex(0xCEB27A), Hex(0x5C683A), Hex(0x96784A), 1.4f) { Extra = Camo })));
        table.Register(NameOf(15), kit => Art(kit, s => Build(s, new Dropper(Hex(0xF29AB2), Hex(0xE07896), Hex(0xE07896), 0.62f, 0.9f) { Face = PigFace })));
        // The six bands are 0.13 apart. The body behind the nose is 1.35 - 0.39 = 0.96 long, so
        // their middles are 0.125 apart; each ring is 0.09 long, which leaves thin white lines
        // between the colours.
        table.Register(NameOf(16), kit => Art(kit, s => Build(s, new Missile(White, White, Hex(0x9650D2), 1.35f)
        {
            Flame = Hex(0xFF9A2A, 220),
            Bands = [(0.12f, Hex(0x9C5BD8)), (0.25f, Hex(0x3C8DE8)), (0.38f, Hex(0x4CC46A)), (0.51f, Gold), (0.64f, Hex(0xFF8A2B)), (0.77f, Red)],
        })));
        table.Register(NameOf(17), kit => Art(kit, s => Build(s, new Missile(Hex(0xE24622), Hex(0xC8B4BA), Hex(0x8C1E14), 1.3f) { Extra = RatFace })));
        table.Register(NameOf(18), kit => Art(kit, s => Build(s, new Missile(Hex(0x96DE3C), Black, Black, 1.3f) { Bands = [(0.2f, Black), (0.75f, Black)], Extra = Biohazard })));
        table.Register(NameOf(19), kit => Art(kit, s => Build(s, new Dropper(Hex(0x8A8C94), Hex(0x6E7078), Dark, 0.62f) { Face = RhinoFace })));
        table.Register(NameOf(20), kit => Art(kit, s => Build(s, new Missile(Hex(0x46288C), Hex(0xFFDE28), Hex(0xFFDE28), 1.35f) { Extra = Bolts, Flame = Hex(0xFFE060, 220) })));
        table.Register(NameOf(21), kit => Art(kit, s => Build(s, new Missile(Hex(0xC8D6E4), Hex(0xE632C8), Hex(0x28DCF0), 1.35f)
        {
            Bands = [(0.2f, Hex(0x28E6FA)), (0.45f, Hex(0x28E6FA)), (0.7f, Hex(0x28E6FA))], Canards = true, Flame = Hex(0x60E8FF, 220),
        })));
        table.Register(NameOf(22), kit => Art(kit, s => Build(s, new Dropper(Hex(0x3E9A3A), Hex(0x2A6E28), Hex(0x2A6E28))
        {
            Bands = [(0.3f, Hex(0xD8D040)), (0.55f, Hex(0x2A6E28)), (0.8f, Hex(0xD8D040))], Face = ViperFace,
        })));
        table.Register(NameOf(23), kit => Art(kit, s => Build(s, new Missile(Hex(0x5C683A), Hex(0x282A28), Hex(0x4A542E), 1.4f) { Extra = ArmyStar })));
        // These bands are only 0.06 apart, about 0.064 units on this body and less than a ring's
        // length of 0.09, so the three colours meet as one stripe with no body showing between
        // them.
        table.Register(NameOf(24), kit => Art(kit, s => Build(s, new Missile(Hex(0xA0BAD2), Hex(0x243E82), Hex(0x7892AC), 1.45f)
        {
            Bands = [(0.5f, Hex(0x243E82)), (0.56f, White), (0.62f, Red)], Wings = Hex(0x7892AC), Flame = Hex(0xFF9A2A, 220),
        })));
        table.Register(NameOf(25), kit => Art(kit, s => Build(s, new Dropper(Hex(0x1E3468), Hex(0x142448), White, 0.58f) { Bands = [(0.35f, White), (0.75f, White)], Face = Anchor })));
        // Seen from behind in flight a bee must not read as a black spider: amber fins and a bright
        // exhaust, the black only in its stripes and sting.
        table.Register(NameOf(26), kit => Art(kit, s => Build(s, new Missile(Gold, Black, Hex(0xE8A020), 1.2f, 0.34f)
        {
            Bands = [(0.2f, Black), (0.42f, Black), (0.64f, Black)], Wings = Hex(0xF0F8FF, 170), Flame = Hex(0xFFD040, 220),
        })));
        table.Register(NameOf(27), kit => Art(kit, s => Build(s, new Missile(Hex(0x281E1E), Hex(0xFF781E), Hex(0xBE1E18), 1.4f, 0.32f) { Flame = Hex(0xFF5A1A, 230), Extra = InfernoFlames })));
        table.Register(NameOf(28), kit => Art(kit, Nuke));
    }

    /// <summary>
    /// The builders are lazy iterators; ToArray runs them to the end here, so the finished model
    /// holds a fixed set of parts.
    /// </summary>
    private static ModelArt Art(ModelKit kit, Func<ShapeKit, IEnumerable<ModelPart>> build) => new(build(ShapeKit.Of(kit)).ToArray());

    // ---- the families ------------------------------------------------------------------------

    private static IEnumerable<ModelPart> Build(ShapeKit s, Missile m)
    {
        // The body is centred on the origin and the nose cone takes its length from the width. At
        // the default 1.2 by 0.3 the tail is at -0.6, the cone runs from 0.21 to 0.6, and the rod
        // fills the space between. Length must stay above 1.3 times Width, or no body is left.
        float tail = -m.Length / 2, nose = m.Length / 2, noseLength = m.Width * 1.3f;
        float r = m.Width / 2;
        yield return s.Rod(new Vector3(0, 0, tail), new Vector3(0, 0, nose - noseLength), m.Width, m.Body);
        yield return s.Cone(new Vector3(0, 0, nose - noseLength), new Vector3(0, 0, nose), m.Width, m.Nose);
        // A narrower dark nozzle behind the tail. It and the exhaust lie outside Length, so the
        // whole model is longer than that figure.
        yield return s.Rod(new Vector3(0, 0, tail - 0.07f), new Vector3(0, 0, tail), m.Width * 0.7f, Dark);
        foreach (var (at, color) in m.Bands)
        {
            // Places run over the body without its nose cone, so 1 is where the cone begins. Level
            // 7, 1.05 long and 0.26 wide, has a cone of 0.338; its band at 0.45 lands at -0.525 +
            // 0.45 * 0.712 = -0.205.
            float z = tail + at * (m.Length - noseLength);
            // The ring is 6% wider than the body, as surfaces at the same depth would flicker
            // against each other.
            yield return s.Rod(new Vector3(0, 0, z - 0.045f), new Vector3(0, 0, z + 0.045f), m.Width * 1.06f, color);
        }
        // With a length of 0.28 and the middle 0.14 ahead of the tail, the fins end flush with it.
        foreach (var fin in Fins(s, tail + 0.14f, r, 0.26f, 0.28f, m.Fins)) yield return fin;
        // Half the size of the tail fins. Their front edges stop 0.05 short of the nose cone, as
        // the middle is 0.12 behind it and half a fin is 0.07.
        if (m.Canards) foreach (var fin in Fins(s, nose - noseLength - 0.12f, r, 0.13f, 0.14f, m.Fins)) yield return fin;
        // One slab passes through the body to make both wings. At 3.6 widths across, 1.3 widths
        // stick out on either side.
        if (m.Wings is { } wings) yield return s.Box(new Vector3(m.Width * 3.6f, 0.03f, 0.28f), new Vector3(0, 0, 0.02f), wings);
        if (m.Flame is { } flame)
        {
            // The flame starts 0.06 behind the tail, still within the nozzle's 0.07, so no gap
            // opens between them. The pale core below is shorter and narrower and lies wholly
            // inside this cone.
            yield return s.Cone(new Vector3(0, 0, tail - 0.06f), new Vector3(0, 0, tail - 0.5f), m.Width * 0.9f, flame);
            yield return s.Cone(new Vector3(0, 0, tail - 0.06f), new Vector3(0, 0, tail - 0.3f), m.Width * 0.5f, Hex(0xFFF0A0, 240));
        }
        // Every missile glows at its tail: seen from behind, no fins in an x read as a creature's legs.
        else yield return s.Cone(new Vector3(0, 0, tail - 0.06f), new Vector3(0, 0, tail - 0.26f), m.Width * 0.6f, Hex(0xFFC850, 210));
        if (m.Extra != null) foreach (var p in m.Extra(s, m)) yield return p;
    }

    /// <summary>Four fins round the body in an x, their middle at <paramref name="z"/>.</summary>
    private static IEnumerable<ModelPart> Fins(ShapeKit s, float z, float radius, float reach, float length, Color color)
    {
        for (int i = 0; i < 4; i++)
        {
            // The angles are 45, 135, 225 and 315 degrees, which gives an x and not a plus.
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            // The box is longest outwards along its own x, so turning it by the same angle about z
            // points it away from the body. Its inner edge is sunk 0.02 into the body to leave no
            // gap: with a radius of 0.15 and a reach of 0.26 the middle is at 0.26 and the fin
            // spans 0.13 to 0.39.
            yield return s.Box(new Vector3(reach, 0.035f, length), outward * (radius + reach / 2 - 0.02f) + new Vector3(0, 0, z), color,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
    }

    private static IEnumerable<ModelPart> Build(ShapeKit s, Dropper d)
    {
        float h = d.Height;
        // The egg sits 0.05 above the origin and is 0.8 of the height tall: at the default 0.95 it
        // spans -0.33 to 0.43. The nose cone and the tail rod both start inside it, so their flat
        // ends stay hidden. The band sum below repeats this 0.05 and half of this 0.8, so change
        // them together.
        yield return s.Egg(new Vector3(d.Width, h * 0.8f, d.Width), new Vector3(0, 0.05f, 0), d.Body);
        yield return s.Cone(new Vector3(0, -h * 0.2f, 0), new Vector3(0, -h * 0.55f, 0), d.Width * 0.72f, d.Nose);
        yield return s.Rod(new Vector3(0, h * 0.3f, 0), new Vector3(0, h * 0.62f, 0), d.Width * 0.32f, d.Fins);
        // Two crossed plates make the four tail fins. Their 0.3 is a fixed size that does not
        // follow Height, unlike where they sit and the disc that caps them.
        yield return s.Box(new Vector3(d.Width * 1.05f, 0.3f, 0.04f), new Vector3(0, h * 0.52f, 0), d.Fins);
        yield return s.Box(new Vector3(0.04f, 0.3f, d.Width * 1.05f), new Vector3(0, h * 0.52f, 0), d.Fins);
        yield return s.Rod(new Vector3(0, h * 0.64f, 0), new Vector3(0, h * 0.68f, 0), d.Width * 0.7f, d.Fins);
        foreach (var (at, color) in d.Bands)
        {
            // Maps 0 to 1 onto -0.3 to 0.3 of the height, so 0.5 is the model's origin, a little
            // below the egg's middle.
            float y = -h * 0.3f + at * h * 0.6f;
            // The egg's width at this height, from the ellipse equation, and 4% more so that the
            // ring stands out. Level 9 (0.5 wide, 1 tall) has its lower band at y = -0.12: 0.17
            // below the egg's middle over a half height of 0.4 gives a root of 0.905, so the ring
            // is 0.47 across. The floor of 0.15 keeps the root real for a place beyond the egg's
            // ends; the bands set here stay above it.
            float across = d.Width * MathF.Sqrt(MathF.Max(0.15f, 1 - MathF.Pow((y - 0.05f) / (h * 0.4f), 2))) * 1.04f;
            yield return s.Rod(new Vector3(0, y - 0.035f, 0), new Vector3(0, y + 0.035f, 0), across, color);
        }
        if (d.Face != null) foreach (var p in d.Face(s, d)) yield return p;
    }

    /// <summary>A round bomb with its fuse cap and a burning fuse.</summary>
    private static IEnumerable<ModelPart> RoundBomb(ShapeKit s, Color body, Color cap)
    {
        // The ball reaches 0.39 from the middle, so the cap, starting at 0.33, is rooted inside
        // it. The pale highlight below lies towards negative z, the side the player sees, and
        // stands just out of the surface.
        yield return s.Ball(0.78f, Vector3.Zero, body);
        yield return s.Ball(0.2f, new Vector3(-0.16f, 0.18f, -0.24f), Hex(0xFFFFFF, 120));
        yield return s.Rod(new Vector3(0, 0.33f, 0), new Vector3(0, 0.46f, 0), 0.22f, cap);
        yield return s.Rod(new Vector3(0, 0.46f, 0), new Vector3(0.08f, 0.62f, 0), 0.05f, Hex(0xD8C8A0));
        yield return s.Ball(0.14f, new Vector3(0.09f, 0.66f, 0), Gold);
    }

    // ---- the small and odd ones ----------------------------------------------------------------

    private static IEnumerable<ModelPart> Firecracker(ShapeKit s)
    {
        // The body is 0.24 wide and the gold rings 0.26, so they show around it. The fuse leaves
        // from the tail, and the spark trails behind in flight.
        yield return s.Rod(new Vector3(0, 0, -0.42f), new Vector3(0, 0, 0.42f), 0.24f, Red);
        yield return s.Rod(new Vector3(0, 0, 0.3f), new Vector3(0, 0, 0.36f), 0.26f, Gold);
        yield return s.Rod(new Vector3(0, 0, -0.36f), new Vector3(0, 0, -0.3f), 0.26f, Gold);
        yield return s.Rod(new Vector3(0, 0, 0.42f), new Vector3(0, 0, 0.45f), 0.2f, White);
        yield return s.Rod(new Vector3(0, 0, -0.42f), new Vector3(0, 0.1f, -0.62f), 0.04f, Hex(0xD8C8A0));
        yield return s.Ball(0.13f, new Vector3(0, 0.12f, -0.64f), Gold);
    }

    private static IEnumerable<ModelPart> Dynamite(ShapeKit s)
    {
        // Two sticks lie side by side with the third in the groove above them, each 0.25 thick.
        // The strap below is 0.56 by 0.52, just enough to go round all three.
        foreach (var (x, y) in new[] { (-0.13f, -0.07f), (0.13f, -0.07f), (0f, 0.13f) })
            yield return s.Rod(new Vector3(x, y, -0.4f), new Vector3(x, y, 0.4f), 0.25f, Hex(0xC8281E));
        yield return s.Box(new Vector3(0.56f, 0.52f, 0.12f), new Vector3(0, 0.01f, 0.05f), Black);
        yield return s.Box(new Vector3(0.2f, 0.14f, 0.1f), new Vector3(0, 0.3f, 0.05f), White);
        // The fuse comes out of the rear end of the upper stick, so its start follows that stick's
        // height of 0.13.
        yield return s.Rod(new Vector3(0, 0.13f, -0.4f), new Vector3(0, 0.3f, -0.55f), 0.04f, Hex(0xD8C8A0));
        yield return s.Ball(0.13f, new Vector3(0, 0.32f, -0.57f), Gold);
    }

    private static IEnumerable<ModelPart> StickGrenade(ShapeKit s)
    {
        yield return s.Rod(new Vector3(0, 0, 0.08f), new Vector3(0, 0, 0.45f), 0.34f, Hex(0x7A848E));
        yield return s.Rod(new Vector3(0, 0, 0.42f), new Vector3(0, 0, 0.47f), 0.3f, Hex(0x5A626C));
        // The handle runs 0.02 into the head, which starts at 0.08, so that the two join without a
        // seam.
        yield return s.Rod(new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0.1f), 0.11f, Wood);
        yield return s.Rod(new Vector3(0, 0, -0.55f), new Vector3(0, 0, -0.48f), 0.14f, Steel);
    }

    private static IEnumerable<ModelPart> PineGrenade(ShapeKit s)
    {
        yield return s.Egg(new Vector3(0.44f, 0.44f, 0.56f), Vector3.Zero, Hex(0x5E6B34));
        yield return s.Rod(new Vector3(0, 0, 0.22f), new Vector3(0, 0, 0.34f), 0.16f, Steel);
        // The lever lies at a height of 0.22, which is half the egg's thickness, so it rests along
        // the top of the grenade.
        yield return s.Box(new Vector3(0.07f, 0.05f, 0.42f), new Vector3(0, 0.22f, 0.05f), Hex(0x8894A8));
        yield return s.Rod(new Vector3(0.1f, 0.06f, 0.3f), new Vector3(0.2f, 0.06f, 0.3f), 0.12f, Hex(0xC8C8D0));
    }

    private static IEnumerable<ModelPart> Nuke(ShapeKit s)
    {
        // No Face is set: the trefoil is added after the common parts instead.
        var d = new Dropper(Hex(0xFACE24), Hex(0x242428), Hex(0x242428), 0.72f, 1f) { Bands = [(0.1f, Black), (0.9f, Black)] };
        foreach (var p in Build(s, d)) yield return p;
        // The trefoil on the side the player sees.
        var face = new Vector3(0, 0.05f, -0.36f);
        yield return s.Ball(0.1f, face, Black);
        for (int i = 0; i < 3; i++)
        {
            // Starts at a quarter turn, so one blade points straight up and the others follow at
            // 210 and 330 degrees.
            float a = MathF.PI / 2 + i * MathF.Tau / 3;
            yield return s.Box(new Vector3(0.14f, 0.12f, 0.04f), face + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.14f, Black,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
    }

    // ---- faces and marks -------------------------------------------------------------------------

    /// <summary>Dark eye holes with red glints, a nose hole and a row of teeth on the side the player sees.</summary>
    private static IEnumerable<ModelPart> SkullFace(ShapeKit s, Dropper d)
    {
        var socket = Hex(0x282224);
        yield return s.Egg(new Vector3(0.16f, 0.18f, 0.08f), new Vector3(-0.11f, 0.1f, -0.24f), socket);
        yield return s.Egg(new Vector3(0.16f, 0.18f, 0.08f), new Vector3(0.11f, 0.1f, -0.24f), socket);
        // Each glint is centred on the front of its socket (-0.24 less half of 0.08), so half of
        // it shows.
        yield return s.Ball(0.05f, new Vector3(-0.11f, 0.1f, -0.28f), Hex(0xFF503C));
        yield return s.Ball(0.05f, new Vector3(0.11f, 0.1f, -0.28f), Hex(0xFF503C));
        // Turned by 45 degrees, the small box reads as a diamond.
        yield return s.Box(new Vector3(0.06f, 0.07f, 0.04f), new Vector3(0, -0.01f, -0.27f), socket, Turn(0, 0, 45));
        yield return s.Box(new Vector3(0.26f, 0.08f, 0.05f), new Vector3(0, -0.13f, -0.23f), socket);
        // The teeth are 0.04 wide and 0.06 apart, so the dark mouth shows between them. They take
        // the body colour and so match the skull.
        for (int i = 0; i < 4; i++) yield return s.Box(new Vector3(0.04f, 0.06f, 0.03f), new Vector3(-0.09f + i * 0.06f, -0.13f, -0.26f), d.Body);
    }

    /// <summary>
    /// A pair of eyes mirrored about the middle; apart is the distance of each from the centre
    /// line, so 0.13 sets them 0.26 from each other. A pupil sits 0.04 nearer the player than its
    /// eyeball, whose radius is 0.05, so that it pokes out by 0.015 instead of being buried.
    /// </summary>
    private static IEnumerable<ModelPart> Eyes(ShapeKit s, float y, float z, float apart, Color eye)
    {
        yield return s.Ball(0.1f, new Vector3(-apart, y, z), eye);
        yield return s.Ball(0.1f, new Vector3(apart, y, z), eye);
        yield return s.Ball(0.05f, new Vector3(-apart, y, z - 0.04f), Black);
        yield return s.Ball(0.05f, new Vector3(apart, y, z - 0.04f), Black);
    }

    private static IEnumerable<ModelPart> SharkFace(ShapeKit s, Dropper d)
    {
        yield return s.Egg(new Vector3(0.4f, 0.5f, 0.12f), new Vector3(0, -0.1f, -0.22f), White);
        yield return s.Box(new Vector3(0.28f, 0.06f, 0.06f), new Vector3(0, -0.2f, -0.27f), Hex(0x8A1E28));
        // The four teeth are cones with the point down, from x = -0.1 to 0.098, set slightly in
        // front of the mouth.
        for (int i = 0; i < 4; i++)
            yield return s.Cone(new Vector3(-0.1f + i * 0.066f, -0.17f, -0.29f), new Vector3(-0.1f + i * 0.066f, -0.22f, -0.29f), 0.05f, White);
        foreach (var p in Eyes(s, 0.08f, -0.24f, 0.13f, White)) yield return p;
        // The back fin is on the far side from the face, leaning, in the colour of the tail fins.
        yield return s.Box(new Vector3(0.04f, 0.26f, 0.3f), new Vector3(0, 0.15f, 0.28f), d.Fins, Turn(-25, 0, 0));
    }

    private static IEnumerable<ModelPart> PigFace(ShapeKit s, Dropper d)
    {
        // The snout ends at -0.4 and the nostrils are centred at -0.41, so they show on its flat
        // end.
        yield return s.Rod(new Vector3(0, -0.02f, -0.28f), new Vector3(0, -0.02f, -0.4f), 0.2f, Hex(0xE880A0));
        yield return s.Ball(0.05f, new Vector3(-0.04f, -0.02f, -0.41f), Hex(0x8A3050));
        yield return s.Ball(0.05f, new Vector3(0.04f, -0.02f, -0.41f), Hex(0x8A3050));
        foreach (var p in Eyes(s, 0.14f, -0.24f, 0.12f, White)) yield return p;
        // The ears take the nose colour, so recolouring the nose changes them as well.
        yield return s.Cone(new Vector3(-0.2f, 0.26f, -0.05f), new Vector3(-0.3f, 0.42f, -0.1f), 0.14f, d.Nose);
        yield return s.Cone(new Vector3(0.2f, 0.26f, -0.05f), new Vector3(0.3f, 0.42f, -0.1f), 0.14f, d.Nose);
    }

    private static IEnumerable<ModelPart> RhinoFace(ShapeKit s, Dropper d)
    {
        // The horn rises as it comes forward, from y = -0.15 at the face to 0.1 at its tip; the
        // smaller one sits above it.
        yield return s.Cone(new Vector3(0, -0.15f, -0.24f), new Vector3(0, 0.1f, -0.44f), 0.16f, Hex(0xE8E0C8));
        yield return s.Cone(new Vector3(0, 0.06f, -0.27f), new Vector3(0, 0.18f, -0.36f), 0.1f, Hex(0xE8E0C8));
        foreach (var p in Eyes(s, 0.16f, -0.22f, 0.14f, Gold)) yield return p;
    }

    private static IEnumerable<ModelPart> ViperFace(ShapeKit s, Dropper d)
    {
        foreach (var p in Eyes(s, 0.12f, -0.25f, 0.12f, Hex(0xF0E040))) yield return p;
        yield return s.Box(new Vector3(0.04f, 0.02f, 0.16f), new Vector3(0, -0.05f, -0.34f), Red);
        // A crossbar at the front end of the tongue stands for its fork.
        yield return s.Box(new Vector3(0.1f, 0.02f, 0.04f), new Vector3(0, -0.05f, -0.42f), Red);
    }

    private static IEnumerable<ModelPart> Anchor(ShapeKit s, Dropper d)
    {
        // The shaft and both bars are placed from this point, so moving it moves the whole emblem.
        // It is fitted to this bomb's width of 0.58 and does not follow it.
        var front = new Vector3(0, 0.02f, -0.28f);
        yield return s.Box(new Vector3(0.05f, 0.26f, 0.04f), front, White);
        yield return s.Box(new Vector3(0.2f, 0.05f, 0.04f), front + new Vector3(0, 0.08f, 0), White);
        yield return s.Box(new Vector3(0.24f, 0.05f, 0.04f), front + new Vector3(0, -0.12f, 0), White);
    }

    private static IEnumerable<ModelPart> Camo(ShapeKit s, Missile m)
    {
        // The middles of the patches lie about 0.11 to 0.13 off the axis, inside the body's radius
        // of 0.15, so each egg is half sunk and only a low bulge shows as a blotch. The positions
        // are fixed numbers: a thicker body would swallow the patches.
        var patches = new[] { (0.08f, 0.1f, -0.3f), (-0.1f, 0.04f, 0f), (0.06f, -0.1f, 0.2f), (-0.05f, 0.12f, 0.3f), (0.11f, -0.02f, -0.1f) };
        foreach (var (x, y, z) in patches)
            yield return s.Egg(new Vector3(0.16f, 0.16f, 0.24f), new Vector3(x, y, z), Hex(0x5C683A));
        yield return s.Egg(new Vector3(0.14f, 0.14f, 0.2f), new Vector3(-0.1f, -0.08f, -0.2f), Hex(0x805C34));
        yield return s.Egg(new Vector3(0.14f, 0.14f, 0.2f), new Vector3(0.1f, 0.1f, 0.1f), Hex(0x805C34));
    }

    private static IEnumerable<ModelPart> Chevrons(ShapeKit s, Missile m)
    {
        for (int i = 0; i < 2; i++)
        {
            // Two marks, at z = -0.1 and 0.12. Each is a pair of slabs on top of the body, turned
            // opposite ways so that they meet in a V on the centre line.
            float z = -0.1f + i * 0.22f;
            yield return s.Box(new Vector3(m.Width * 0.6f, 0.05f, 0.06f), new Vector3(-m.Width * 0.22f, m.Width / 2, z), m.Nose, Turn(0, -35, 0));
            yield return s.Box(new Vector3(m.Width * 0.6f, 0.05f, 0.06f), new Vector3(m.Width * 0.22f, m.Width / 2, z), m.Nose, Turn(0, 35, 0));
        }
    }

    /// <summary>Round ears and whiskers behind the nose, as the rat on its picture.</summary>
    private static IEnumerable<ModelPart> RatFace(ShapeKit s, Missile m)
    {
        // A little behind the nose cone, which is 1.3 widths long: at 1.3 by 0.3 the ears stand at
        // 0.2 and the cone starts at 0.26. The eyes, 0.12 further on, are on the cone itself.
        float z = m.Length / 2 - m.Width * 1.5f;
        yield return s.Egg(new Vector3(0.2f, 0.2f, 0.05f), new Vector3(-m.Width * 0.55f, m.Width * 0.55f, z), Hex(0xC8B4BA));
        yield return s.Egg(new Vector3(0.2f, 0.2f, 0.05f), new Vector3(m.Width * 0.55f, m.Width * 0.55f, z), Hex(0xC8B4BA));
        // One thin bar passes through the nose and makes the whiskers of both sides.
        yield return s.Box(new Vector3(m.Width * 1.8f, 0.015f, 0.015f), new Vector3(0, 0, m.Length / 2 - m.Width * 0.8f), Hex(0x2A2020));
        yield return s.Ball(0.08f, new Vector3(-m.Width * 0.3f, m.Width * 0.3f, z + 0.12f), Black);
        yield return s.Ball(0.08f, new Vector3(m.Width * 0.3f, m.Width * 0.3f, z + 0.12f), Black);
        // The rat's tail ends 0.45 behind the body, past the tail glow that stops at 0.26, so it
        // can be seen from behind.
        yield return s.Cone(new Vector3(0, 0, -m.Length / 2 - 0.05f), new Vector3(0.1f, 0.15f, -m.Length / 2 - 0.45f), 0.05f, Hex(0xC8B4BA));
    }

    private static IEnumerable<ModelPart> InfernoFlames(ShapeKit s, Missile m)
    {
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns from zero put the flames between the fins, which stand at the
            // 45-degree angles.
            float a = i * MathF.PI / 2;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (m.Width * 0.45f);
            // Each flame starts ahead of the middle with its base partly sunk in the body and runs
            // back to a tip 1.25 times as far from the axis, which lifts it clear of the surface.
            // On this 1.4-long body it runs from z = 0.28 to -0.21.
            yield return s.Cone(outward + new Vector3(0, 0, m.Length * 0.2f), outward * 1.25f + new Vector3(0, 0, -m.Length * 0.15f), 0.12f, Hex(0xFF781E));
        }
    }

    private static IEnumerable<ModelPart> Biohazard(ShapeKit s, Missile m)
    {
        // The mark lies flat on top of the body, so its lobes are spread in x and z and their
        // height stays the same.
        var face = new Vector3(0, m.Width / 2, 0.02f);
        yield return s.Ball(0.07f, face, Black);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            yield return s.Egg(new Vector3(0.09f, 0.03f, 0.09f), face + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.09f, Black);
        }
    }

    private static IEnumerable<ModelPart> Bolts(ShapeKit s, Missile m)
    {
        for (int i = 0; i < 3; i++)
        {
            // The steps count from the tail: at a length of 1.35 they fall at -0.425, -0.145 and
            // 0.135. The crossing slab 0.08 further on still ends up behind the nose cone, which
            // starts at 0.285; a shorter body would push the last pair into it.
            float z = -m.Length / 2 + 0.25f + i * 0.28f;
            yield return s.Box(new Vector3(m.Width * 1.08f, 0.07f, 0.07f), new Vector3(0, 0, z), Gold, Turn(0, 35, 0));
            yield return s.Box(new Vector3(0.07f, m.Width * 1.08f, 0.07f), new Vector3(0, 0, z + 0.08f), Gold, Turn(-35, 0, 0));
        }
    }

    private static IEnumerable<ModelPart> ArmyStar(ShapeKit s, Missile m)
    {
        // The bars are 0.02 thick, so lifting their middle by 0.01 rests them on the top of the
        // body.
        float y = m.Width / 2 + 0.01f;
        // Three bars through one point, turned 0, 60 and 120 degrees, give a star of six points,
        // as each bar makes two.
        for (int i = 0; i < 3; i++)
            yield return s.Box(new Vector3(0.2f, 0.02f, 0.05f), new Vector3(0, y, -0.05f), White, Turn(0, i * 60, 0));
    }
}
