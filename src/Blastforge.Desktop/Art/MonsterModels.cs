/*
 * Builds the monsters' looks from boxes, balls, rods and cones, and hands ModelTable one builder
 * per model name. Registering only stores the builders; when the table runs one, it gets a fresh
 * Build holding the shared kit and the height limit from FitTop. The model's method then adds its
 * parts, often mirrored through Pair, and ends with Done, which shrinks parts and joints together
 * if the model is too tall. ModelTable runs builders side by side on the thread pool, so a model's
 * changing state stays in its own Build and the static fields shared here are only read.
 */
using System.Numerics;
using Raylib_cs;
using G = Blastforge.Desktop.Art.ModelRig;

namespace Blastforge.Desktop.Art;

/// <summary>
/// A model per monster kind, built once from the kit's low-poly solids: each in its own space with
/// the origin between its feet, y up and its face toward -z (the player), about as tall as the
/// kind's contact volume, so its health bar sits just above its head. One light part per model
/// ("a tint catcher": a band, a marking, a cape) takes the variant's tint strongly, so variants
/// read apart at a glance. Limbs are grouped for the poser (see <see cref="ModelRig"/>).
/// </summary>
public static class MonsterModels
{
    /// <summary>
    /// The strings are the keys by which models are found: MonsterIcons.Portraits and
    /// MonsterLooks.Table use them too, while the builder's method name plays no part
    /// (Monster/Grunt is built by OrcKing). A name changed only here makes ModelTable.Get return
    /// the fallback, and FitTop find no look and so set no limit.
    /// </summary>
    public static void Register(ModelTable table)
    {
        Register(table, "Monster/Ghost", Ghost);
        Register(table, "Monster/Spider", Spider);
        Register(table, "Monster/Frog", Frog);
        Register(table, "Monster/Bomber", Bomber);
        Register(table, "Monster/Bat", Bat);
        Register(table, "Monster/Zombie", Zombie);
        Register(table, "Monster/FireG", FireElemental);
        Register(table, "Monster/RoboBall", RoboBall);
        Register(table, "Monster/Drake", Drake);
        Register(table, "Monster/Dragon", Dragon);
        Register(table, "Monster/Devil", Devil);
        Register(table, "Monster/Grunt", OrcKing);
        Register(table, "Monster/Golem", Golem);
        Register(table, "Monster/Bull", Bull);
        Register(table, "Monster/SkelKing", SkeletonKing);
        Register(table, "Monster/Skeleton", Skeleton);
    }

    /// <summary>About the layout units per world unit near the launchers, where a monster looks biggest.</summary>
    private const float UnitsPerWorldNear = 40f;

    /// <summary>
    /// FitTop and the new Build sit inside the lambda, so both wait until the table builds the
    /// look. A Build gathers parts as it goes, so one shared between models would mix their parts.
    /// </summary>
    private static void Register(ModelTable table, string name, Func<Build, ModelArt> make) =>
        table.Register(name, kit => make(new Build(kit, FitTop(name))));

    /// <summary>
    /// How tall a model may be: its kind's bar sits its bar raise (plus its lift) above the feet,
    /// unscaled, while the largest variant is drawn bigger; no variant's head reaches into its bar.
    /// </summary>
    public static float FitTop(string model)
    {
        // The limit is found in two steps, from model name to look and from the look's kind to its
        // field entry; the first match wins in both. If either is absent the limit is infinity,
        // which no height exceeds, so Done leaves the model at full size.
        var look = Blastforge.Game.MonsterLooks.Table.FirstOrDefault(l => l.Model == model);
        if (look == null) return float.PositiveInfinity;
        var field = Blastforge.Game.MonsterKinds.Field.FirstOrDefault(f => f.Kind == look.Kind);
        if (field == null) return float.PositiveInfinity;
        // The lift is in layout units and becomes world units before it is added. Dividing by the
        // largest scale leaves room for the biggest variant: with a raise of 2.4, a lift of 8 and
        // a largest scale of 1.3, the limit is (2.4 + 0.2) / 1.3 = 2. A look needs at least one
        // scale, as Max throws on an empty list.
        return (field.BarRaise + field.BarLift / UnitsPerWorldNear) / look.Scales.Max();
    }

    private static Color C(int r, int g, int b) => new(r, g, b, 255);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// A positive angle tips the top of an upright part backward, toward +z, and a negative one
    /// toward the player; 180 points a cone straight down.
    /// </summary>
    private static Quaternion RotX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    /// <summary>
    /// A positive angle leans the top toward -x. Mirrored parts therefore multiply the angle by the
    /// side's sign: RotZ(-18 * s) leans a cone outward on both sides, RotZ(25 * s) leans its top
    /// inward.
    /// </summary>
    private static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    private static Quaternion RotY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Collects the parts of one model.</summary>
    /// <summary>Collects the parts of one model and shrinks it, when done, to stand no taller than <paramref name="fitTop"/>.</summary>
    /// <summary>The same part on both sides: <paramref name="make"/> gets the side's sign and group offset (0 left, 1 right).</summary>
    private static void Pair(Action<float, int> make)
    {
        // The offset is added to a left group to reach the right one, as in G.ArmL + g. This holds
        // only while each right-hand constant in ModelRig directly follows its left: arms 1 and 2,
        // legs 3 and 4, wings 7 and 8.
        make(-1, 0);
        make(1, 1);
    }

    /// <summary>
    /// Serves one model: the shape methods all end in Add, which appends in call order, and Done
    /// closes the model. Call Done once, after the last part. It scales the list in place and
    /// leaves _top as it was, so a second call on a model that was too tall would shrink it again.
    /// </summary>
    private sealed class Build(ModelKit kit, float fitTop)
    {
        private readonly List<ModelPart> _parts = new();
        /// <summary>
        /// The greatest height of the parts that count toward the limit, in the unshrunk measures
        /// the builder writes. It starts at 0, the ground.
        /// </summary>
        private float _top;

        private void Add(SolidShape shape, Vector3 size, Vector3 at, Quaternion turn, Color c, int group)
        {
            var part = kit.Solid(shape, size, at, turn, c);
            // The kit knows nothing of limbs, so the group is set here. ModelBaker joins parts by
            // group and texture, and kit solids carry no texture, so the group alone decides which
            // parts may share a mesh.
            _parts.Add(part with { Group = group });
            // Thin rods (antennae, a fuse, a staff) may reach behind the bar; bodies, heads and crowns may not.
            if (shape != SolidShape.Rod || MathF.Min(size.X, size.Z) > ThinRod) _top = MathF.Max(_top, Top(shape, part.Local));
        }

