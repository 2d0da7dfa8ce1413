/*
 * Paints a missile from a small description of colours, decoration, fins and thickness. The single
 * entry for a whole missile takes a pen and such a look, sets up a turned frame, and runs the
 * drawing inside it, so the helpers work in one unturned space with the nose toward +x and y
 * growing downward. Layers go down back to front: exhaust and rear fins, nose, body, decoration,
 * highlights, then whatever lies over the body. Nothing is kept between calls; the helpers share
 * only the pen, the look and the constants that fix the missile's length, while thickness varies
 * with the look's radius.
 */
using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>How a missile's body is decorated.</summary>
public enum MissileMark { Bands, Chevrons, Rainbow, Flames, RatFace, Hazard, Bolt, Rings, Camo, Star, Roundel, BeeStripes, Inferno }

/// <summary>The fins at a missile's tail (and what else sticks out of it).</summary>
public enum MissileFins { Delta, Swept, Box, Canards, Wings, BeeWings }

/// <summary>One missile's look: colours, decoration, fins, thickness and whether it trails a flame.</summary>
public readonly record struct MissileLook(Color Body, Color Nose, Color Fin, Color Accent, MissileMark Mark, MissileFins Fins,
    float Radius = 13, int Count = 1, bool Flame = false);

/// <summary>
/// The thrown missiles, all drawn lying along x (nose at +x) and turned to point up and right, so
/// they read as one family told apart by colour, marks and fins.
/// </summary>
public static class MissileArt
{
    /// <summary>
    /// Positions along the missile's axis before it is turned: a body 70 long with a nose of 24 in
    /// front. Many marks use fixed x values chosen for this span (the bolt runs from -36 to 30), so
    /// changing these constants moves fins and nose but leaves those marks where they are.
    /// </summary>
    private const float Tail = -40, BodyEnd = 30, NoseTip = 54;
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Black = new(30, 30, 34, 255);

    /// <summary>
    /// The drawing is handed over as a callback so that the pen's frame is in force while it runs;
    /// calling Draw outside a frame would leave the missile lying flat around the origin.
    /// </summary>
    public static void Paint(BombPen p, MissileLook m) =>
        p.Frame(new Vector2(66, 62), -45, () => Draw(p, m));

    private static void Draw(BombPen p, MissileLook m)
    {
        float r = m.Radius;
        // Inferno gets the large exhaust even when Flame is false; the other marks need Flame set
        // and get the small one.
        if (m.Flame || m.Mark == MissileMark.Inferno) Exhaust(p, r, m.Mark == MissileMark.Inferno);
        // The rat's tail goes down before the fins and body, so its root at the tail end is
        // covered by them.
        if (m.Mark == MissileMark.RatFace) p.Curve(3.5f, new Color(240, 150, 160, 255), new Vector2(Tail, 0), new Vector2(Tail - 8, 6), new Vector2(Tail - 14, -2), new Vector2(Tail - 22, 4));
        Fins(p, m, r, behind: true);

        p.Poly(m.Nose, NosePoints(r));
        // The body runs 4 past BodyEnd, to x = 34, and is painted after the nose so that it covers
        // the nose's flat base and leaves no seam.
        p.Round(Tail, -r, BodyEnd - Tail + 4, 2 * r, 0.4f, m.Body);
        Mark(p, m, r);
        // Painted after the mark, so the highlight runs over bands and patches too and they look
        // wrapped round the body.
        p.Round(Tail + 4, -r + 3, BodyEnd - Tail - 6, r * 0.45f, 1f, Lighter(m.Body, 0.35f));
        p.Poly(Lighter(m.Nose, 0.3f), new Vector2(BodyEnd + 2, -r + 3), new Vector2(BodyEnd + 14, -r * 0.55f), new Vector2(BodyEnd + 2, -r * 0.2f));
        Fins(p, m, r, behind: false);
        if (m.Mark == MissileMark.RatFace) RatFace(p, r);
    }