        /// <summary>
        /// A rod of exactly this thickness is still thin, since Add tests for greater. The
        /// exemption goes by shape, so a ball or cone on the end of a thin rod counts in full.
        /// </summary>
        private const float ThinRod = 0.1f;

        public void Ball(float d, Vector3 at, Color c, int g = G.Body) => Add(SolidShape.Ball, new Vector3(d), at, Quaternion.Identity, c, g);

        public void Blob(Vector3 size, Vector3 at, Color c, int g = G.Body, Quaternion? turn = null) =>
            Add(SolidShape.Ball, size, at, turn ?? Quaternion.Identity, c, g);

        public void Box(Vector3 size, Vector3 at, Color c, int g = G.Body, Quaternion? turn = null) =>
            Add(SolidShape.Box, size, at, turn ?? Quaternion.Identity, c, g);

        /// <summary>An upright rod (or, turned, any rod) from its base point.</summary>
        public void Rod(float d, float h, Vector3 at, Color c, int g = G.Body, Quaternion? turn = null) =>
            Add(SolidShape.Rod, new Vector3(d, h, d), at, turn ?? Quaternion.Identity, c, g);

        public void Cone(float d, float h, Vector3 at, Color c, int g = G.Body, Quaternion? turn = null) =>
            Add(SolidShape.Cone, new Vector3(d, h, d), at, turn ?? Quaternion.Identity, c, g);

        /// <summary>A disc facing the player.</summary>
        public void Disc(float d, float thick, Vector3 at, Color c, int g = G.Body) => Rod(d, thick, at, c, g, RotX(-90));

        /// <summary>A rod (or a cone, pointed at <paramref name="b"/>) from <paramref name="a"/> to <paramref name="b"/>.</summary>
        public void Limb(Vector3 a, Vector3 b, float thick, Color c, int g = G.Body, bool pointed = false)
        {
            // The solid starts upright with its base at the origin, and is stretched to the
            // distance, turned from +y to the limb's direction and moved to a. The two points must
            // differ, or the division by length fills the part's matrix with NaN.
            var d = b - a;
            float length = d.Length();
            var dir = d / length;
            // The axis at right angles to both directions is the one to turn about. From (0, 0, 0)
            // to (0, 0, -2) the direction is (0, 0, -1), the axis (-1, 0, 0) and the angle acos(0)
            // = 90 degrees, which lays the rod toward the player.
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            // A vertical limb has a cross product of zero, which can't be normalized, so it is
            // handled apart: upward needs no turn and downward half a turn. The clamp keeps a
            // rounding error just past 1 from making Acos return NaN.
            var turn = axis.LengthSquared() < 1e-8f
                ? (dir.Y > 0 ? Quaternion.Identity : RotX(180))
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
            Add(pointed ? SolidShape.Cone : SolidShape.Rod, new Vector3(thick, length, thick), a, turn, c, g);
        }


        /// <summary>
        /// Takes the rig in the same unshrunk measures as the parts, so a builder never has to know
        /// the limit.
        /// </summary>
        public ModelArt Done(ModelRig rig)
        {
            // Models are only ever made smaller. With a top of 5 and a limit of 4, k is 0.8 and a
            // shoulder at 3.55 moves to 2.84; a model under its limit keeps its size.
            float k = _top > fitTop ? fitTop / _top : 1f;
            if (k >= 1f) return new ModelArt(_parts, rig);
            var shrink = Matrix4x4.CreateScale(k);
            // The shrink is multiplied on the right so that it applies after the part is placed.
            // It then scales positions as well as sizes about the origin between the feet, and
            // parts that touched still touch. On the left it would shrink each solid where it
            // stands and pull the model apart.
            for (int i = 0; i < _parts.Count; i++) _parts[i] = _parts[i] with { Local = _parts[i].Local * shrink };
            // Every length in the rig shrinks by the same factor, or limbs would turn about points
            // that no longer lie at their joints. A new length added to ModelRig must be scaled
            // here too.
            var fitted = rig with
            {
                ShoulderL = rig.ShoulderL * k, ShoulderR = rig.ShoulderR * k, HipL = rig.HipL * k, HipR = rig.HipR * k,
                Neck = rig.Neck * k, Height = rig.Height * k, Hover = rig.Hover * k,
            };
            // The factor goes along with the model for code that still measures in unshrunk units;
            // MonsterIcons.Paint multiplies its framing by art.Scale for this reason.
            return new ModelArt(_parts, fitted, k);
        }

        /// <summary>The highest point of a unit solid placed by <paramref name="local"/>: corners of a box, rims of a rod or cone, a sphere's surface.</summary>
        private static float Top(SolidShape shape, Matrix4x4 local)
        {
            // Moves sample points of the unit solid through the part's matrix and keeps the
            // highest y, so tilt and uneven scale are taken into account. The points must match
            // the kit's solids: boxes and balls centred on the origin, rods and cones standing on
            // y = 0 with height 1.
            float top = float.MinValue;
            const int Steps = 24;
            for (int i = 0; i < Steps; i++)
            {
                // Steps of 15 degrees put some sample within 7.5 degrees of a tilted rim's highest
                // point, which is an error under half a per cent of the diameter.
                float a = i * MathF.Tau / Steps;
                var rim = new Vector3(0.5f * MathF.Cos(a), 0, 0.5f * MathF.Sin(a));
                switch (shape)
                {
                    case SolidShape.Box:
                        // The low three bits of i choose the sign on x, y and z, so i from 0 to 7
                        // visits the eight corners: 5 is binary 101 and gives (0.5, -0.5, 0.5).
                        // Later steps have nothing to add for a box.
                        if (i < 8) top = MathF.Max(top, Vector3.Transform(new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f), local).Y);
                        break;
                    case SolidShape.Ball:
                        for (int j = 0; j <= 12; j++)
                        {
                            // Thirteen latitudes from pole to pole, poles included, so the top of
                            // an unturned ball or blob is met exactly.
                            float b = -MathF.PI / 2 + j * MathF.PI / 12;
                            var p = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(b), MathF.Sin(a) * MathF.Cos(b)) * 0.5f;
                            top = MathF.Max(top, Vector3.Transform(p, local).Y);
                        }
                        break;
                    case SolidShape.Rod:
                        top = MathF.Max(top, MathF.Max(Vector3.Transform(rim, local).Y, Vector3.Transform(rim + Vector3.UnitY, local).Y));
                        break;
                    default:
                        // A cone's highest point is its tip at y = 1 or, when it is tipped over
                        // far enough, some point of its base rim.
                        top = MathF.Max(top, MathF.Max(Vector3.Transform(rim, local).Y, Vector3.Transform(Vector3.UnitY, local).Y));
                        break;
                }
            }
            return top;
        }
    }

    /// <summary>
    /// Colours shared by several models. Builders may read them from several threads at once, so
    /// they must stay readonly.
    /// </summary>
    private static readonly Color Dark = C(28, 26, 38);
    private static readonly Color White = C(250, 250, 250);
    private static readonly Color Gold = C(240, 196, 60);
    private static readonly Color Bone = C(236, 230, 208);
    private static readonly Color Metal = C(168, 172, 184);

    // ---- lane monsters --------------------------------------------------------------------------

    /// <summary>A pale, floating sheet-ghost with big dark eyes and stubby arms.</summary>
    private static ModelArt Ghost(Build b)
    {
        var pale = C(232, 238, 255);
        b.Ball(1.25f, V(0, 1.35f, 0), pale);
        b.Rod(1.1f, 0.95f, V(0, 0.4f, 0), pale);
        // Five balls 72 degrees apart form a scalloped hem. They reach down to 0.42 - 0.21 = 0.21,
        // below the rod's base at 0.4, so the bumps show.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + 0.3f;
            b.Ball(0.42f, V(0.38f * MathF.Cos(a), 0.42f, 0.38f * MathF.Sin(a)), pale);
        }
        // Faces are solids half sunk into the body, so their z must follow its surface. Here the
        // ball's front lies near z = -0.57 and the eyes reach from -0.49 to -0.63; moved much
        // farther back they would vanish inside.
        Pair((s, _) => b.Blob(V(0.22f, 0.36f, 0.14f), V(0.24f * s, 1.45f, -0.56f), Dark));
        b.Blob(V(0.3f, 0.2f, 0.12f), V(0, 1.08f, -0.58f), Dark);
        Pair((s, g) => b.Blob(V(0.3f, 0.55f, 0.3f), V(0.7f * s, 1.05f, -0.05f), pale, G.ArmL + g, RotZ(25 * s)));
        return b.Done(new ModelRig(RigStyle.Floater, false, V(-0.6f, 1.3f, 0), V(0.6f, 1.3f, 0), V(-0.2f, 0.5f, 0), V(0.2f, 0.5f, 0), V(0, 1.5f, 0), 2f));
    }

    /// <summary>A black spider on eight long jointed legs, red eyes, a light marking on its back.</summary>
    private static ModelArt Spider(Build b)
    {
        var black = C(46, 40, 52);
        b.Blob(V(1.05f, 0.8f, 1.15f), V(0, 0.62f, 0.45f), black);
        // The marking spans y 0.92 to 1.08 over an abdomen that ends at 1.02, so only its upper
        // part shows. It is also the spider's highest counted point, as the legs are thin rods.
        b.Blob(V(0.45f, 0.16f, 0.6f), V(0, 1.0f, 0.45f), C(235, 235, 235));
        b.Blob(V(0.72f, 0.55f, 0.72f), V(0, 0.5f, -0.25f), black);
        Pair((s, _) =>
        {
            b.Ball(0.13f, V(0.11f * s, 0.66f, -0.58f), C(240, 40, 40));
            b.Ball(0.09f, V(0.23f * s, 0.6f, -0.53f), C(240, 40, 40));
            b.Cone(0.09f, 0.22f, V(0.1f * s, 0.38f, -0.55f), C(200, 200, 190), G.Body, RotX(180));
        });
        // The z of the four hips on each side. Knees multiply it by 1.7 and feet by 2.5, so the
        // legs fan out: -0.4 becomes -0.68 at the knee and -1.0 at the foot. All four legs of a
        // side share one group and so turn together.
        float[] zs = [-0.4f, -0.17f, 0.06f, 0.3f];
        Pair((s, g) =>
        {
            foreach (var z in zs)
            {
                var hip = V(0.3f * s, 0.55f, z);
                var knee = V(1.0f * s, 1.05f, z * 1.7f);
                var foot = V(1.5f * s, 0.02f, z * 2.5f);
                b.Limb(hip, knee, 0.1f, black, G.LegL + g);
                b.Limb(knee, foot, 0.08f, black, G.LegL + g, pointed: false);
            }
        });
        return b.Done(new ModelRig(RigStyle.Crawler, false, V(-0.3f, 0.6f, 0), V(0.3f, 0.6f, 0), V(-0.3f, 0.55f, 0), V(0.3f, 0.55f, 0), V(0, 0.6f, -0.3f), 1f));
    }

    /// <summary>A round green frog with bulging eyes, holding a round wooden shield.</summary>
    private static ModelArt Frog(Build b)
    {
        var green = C(96, 186, 84);
        b.Blob(V(1.25f, 1.05f, 1.1f), V(0, 0.75f, 0.05f), green);
        b.Blob(V(0.85f, 0.75f, 0.3f), V(0, 0.72f, -0.45f), C(214, 236, 160));
        b.Blob(V(1.1f, 0.72f, 0.95f), V(0, 1.42f, -0.05f), green, G.Head);
        b.Box(V(0.6f, 0.05f, 0.05f), V(0, 1.28f, -0.5f), C(50, 90, 40), G.Head);
        Pair((s, g) =>
        {
            b.Ball(0.4f, V(0.3f * s, 1.85f, -0.2f), White, G.Head);
            b.Ball(0.2f, V(0.3f * s, 1.88f, -0.38f), Dark, G.Head);
            b.Blob(V(0.45f, 0.35f, 0.85f), V(0.58f * s, 0.25f, 0.1f), green, G.LegL + g);
            b.Blob(V(0.45f, 0.1f, 0.5f), V(0.62f * s, 0.05f, -0.3f), C(80, 160, 70), G.LegL + g);
        });
        b.Blob(V(0.3f, 0.45f, 0.3f), V(0.7f, 0.9f, -0.15f), green, G.ArmR);
        // The shield on the left arm: wood, a metal rim, a boss, and a light face that takes the variant's tint.
        b.Blob(V(0.3f, 0.45f, 0.3f), V(-0.68f, 0.9f, -0.25f), green, G.ArmL);
        // Disc turns a rod to face the player, so its z is the back and the thickness grows toward
        // -z. The layers end at -0.56, -0.63 and -0.67, each in front of the last; a smaller disc
        // set no farther forward than the one behind would be hidden.
        b.Disc(1.08f, 0.06f, V(-0.55f, 0.95f, -0.5f), Metal, G.ArmL);
        b.Disc(0.95f, 0.1f, V(-0.55f, 0.95f, -0.53f), C(160, 110, 60), G.ArmL);
        b.Disc(0.55f, 0.1f, V(-0.55f, 0.95f, -0.57f), C(240, 230, 210), G.ArmL);
        b.Ball(0.22f, V(-0.55f, 0.95f, -0.7f), Metal, G.ArmL);
        return b.Done(new ModelRig(RigStyle.Hopper, false, V(-0.6f, 1.0f, 0), V(0.6f, 1.0f, 0), V(-0.5f, 0.4f, 0.1f), V(0.5f, 0.4f, 0.1f), V(0, 1.3f, 0), 2f));
    }

    /// <summary>A round black bomb on little legs, angry eyes, a light band, and a lit fuse on top.</summary>
    private static ModelArt Bomber(Build b)
    {
        var shell = C(78, 80, 96);
        b.Ball(1.35f, V(0, 1.0f, 0), shell);
        // The band has to be wider than the ball (1.37 against 1.35), or it would sink into the
        // shell.
        b.Rod(1.37f, 0.13f, V(0, 0.82f, 0), C(230, 230, 230));
        b.Blob(V(0.3f, 0.22f, 0.1f), V(-0.3f, 1.42f, -0.56f), C(170, 170, 186));
        b.Rod(0.46f, 0.2f, V(0, 1.6f, 0), Metal);
        b.Limb(V(0, 1.78f, 0), V(0.15f, 2.05f, 0.05f), 0.07f, C(120, 90, 60));
        // The fuse is too thin to count toward the height limit, but the sparks are balls and do:
        // the upper one ends at 2.2 + 0.075 = 2.275, the top of the whole model. Their own group
        // lets them move apart from the body.
        b.Ball(0.26f, V(0.17f, 2.1f, 0.05f), C(255, 222, 80), G.Flame);
        b.Ball(0.15f, V(0.2f, 2.2f, 0.02f), C(255, 130, 40), G.Flame);
        Pair((s, g) =>
        {
            b.Blob(V(0.28f, 0.32f, 0.1f), V(0.23f * s, 1.12f, -0.62f), White);
            b.Ball(0.13f, V(0.2f * s, 1.1f, -0.68f), Dark);
            b.Box(V(0.32f, 0.07f, 0.07f), V(0.23f * s, 1.33f, -0.63f), Dark, G.Body, RotZ(-20 * s));
            b.Box(V(0.22f, 0.36f, 0.25f), V(0.28f * s, 0.18f, 0), shell, G.LegL + g);
            b.Box(V(0.3f, 0.12f, 0.42f), V(0.28f * s, 0.06f, -0.08f), Dark, G.LegL + g);
            b.Limb(V(0.62f * s, 1.0f, 0), V(0.9f * s, 0.7f, -0.2f), 0.12f, shell, G.ArmL + g);
            b.Ball(0.24f, V(0.92f * s, 0.68f, -0.22f), White, G.ArmL + g);
        });
        return b.Done(new ModelRig(RigStyle.Walker, false, V(-0.62f, 1.0f, 0), V(0.62f, 1.0f, 0), V(-0.28f, 0.36f, 0), V(0.28f, 0.36f, 0), V(0, 1.4f, 0), 2f));
    }

    /// <summary>A green zombie in torn clothes, arms stretched out, red eyes, head askew.</summary>
    private static ModelArt Zombie(Build b)
    {
        var skin = C(126, 176, 104);
        var shirt = C(214, 204, 184);
        Pair((s, g) =>
        {
            // The leg is a box centred at 0.5 and one unit tall, so its upper end is at 1.0, the
            // height of the hip pivots in the rig below. Changing its length means moving the
            // pivot too, or the leg turns about a point off its end.
            b.Box(V(0.3f, 1.0f, 0.3f), V(0.2f * s, 0.5f, 0), C(62, 72, 104), G.LegL + g);
            b.Box(V(0.33f, 0.12f, 0.45f), V(0.2f * s, 0.06f, -0.07f), C(60, 46, 36), G.LegL + g);
            b.Box(V(0.25f, 0.25f, 0.32f), V(0.5f * s, 1.72f, -0.05f), shirt, G.ArmL + g);
            b.Box(V(0.2f, 0.2f, 0.75f), V(0.5f * s, 1.68f, -0.45f), skin, G.ArmL + g);
            b.Ball(0.24f, V(0.5f * s, 1.66f, -0.85f), skin, G.ArmL + g);
        });
        b.Box(V(0.82f, 0.9f, 0.46f), V(0, 1.45f, 0), shirt);
        b.Box(V(0.5f, 0.3f, 0.02f), V(0.1f, 1.2f, -0.24f), C(120, 60, 50));
        // Head and hair share the same 9 degree turn so that the hair stays flat on the tilted
        // skull; change both together.
        b.Box(V(0.56f, 0.56f, 0.56f), V(0, 2.15f, 0), skin, G.Head, RotZ(9));
        b.Box(V(0.58f, 0.12f, 0.58f), V(-0.02f, 2.45f, 0), C(60, 80, 50), G.Head, RotZ(9));
        Pair((s, _) => b.Ball(0.13f, V(0.13f * s, 2.22f, -0.28f), C(230, 40, 30), G.Head));
        b.Box(V(0.26f, 0.07f, 0.05f), V(0, 2.0f, -0.28f), Dark, G.Head);
        return b.Done(new ModelRig(RigStyle.Shambler, false, V(-0.5f, 1.7f, 0), V(0.5f, 1.7f, 0), V(-0.2f, 1.0f, 0), V(0.2f, 1.0f, 0), V(0, 1.9f, 0), 2.5f));
    }

    /// <summary>A floating, burning fire elemental: a glowing core in tongues of flame.</summary>
    private static ModelArt FireElemental(Build b)
    {
        var red = C(220, 70, 30);
        var orange = C(252, 136, 36);
        var yellow = C(255, 222, 90);
        b.Cone(0.9f, 0.5f, V(0, 0.55f, 0), red, G.Body, RotX(180));
        b.Ball(1.05f, V(0, 0.6f, 0), red);
        b.Ball(0.95f, V(0, 1.15f, 0), orange);
        b.Ball(0.6f, V(0, 1.0f, -0.25f), yellow);
        // The flames lie in the Flame group, apart from the burning body, but are cones and so
        // count toward the limit: this one ends at 1.35 + 0.9 = 2.25.
        b.Cone(0.85f, 0.9f, V(0, 1.35f, 0), yellow, G.Flame);
        Pair((s, g) =>
        {
            b.Cone(0.4f, 0.6f, V(0.32f * s, 1.3f, 0.1f), orange, G.Flame, RotZ(-18 * s));
            b.Blob(V(0.18f, 0.28f, 0.1f), V(0.19f * s, 1.22f, -0.45f), C(90, 20, 10));
            b.Ball(0.42f, V(0.7f * s, 1.0f, -0.1f), orange, G.ArmL + g);
            b.Cone(0.3f, 0.5f, V(0.72f * s, 1.1f, -0.1f), yellow, G.ArmL + g, RotZ(-30 * s));
        });
        return b.Done(new ModelRig(RigStyle.Floater, false, V(-0.55f, 1.1f, 0), V(0.55f, 1.1f, 0), V(-0.2f, 0.3f, 0), V(0.2f, 0.3f, 0), V(0, 1.4f, 0), 2f));
    }

    /// <summary>A metal robot ball with a dark band, one red eye and two antennae.</summary>
    private static ModelArt RoboBall(Build b)
    {
        var band = C(70, 76, 88);
        b.Ball(1.3f, V(0, 0.7f, 0), Metal);
        b.Rod(1.34f, 0.16f, V(0, 0.58f, 0), band);
        // Eye, socket and antennae belong to the head group and the shell to the body, so the ball
        // can turn without carrying its face around with it.
        b.Disc(0.5f, 0.15f, V(0, 0.86f, -0.55f), band, G.Head);
        b.Ball(0.32f, V(0, 0.86f, -0.68f), C(255, 60, 40), G.Head);
        b.Box(V(0.5f, 0.22f, 0.1f), V(0, 0.42f, -0.58f), band);
        Pair((s, _) =>
        {
            b.Limb(V(0.25f * s, 1.25f, 0), V(0.38f * s, 1.65f, 0.05f), 0.05f, band, G.Head);
            b.Ball(0.13f, V(0.38f * s, 1.67f, 0.05f), C(255, 60, 40), G.Head);
            b.Ball(0.12f, V(0.66f * s, 0.66f, 0), Gold);
        });
        return b.Done(new ModelRig(RigStyle.Roller, false, V(-0.6f, 0.8f, 0), V(0.6f, 0.8f, 0), V(-0.3f, 0.3f, 0), V(0.3f, 0.3f, 0), V(0, 1.2f, 0), 1.4f));
    }

    /// <summary>A large red fire dragon on four legs: long neck, horned head, folded wings, a tail.</summary>
    private static ModelArt Dragon(Build b)
    {
        var red = C(206, 62, 46);
        var belly = C(244, 196, 96);
        b.Blob(V(1.15f, 0.95f, 1.7f), V(0, 1.0f, 0.2f), red);
        b.Blob(V(0.8f, 0.5f, 1.3f), V(0, 0.74f, 0.1f), belly);
        b.Limb(V(0, 1.15f, -0.45f), V(0, 1.75f, -0.9f), 0.42f, red, G.Head);
        b.Blob(V(0.6f, 0.48f, 0.85f), V(0, 1.85f, -1.15f), red, G.Head);
        b.Blob(V(0.45f, 0.16f, 0.55f), V(0, 1.62f, -1.25f), belly, G.Head);
        Pair((s, g) =>
        {
            b.Ball(0.14f, V(0.2f * s, 1.97f, -1.3f), C(255, 230, 60), G.Head);
            b.Limb(V(0.15f * s, 2.0f, -1.0f), V(0.3f * s, 2.35f, -0.75f), 0.14f, Bone, G.Head, pointed: true);
            b.Box(V(0.3f, 0.72f, 0.32f), V(0.42f * s, 0.36f, -0.35f), red, G.LegL + g);
            // The rear legs take the opposite group from the front ones: on the left g is 0,
            // giving LegL in front and LegR behind, and on the right g is 1, giving LegR and then
            // LegL. Diagonal legs therefore move together, as in a trot.
            b.Box(V(0.32f, 0.72f, 0.34f), V(0.42f * s, 0.36f, 0.7f), red, G.LegR - g);
            b.Box(V(1.25f, 0.75f, 0.06f), V(0.75f * s, 1.55f, 0.35f), C(150, 40, 44), G.WingL + g, RotZ(-35 * s));
        });
        b.Limb(V(0, 1.0f, 0.95f), V(0, 0.55f, 2.0f), 0.38f, red);
        // The tail's second piece starts at the exact point where the first ends, which keeps the
        // bend closed; move both points together.
        b.Limb(V(0, 0.55f, 2.0f), V(0, 0.35f, 2.6f), 0.3f, red, G.Body, pointed: true);
        return b.Done(new ModelRig(RigStyle.Walker, false, V(-0.55f, 1.35f, 0.2f), V(0.55f, 1.35f, 0.2f), V(-0.42f, 0.72f, 0.15f), V(0.42f, 0.72f, 0.15f), V(0, 1.3f, -0.45f), 2f, FallsSideways: true));
    }

    // ---- bosses ---------------------------------------------------------------------------------

    /// <summary>A pink pig-bat lord: round and crowned, snout and ears, wide bat wings, floating.</summary>
    private static ModelArt Bat(Build b)
    {
        var pink = C(242, 162, 178);
        var deep = C(204, 110, 132);
        var wing = C(92, 62, 96);
        b.Ball(1.7f, V(0, 1.7f, 0), pink);
        b.Blob(V(1.1f, 1.0f, 0.3f), V(0, 1.55f, -0.7f), C(252, 206, 212));
        b.Disc(0.58f, 0.28f, V(0, 1.75f, -0.78f), deep);
        Pair((s, g) =>
        {
            b.Ball(0.11f, V(0.11f * s, 1.77f, -1.06f), Dark);
            b.Ball(0.17f, V(0.33f * s, 2.06f, -0.72f), Dark);
            b.Cone(0.42f, 0.5f, V(0.5f * s, 2.3f, 0), pink, G.Head, RotZ(-28 * s));
            // The negative angle times the sign lowers the outer edge of both wings.
            b.Box(V(1.9f, 1.15f, 0.06f), V(1.6f * s, 1.95f, 0.2f), wing, G.WingL + g, RotZ(-14 * s));
            b.Limb(V(0.75f * s, 1.95f, 0.15f), V(2.5f * s, 2.55f, 0.2f), 0.1f, C(60, 40, 64), G.WingL + g);
            b.Blob(V(0.34f, 0.5f, 0.34f), V(0.75f * s, 1.4f, -0.35f), pink, G.ArmL + g);
            b.Ball(0.32f, V(0.35f * s, 0.88f, 0), deep, G.LegL + g);
        });
        b.Rod(0.62f, 0.22f, V(0, 2.48f, 0), Gold, G.Head);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4 + 0.4f;
            b.Cone(0.16f, 0.28f, V(0.24f * MathF.Cos(a), 2.68f, 0.24f * MathF.Sin(a)), Gold, G.Head);
        }
        b.Ball(0.22f, V(0, 1.5f, 0.85f), deep);
        // The bat is built already in the air: its feet end at 0.88 - 0.16 = 0.72, and Hover, 0.7,
        // states that gap. Raising or lowering the parts means changing Hover with them.
        return b.Done(new ModelRig(RigStyle.Flyer, true, V(-0.75f, 1.95f, 0.1f), V(0.75f, 1.95f, 0.1f), V(-0.35f, 0.9f, 0), V(0.35f, 0.9f, 0), V(0, 2.2f, 0), 3f, 0.7f));
    }

    /// <summary>A small green baby dragon, big-headed and big-eyed, on little wings, hovering high.</summary>
    private static ModelArt Drake(Build b)
    {
        var green = C(112, 204, 112);
        var cream = C(244, 228, 174);
        b.Ball(1.25f, V(0, 2.6f, 0.1f), green);
        b.Blob(V(0.8f, 0.9f, 0.3f), V(0, 2.5f, -0.42f), cream);
        b.Ball(1.1f, V(0, 3.45f, -0.25f), green, G.Head);
        b.Blob(V(0.62f, 0.45f, 0.5f), V(0, 3.28f, -0.78f), green, G.Head);
        Pair((s, g) =>
        {
            b.Ball(0.36f, V(0.28f * s, 3.62f, -0.66f), White, G.Head);
            b.Ball(0.18f, V(0.28f * s, 3.64f, -0.82f), Dark, G.Head);
            b.Ball(0.07f, V(0.12f * s, 3.32f, -1.03f), Dark, G.Head);
            b.Limb(V(0.25f * s, 3.85f, -0.2f), V(0.35f * s, 4.2f, 0.0f), 0.16f, cream, G.Head, pointed: true);
            b.Box(V(1.35f, 0.85f, 0.05f), V(1.0f * s, 3.0f, 0.45f), C(150, 226, 140), G.WingL + g, RotZ(-25 * s));
            b.Ball(0.36f, V(0.32f * s, 2.0f, -0.05f), green, G.LegL + g);
            b.Blob(V(0.24f, 0.36f, 0.24f), V(0.55f * s, 2.6f, -0.35f), green, G.ArmL + g);
        });
        b.Limb(V(0, 2.3f, 0.6f), V(0, 1.9f, 1.4f), 0.26f, green);
        b.Limb(V(0, 1.9f, 1.4f), V(0, 1.8f, 1.8f), 0.22f, cream, G.Body, pointed: true);
        // Hover again follows the parts: the feet end at 2.0 - 0.18 = 1.82, close to the 1.9 given
        // here.
        return b.Done(new ModelRig(RigStyle.Flyer, true, V(-0.45f, 3.0f, 0.3f), V(0.45f, 3.0f, 0.3f), V(-0.3f, 2.1f, 0), V(0.3f, 2.1f, 0), V(0, 3.0f, 0), 4f, 1.9f));
    }

    /// <summary>A tall horned red devil on bat wings, with a trident, a tail and yellow eyes.</summary>
    private static ModelArt Devil(Build b)
    {
        var red = C(214, 52, 46);
        var deep = C(140, 26, 32);
        Pair((s, g) =>
        {
            b.Limb(V(0.4f * s, 2.4f, 0), V(0.45f * s, 1.4f, -0.1f), 0.42f, red, G.LegL + g);
            b.Limb(V(0.45f * s, 1.4f, -0.1f), V(0.45f * s, 0.55f, 0.05f), 0.32f, red, G.LegL + g);
            b.Box(V(0.34f, 0.22f, 0.42f), V(0.45f * s, 0.45f, -0.05f), Dark, G.LegL + g);
            b.Box(V(1.7f, 1.5f, 0.05f), V(1.35f * s, 3.9f, 0.5f), C(112, 30, 44), G.WingL + g, RotZ(-20 * s));
            b.Blob(V(0.18f, 0.12f, 0.08f), V(0.18f * s, 4.25f, -0.42f), C(255, 220, 60), G.Head);
            b.Limb(V(0.3f * s, 4.45f, 0), V(0.62f * s, 5.0f, 0.05f), 0.2f, Bone, G.Head, pointed: true);
        });
        b.Blob(V(1.5f, 1.5f, 0.9f), V(0, 3.1f, 0), red);
        b.Blob(V(0.9f, 0.8f, 0.2f), V(0, 3.05f, -0.4f), deep);
        b.Ball(0.88f, V(0, 4.2f, -0.05f), red, G.Head);
        b.Box(V(0.35f, 0.07f, 0.05f), V(0, 3.98f, -0.45f), Dark, G.Head);
        b.Limb(V(-0.85f, 3.55f, 0), V(-1.1f, 2.75f, -0.3f), 0.3f, red, G.ArmL);
        b.Ball(0.32f, V(-1.12f, 2.7f, -0.32f), deep, G.ArmL);
        b.Limb(V(0.85f, 3.55f, 0), V(1.15f, 2.85f, -0.35f), 0.3f, red, G.ArmR);
        b.Ball(0.32f, V(1.17f, 2.8f, -0.37f), deep, G.ArmR);
        // The trident is in the right arm's group, so it follows the hand. Its shaft is thin
        // enough to be ignored for height, while its prongs are cones and count.
        b.Limb(V(1.2f, 1.9f, -0.4f), V(1.2f, 4.6f, -0.4f), 0.09f, C(90, 90, 104), G.ArmR);
        // Three prongs at x 1.04, 1.2 and 1.36; the outer two lean 12 degrees away from the middle
        // one, which stays upright.
        for (int i = -1; i <= 1; i++)
            b.Cone(0.12f, 0.35f, V(1.2f + 0.16f * i, 4.6f, -0.4f), Gold, G.ArmR, RotZ(-12 * i));
        b.Limb(V(0, 2.4f, 0.4f), V(0.35f, 1.5f, 1.2f), 0.12f, deep);
        b.Limb(V(0.35f, 1.5f, 1.2f), V(0.45f, 1.2f, 1.45f), 0.3f, deep, G.Body, pointed: true);
        return b.Done(new ModelRig(RigStyle.Flyer, true, V(-0.85f, 3.55f, 0), V(0.85f, 3.55f, 0), V(-0.4f, 2.4f, 0), V(0.4f, 2.4f, 0), V(0, 3.8f, 0), 5f, 0.3f));
    }

    /// <summary>A big green orc king: tusks, a gold crown, a red cape, an axe.</summary>
    private static ModelArt OrcKing(Build b)
    {
        var skin = C(104, 164, 82);
        var metal = C(150, 150, 162);
        b.Box(V(1.75f, 2.1f, 0.12f), V(0, 2.0f, 0.62f), C(226, 96, 84), G.Body, RotX(8));
        Pair((s, g) =>
        {
            b.Box(V(0.52f, 1.2f, 0.56f), V(0.38f * s, 0.6f, 0), C(96, 66, 44), G.LegL + g);
            b.Box(V(0.56f, 0.3f, 0.72f), V(0.38f * s, 0.15f, -0.08f), Dark, G.LegL + g);
            b.Ball(0.72f, V(0.95f * s, 2.6f, 0), metal);
            b.Cone(0.1f, 0.24f, V(0.2f * s, 2.92f, -0.5f), White, G.Head);
            b.Ball(0.12f, V(0.2f * s, 3.22f, -0.5f), C(230, 40, 30), G.Head);
        });
        b.Blob(V(1.7f, 1.6f, 1.1f), V(0, 2.0f, 0), skin);
        b.Rod(1.52f, 0.22f, V(0, 1.25f, 0), C(100, 64, 40));
        b.Box(V(0.3f, 0.24f, 0.08f), V(0, 1.36f, -0.74f), Gold);
        b.Blob(V(0.95f, 0.85f, 0.9f), V(0, 3.15f, -0.1f), skin, G.Head);
        b.Box(V(0.75f, 0.1f, 0.1f), V(0, 3.34f, -0.52f), C(60, 90, 50), G.Head);
        b.Rod(0.78f, 0.25f, V(0, 3.52f, -0.1f), Gold, G.Head);
        for (int i = 0; i < 5; i++)
        {
            // Starting a quarter turn back puts the first spike at the front, toward -z, above the
            // jewel. The spikes' bases at 3.75 sit just inside the band, which ends at 3.77, so no
            // gap shows.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            b.Cone(0.15f, 0.32f, V(0.32f * MathF.Cos(a), 3.75f, -0.1f + 0.32f * MathF.Sin(a)), Gold, G.Head);
        }
        b.Ball(0.14f, V(0, 3.64f, -0.5f), C(230, 40, 40), G.Head);
        b.Limb(V(-1.0f, 2.6f, 0), V(-1.15f, 1.6f, -0.2f), 0.45f, skin, G.ArmL);
        b.Ball(0.45f, V(-1.17f, 1.55f, -0.22f), skin, G.ArmL);
        b.Limb(V(1.0f, 2.6f, 0), V(1.2f, 1.7f, -0.3f), 0.45f, skin, G.ArmR);
        b.Ball(0.45f, V(1.22f, 1.65f, -0.32f), skin, G.ArmR);
        // At 0.1 the shaft is exactly at the thin limit and is left out of the height; any thicker
        // and it would count.
        b.Limb(V(1.22f, 1.2f, -0.35f), V(1.22f, 3.3f, -0.35f), 0.1f, C(120, 84, 50), G.ArmR);
        b.Box(V(0.75f, 0.6f, 0.08f), V(1.6f, 2.95f, -0.35f), metal, G.ArmR);
        return b.Done(new ModelRig(RigStyle.Walker, true, V(-1.0f, 2.6f, 0), V(1.0f, 2.6f, 0), V(-0.38f, 1.2f, 0), V(0.38f, 1.2f, 0), V(0, 2.8f, 0), 4f));
    }

    /// <summary>A stone golem of rough blocks: huge arms, moss on a shoulder, glowing eyes and chest.</summary>
    private static ModelArt Golem(Build b)
    {
        var stone = C(144, 142, 136);
        var deep = C(104, 102, 98);
        var glow = C(96, 232, 255);
        Pair((s, g) =>
        {
            // The small turns about y, here and on the other blocks, make the stones look roughly
            // set without changing their height.
            b.Box(V(0.78f, 1.0f, 0.82f), V(0.55f * s, 0.5f, 0), deep, G.LegL + g, RotY(5 * s));
            b.Ball(0.95f, V(1.15f * s, 2.45f, 0), stone);
            b.Box(V(0.7f, 1.4f, 0.75f), V(1.42f * s, 1.7f, -0.05f), stone, G.ArmL + g, RotZ(10 * s));
            b.Box(V(0.88f, 0.72f, 0.88f), V(1.52f * s, 0.85f, -0.1f), deep, G.ArmL + g, RotY(12 * s));
            b.Box(V(0.18f, 0.1f, 0.05f), V(0.18f * s, 2.92f, -0.5f), glow, G.Head);
        });
        b.Box(V(2.0f, 1.5f, 1.3f), V(0, 1.75f, 0), stone, G.Body, RotY(4));
        b.Box(V(1.2f, 0.3f, 1.0f), V(0, 1.0f, 0), deep);
        // The chest's front face is at about z = -0.65, so this glow, 0.12 deep and centred at
        // -0.66, shows as a shallow bulge. A deeper chest would swallow it.
        b.Blob(V(0.42f, 0.42f, 0.12f), V(0, 1.9f, -0.66f), glow);
        b.Blob(V(0.9f, 0.26f, 0.8f), V(0.95f, 2.88f, 0.05f), C(96, 150, 72));
        b.Box(V(0.82f, 0.72f, 0.76f), V(0, 2.88f, -0.1f), stone, G.Head, RotY(-6));
        return b.Done(new ModelRig(RigStyle.Walker, true, V(-1.15f, 2.45f, 0), V(1.15f, 2.45f, 0), V(-0.55f, 1.0f, 0), V(0.55f, 1.0f, 0), V(0, 2.5f, 0), 3.5f));
    }

    /// <summary>A burly horned bull warrior: wide horns, a nose ring, a chest plate and a war hammer.</summary>
    private static ModelArt Bull(Build b)
    {
        var hide = C(146, 88, 52);
        var deep = C(92, 56, 36);
        Pair((s, g) =>
        {
            b.Box(V(0.44f, 0.76f, 0.46f), V(0.36f * s, 0.38f, 0), deep, G.LegL + g);
            b.Box(V(0.46f, 0.14f, 0.52f), V(0.36f * s, 0.07f, -0.04f), Dark, G.LegL + g);
            b.Limb(V(0.3f * s, 1.95f, -0.25f), V(0.75f * s, 2.05f, -0.3f), 0.26f, Bone, G.Head);
            // The horn tips at 2.45 are the bull's highest counted point, above the rig's Height
            // of 2.1, so they are what the limit is measured against.
            b.Limb(V(0.75f * s, 2.05f, -0.3f), V(1.05f * s, 2.45f, -0.4f), 0.24f, Bone, G.Head, pointed: true);
            b.Ball(0.13f, V(0.2f * s, 1.86f, -0.56f), C(220, 40, 30), G.Head);
            b.Limb(V(0.8f * s, 1.45f, 0), V(0.95f * s, 0.85f, -0.2f), 0.36f, hide, G.ArmL + g);
            b.Ball(0.36f, V(0.97f * s, 0.8f, -0.22f), deep, G.ArmL + g);
        });
        b.Blob(V(1.55f, 1.0f, 0.95f), V(0, 1.15f, 0), hide);
        b.Box(V(1.05f, 0.55f, 0.14f), V(0, 1.2f, -0.46f), C(232, 232, 238));
        b.Blob(V(0.95f, 0.8f, 0.85f), V(0, 1.8f, -0.2f), hide, G.Head);
        b.Blob(V(0.6f, 0.42f, 0.4f), V(0, 1.62f, -0.62f), C(206, 156, 124), G.Head);
        b.Ball(0.12f, V(0, 1.46f, -0.76f), Gold, G.Head);
        b.Limb(V(0.97f, 0.5f, -0.26f), V(0.97f, 2.0f, -0.26f), 0.09f, C(120, 84, 50), G.ArmR);
        b.Box(V(0.55f, 0.38f, 0.38f), V(0.97f, 2.05f, -0.26f), C(120, 124, 136), G.ArmR);
        return b.Done(new ModelRig(RigStyle.Walker, true, V(-0.8f, 1.45f, 0), V(0.8f, 1.45f, 0), V(-0.36f, 0.76f, 0), V(0.36f, 0.76f, 0), V(0, 1.5f, 0), 2.1f));
    }

    /// <summary>A crowned skeleton king in a royal cape, with a staff crowned by a fireball.</summary>
    private static ModelArt SkeletonKing(Build b)
    {
        var cape = C(236, 226, 246);
        b.Box(V(1.5f, 2.0f, 0.08f), V(0, 1.75f, 0.42f), cape, G.Body, RotX(6));
        b.Blob(V(1.4f, 0.3f, 0.8f), V(0, 2.45f, 0.1f), cape);
        // Only the bones are scaled by 1.75; everything else here, rig included, is written in
        // final measures. The eyes at 2.9 fit sockets at 1.66 * 1.75 = 2.905, so another factor
        // would mean moving eyes, crown, staff and pivots by hand.
        Bones(b, 1.75f);
        Pair((s, _) => b.Ball(0.09f, V(0.15f * s, 2.9f * 1.0f, -0.42f), C(255, 60, 40), G.Head));
        b.Rod(0.64f, 0.22f, V(0, 3.1f, -0.05f), Gold, G.Head);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            b.Cone(0.14f, 0.3f, V(0.26f * MathF.Cos(a), 3.3f, -0.05f + 0.26f * MathF.Sin(a)), Gold, G.Head);
        }
        b.Limb(V(0.88f, 0.3f, -0.25f), V(0.88f, 3.1f, -0.25f), 0.1f, C(120, 84, 50), G.ArmR);
        b.Ball(0.42f, V(0.88f, 3.3f, -0.25f), C(255, 140, 40), G.ArmR);
        b.Ball(0.24f, V(0.88f, 3.3f, -0.4f), C(255, 230, 120), G.ArmR);
        return b.Done(new ModelRig(RigStyle.Walker, true, V(-0.6f, 2.35f, 0), V(0.6f, 2.35f, 0), V(-0.3f, 1.4f, 0), V(0.3f, 1.4f, 0), V(0, 2.5f, 0), 3.5f));
    }

    /// <summary>The king's skeleton: bones, a sword and a little round shield.</summary>
    private static ModelArt Skeleton(Build b)
    {
        Bones(b, 1f);
        // Sword and shield are placed at the hands that Bones puts at x 0.43 and y 0.96 when k is
        // 1, and share the arms' groups so that they swing along.
        b.Box(V(0.07f, 0.7f, 0.12f), V(0.44f, 1.28f, -0.22f), Metal, G.ArmR);
        b.Box(V(0.26f, 0.05f, 0.08f), V(0.44f, 0.94f, -0.22f), Gold, G.ArmR);
        b.Disc(0.45f, 0.07f, V(-0.44f, 1.02f, -0.22f), C(150, 104, 60), G.ArmL);
        return b.Done(new ModelRig(RigStyle.Walker, false, V(-0.32f, 1.38f, 0), V(0.32f, 1.38f, 0), V(-0.15f, 0.88f, 0), V(0.15f, 0.88f, 0), V(0, 1.42f, 0), 1.9f));
    }

    /// <summary>A skeleton 1.9 units tall, scaled by <paramref name="k"/>: legs, pelvis, spine, ribs, arms, skull.</summary>
    private static void Bones(Build b, float k)
    {
        // Used for positions and sizes alike. Thicknesses and diameters passed as plain numbers
        // don't go through it and need their own * k, or the bones would keep their width as the
        // skeleton grows.
        Vector3 P(float x, float y, float z) => new Vector3(x, y, z) * k;
        var socket = C(36, 30, 40);
        Pair((s, g) =>
        {
            b.Limb(P(0.15f * s, 0.85f, 0), P(0.17f * s, 0.45f, -0.03f), 0.09f * k, Bone, G.LegL + g);
            b.Limb(P(0.17f * s, 0.45f, -0.03f), P(0.15f * s, 0.05f, 0), 0.08f * k, Bone, G.LegL + g);
            b.Box(P(0.12f, 0.06f, 0.2f), P(0.15f * s, 0.03f, -0.05f), Bone, G.LegL + g);
            b.Limb(P(0.32f * s, 1.36f, 0), P(0.42f * s, 0.98f, -0.14f), 0.07f * k, Bone, G.ArmL + g);
            b.Ball(0.1f * k, P(0.43f * s, 0.96f, -0.15f), Bone, G.ArmL + g);
            b.Ball(0.13f * k, P(0.09f * s, 1.66f, -0.2f), socket, G.Head);
        });
        b.Blob(P(0.42f, 0.16f, 0.26f), P(0, 0.88f, 0), Bone);
        b.Limb(P(0, 0.9f, 0.03f), P(0, 1.42f, 0.03f), 0.08f * k, Bone);
        // Three flat ribs at heights 1.12, 1.22 and 1.32 before scaling, below the shoulder bar at
        // 1.38.
        for (int i = 0; i < 3; i++) b.Blob(P(0.56f, 0.09f, 0.32f), P(0, 1.12f + 0.1f * i, 0), Bone);
        b.Blob(P(0.7f, 0.1f, 0.2f), P(0, 1.38f, 0.02f), Bone);
        b.Ball(0.46f * k, P(0, 1.62f, -0.03f), Bone, G.Head);
        b.Box(P(0.26f, 0.1f, 0.22f), P(0, 1.43f, -0.08f), Bone, G.Head);
    }
}