    /// <summary>
    /// Half an ellipse from the body's upper edge round the tip to its lower edge. The 13 points
    /// are 15 degrees apart: index 0 is (30, -r), index 6 is the tip (54, 0) and index 12 is (30,
    /// r). The base is as thick as the body at any radius.
    /// </summary>
    private static Vector2[] NosePoints(float r)
    {
        var pts = new Vector2[13];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / (pts.Length - 1);
            pts[i] = new Vector2(BodyEnd + MathF.Cos(a) * (NoseTip - BodyEnd), MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>
    /// Both flames start at the tail and narrow to a point on the axis: the outer one ends at x =
    /// -56, or -64 when big, and the paler core reaches 60% as far. The core must come last or the
    /// outer flame would hide it.
    /// </summary>
    private static void Exhaust(BombPen p, float r, bool big)
    {
        float len = big ? 24 : 16;
        p.Glow(new Vector2(Tail - len * 0.5f, 0), len, new Color(255, 160, 40, 200));
        p.Tri(new Vector2(Tail, -r * 0.7f), new Vector2(Tail - len, 0), new Vector2(Tail, r * 0.7f), new Color(255, 120, 30, 255));
        p.Tri(new Vector2(Tail, -r * 0.4f), new Vector2(Tail - len * 0.6f, 0), new Vector2(Tail, r * 0.4f), new Color(255, 230, 120, 255));
    }

    /// <summary>The fins in profile above and below the body, and the one facing us drawn over it.</summary>
    private static void Fins(BombPen p, MissileLook m, float r, bool behind)
    {
        var c = m.Fin;
        // Each look passes through here twice. The first pass puts the profile fins under the
        // body, which hides their roots; the second lays the fin seen edge-on as a thin darker
        // strip along the axis, over body and mark.
        switch (m.Fins)
        {
            case MissileFins.Delta:
                if (behind) Pair(p, c, r, new Vector2(Tail + 20, 0), new Vector2(Tail - 4, 16), new Vector2(Tail + 2, 0));
                else p.Round(Tail - 2, -2.5f, 20, 5, 1, Darker(c, 0.3f));
                break;
            case MissileFins.Swept:
                if (behind) Pair(p, c, r, new Vector2(Tail + 24, 0), new Vector2(Tail - 8, 20), new Vector2(Tail - 2, 20), new Vector2(Tail + 6, 0));
                else p.Round(Tail - 6, -2.5f, 26, 5, 1, Darker(c, 0.3f));
                break;
            case MissileFins.Box:
                if (behind) Pair(p, c, r, new Vector2(Tail + 16, 0), new Vector2(Tail + 16, 12), new Vector2(Tail, 12), new Vector2(Tail, 0));
                else p.Round(Tail, -2.5f, 16, 5, 1, Darker(c, 0.3f));
                break;
            case MissileFins.Canards:
                if (behind)
                {
                    Pair(p, c, r, new Vector2(Tail + 20, 0), new Vector2(Tail - 4, 16), new Vector2(Tail + 2, 0));
                    Pair(p, c, r, new Vector2(BodyEnd - 6, 0), new Vector2(BodyEnd - 16, 9), new Vector2(BodyEnd - 18, 0));
                }
                else p.Round(Tail - 2, -2.5f, 20, 5, 1, Darker(c, 0.3f));
                break;
            case MissileFins.Wings:
                if (behind)
                {
                    Pair(p, c, r, new Vector2(Tail + 14, 0), new Vector2(Tail, 12), new Vector2(Tail + 4, 0));
                    Pair(p, c, r, new Vector2(4, 0), new Vector2(-10, 30), new Vector2(-4, 30), new Vector2(10, 0));
                }
                else p.Round(Tail, -2, 14, 4, 1, Darker(c, 0.3f));
                break;
            case MissileFins.BeeWings:
                // Bee wings have no mirrored pair and nothing behind the body: both sit on the
                // upper side and are drawn in the front pass only.
                if (behind) break;
                p.Ellipse(new Vector2(-2, -r - 13), 9, 15, new Color(230, 244, 255, 255));
                p.Ellipse(new Vector2(-16, -r - 10), 7, 12, new Color(210, 230, 250, 255));
                break;
        }
    }

    /// <summary>A fin drawn above the body and its mirror below; points given for the upper one with y measured outward from the body's edge.</summary>
    private static void Pair(BombPen p, Color c, float r, params Vector2[] outward)
    {
        var up = new Vector2[outward.Length];
        var down = new Vector2[outward.Length];
        for (int i = 0; i < outward.Length; i++)
        {
            // Outward 0 lands 1 inside the body's edge, so no gap shows between fin and body. With
            // r = 13, an outward 16 gives y = -28 above and 28 below. Mirroring reverses the order
            // of turning, so the pen gets one polygon of each winding.
            up[i] = new Vector2(outward[i].X, -r + 1 - outward[i].Y);
            down[i] = new Vector2(outward[i].X, r - 1 + outward[i].Y);
        }
        p.Poly(c, up);
        p.Poly(c, down);
    }

    /// <summary>
    /// Accent colours the bands, chevrons, flames, bolt, rings and camouflage; the other marks use
    /// fixed colours or the body's own. Stripes span exactly -r to r and are not clipped here, so
    /// new ones must stay between Tail and BodyEnd.
    /// </summary>
    private static void Mark(BombPen p, MissileLook m, float r)
    {
        var a = m.Accent;
        float len = BodyEnd - Tail;
        switch (m.Mark)
        {
            case MissileMark.Bands:
                // Only this mark reads Count. Bands step back from the nose by 11, starting at x =
                // 18, 7, -4 and so on; a sixth starts at -37, and a seventh would start at -48,
                // behind the tail. Zero draws none.
                for (int i = 0; i < m.Count; i++) p.Rect(BodyEnd - 12 - i * 11, -r, 6, 2 * r, a);
                break;
            case MissileMark.Chevrons:
                for (int i = 0; i < 3; i++)
                {
                    float x = -22 + i * 14;
                    // Each chevron is two slanted quads, one per half, meeting on the axis with
                    // the point toward the nose.
                    p.Poly(a, new Vector2(x, -r), new Vector2(x + 5, -r), new Vector2(x + 11, 0), new Vector2(x + 6, 0));
                    p.Poly(a, new Vector2(x + 6, 0), new Vector2(x + 11, 0), new Vector2(x + 5, r), new Vector2(x, r));
                }
                break;
            case MissileMark.Rainbow:
                Color[] bow = [new(232, 56, 56, 255), new(255, 148, 40, 255), new(255, 222, 60, 255), new(70, 190, 80, 255), new(60, 140, 232, 255), new(150, 80, 210, 255)];
                // Six stripes share the 66 units from x = -36 to 30, 11 each. The extra 0.5 of
                // width overlaps the next stripe, so the body's colour does not show through at
                // the joins.
                for (int i = 0; i < bow.Length; i++) p.Rect(Tail + 4 + i * (len - 4) / bow.Length, -r, (len - 4) / bow.Length + 0.5f, 2 * r, bow[i]);
                break;
            case MissileMark.Flames:
            case MissileMark.RatFace:
            case MissileMark.Inferno:
                Flames(p, r, a, m.Mark == MissileMark.Inferno ? new Color(255, 220, 80, 255) : new Color(255, 240, 150, 255));
                break;
            case MissileMark.Hazard:
                p.Rect(Tail + 4, -r, 6, 2 * r, Black);
                p.Rect(BodyEnd - 8, -r, 6, 2 * r, Black);
                Biohazard(p, new Vector2(-5, 0), r * 1.15f, Black);
                break;
            case MissileMark.Bolt:
                p.Poly(a, new Vector2(-36, -2), new Vector2(-6, -r + 1), new Vector2(-2, -1));
                // The middle piece of the bolt shares an edge with each of the outer two. At r =
                // 13 it is concave at (-2, -1), but all of it can be seen from its first point, so
                // keep the point order when changing it.
                p.Poly(a, new Vector2(-12, 4), new Vector2(-6, -r + 1), new Vector2(-2, -1), new Vector2(8, 3));
                p.Poly(a, new Vector2(-12, 4), new Vector2(8, 3), new Vector2(30, r - 1));
                p.Glow(new Vector2(-2, 0), 30, new Color(255, 255, 160, 110));
                break;
            case MissileMark.Rings:
                for (int i = 0; i < 3; i++)
                {
                    float x = -28 + i * 20;
                    p.Rect(x, -r, 5, 2 * r, a);
                    // The byte cast gives all four arguments one type, so the choice between the
                    // byte and int constructors is not ambiguous.
                    p.Glow(new Vector2(x + 2.5f, 0), r + 6, new Color(a.R, a.G, a.B, (byte)110));
                }
                break;
            case MissileMark.Camo:
                p.Ellipse(new Vector2(-26, -4), 8, 6, a);
                p.Ellipse(new Vector2(-8, 5), 10, 6, Darker(m.Body, 0.45f));
                p.Ellipse(new Vector2(10, -5), 9, 6, a);
                p.Ellipse(new Vector2(22, 6), 6, 5, Darker(m.Body, 0.45f));
                p.Ellipse(new Vector2(-16, -8), 5, 4, Darker(m.Body, 0.45f));
                break;
            case MissileMark.Star:
                p.Circle(new Vector2(-6, 0), r * 0.85f, new Color(240, 240, 226, 255));
                // The star takes the body's colour, so it looks cut out of the pale disc.
                p.Star(new Vector2(-6, 0.5f), r * 0.72f, r * 0.3f, m.Body, 90);
                p.Rect(BodyEnd - 10, -r, 4, 2 * r, Black);
                break;
            case MissileMark.Roundel:
                // Largest disc first, since each smaller one is painted over the last.
                p.Circle(new Vector2(-6, 0), r * 0.9f, new Color(36, 70, 160, 255));
                p.Circle(new Vector2(-6, 0), r * 0.58f, White);
                p.Circle(new Vector2(-6, 0), r * 0.3f, new Color(210, 40, 48, 255));
                p.Rect(Tail + 4, -r, 4, 2 * r, new Color(210, 40, 48, 255));
                p.Rect(Tail + 8, -r, 4, 2 * r, White);
                p.Rect(Tail + 12, -r, 4, 2 * r, new Color(36, 70, 160, 255));
                break;
            case MissileMark.BeeStripes:
                for (int i = 0; i < 4; i++) p.Rect(Tail + 8 + i * 16, -r, 8, 2 * r, Black);
                break;
        }
    }

    private static void Flames(BombPen p, float r, Color flame, Color tip)
    {
        // Three tongues rooted at x = -34, -30 and -26 with reaches 34, 28 and 22, so the upper
        // one is longest and they end at 0, -2 and -4. Their spacing across the body follows r,
        // but their width of 10 does not.
        for (int i = 0; i < 3; i++)
        {
            float x = Tail + 6 + i * 4;
            float reach = 34 - i * 6;
            float y = (i - 1) * r * 0.55f;
            p.Poly(flame, new Vector2(x, y - 5), new Vector2(x + reach, y), new Vector2(x, y + 5));
            p.Poly(tip, new Vector2(x, y - 2), new Vector2(x + reach * 0.55f, y), new Vector2(x, y + 2));
        }
    }

    /// <summary>The biohazard mark: three open rings round a small centre.</summary>
    public static void Biohazard(BombPen p, Vector2 c, float size, Color ink)
    {
        for (int i = 0; i < 3; i++)
        {
            // The rings sit at -90, 30 and 150 degrees round the centre. Each arc covers 280
            // degrees and leaves an 80 degree gap centred on the ring's own direction, so the
            // openings face outward.
            float a = -MathF.PI / 2 + i * MathF.Tau / 3;
            var at = c + BombPen.Dir(a) * size * 0.42f;
            float deg = a * 180 / MathF.PI;
            p.Arc(at, size * 0.3f, size * 0.46f, deg + 40, deg + 320, ink);
        }
        p.Arc(c, size * 0.24f, size * 0.34f, 0, 360, ink);
    }

    /// <summary>
    /// Must run after the nose and its shine, since ear, eye, snout and whiskers lie over them. The
    /// ear rises 11 beyond the body's upper edge.
    /// </summary>
    private static void RatFace(BombPen p, float r)
    {
        var pink = new Color(246, 160, 170, 255);
        p.Tri(new Vector2(BodyEnd - 2, -r + 2), new Vector2(BodyEnd + 4, -r - 11), new Vector2(BodyEnd + 11, -r + 3), pink);
        p.Circle(new Vector2(BodyEnd + 10, -r * 0.35f), 2.8f, Black);
        p.Circle(new Vector2(NoseTip - 1, 0), 3.2f, new Color(230, 90, 120, 255));
        p.Line(new Vector2(NoseTip - 8, 2), new Vector2(NoseTip + 2, 10), 1.5f, White);
        p.Line(new Vector2(NoseTip - 8, 3), new Vector2(NoseTip - 2, 13), 1.5f, White);
    }

    /// <summary>
    /// The white takes the alpha of c, so mixing toward it changes the colour and not the opacity;
    /// Darker does the same with black.
    /// </summary>
    private static Color Lighter(Color c, float t) => ProceduralTextures.Mix(c, new Color(255, 255, 255, (int)c.A), t);
    private static Color Darker(Color c, float t) => ProceduralTextures.Mix(c, new Color(0, 0, 0, (int)c.A), t);
}
