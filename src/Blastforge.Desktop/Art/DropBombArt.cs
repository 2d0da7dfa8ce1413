/*
 * Paints the flat picture of one falling bomb from a DropLook, which holds its colours, its size
 * and its choice of face. Paint opens a frame on the pen, and Draw works inside it around x = 0:
 * tail first, then the body with its highlights, then Face. Later shapes cover earlier ones, so
 * the order of the calls is part of the picture, and some gaps and holes are just body colour
 * painted on top. Y grows downward, which puts the nose at the bottom and the fins above. Nothing
 * is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>What is painted on a dropped bomb.</summary>
public enum DropFace { Skull, Band, Shark, Hog, Rhino, Viper, Anchor, Trefoil }

/// <summary>One dropped bomb's look: body and fin colours, its face, and how fat it is.</summary>
public readonly record struct DropLook(Color Body, Color Fin, Color Accent, DropFace Face, float Width = 28, float Height = 36);

/// <summary>
/// The bombs dropped from above: a fat body hanging nose down under a tail of fins, leaning a
/// little, each with its own face (skull, shark mouth, pig snout, rhino horn, viper, anchor, trefoil).
/// </summary>
public static class DropBombArt
{
    private static readonly Color Black = new(30, 30, 34, 255);
    private static readonly Color White = new(250, 250, 246, 255);

    public static void Paint(BombPen p, DropLook d) => p.Frame(new Vector2(64, 66), -14, () => Draw(p, d));

    private static void Draw(BombPen p, DropLook d)
    {
        // Width and Height serve as radii of the body ellipse, not full sizes: the default 28 by
        // 36 gives a body 56 wide and 72 tall, from y = -22 to y = 50.
        float w = d.Width, h = d.Height;
        var body = new Vector2(0, 14);
        float top = body.Y - h;
        // Tail: a cone up from the body into a box of fins, with the fin facing us down its middle.
        var fin = d.Fin;
        // The foot of the cone lies 0.6h above the body's centre, where the ellipse is still 0.8w
        // wide to each side. At 0.55w it stays inside that, so the body painted later hides the
        // seam.
        p.Poly(Darker(d.Body, 0.15f), new Vector2(-w * 0.55f, body.Y - h * 0.6f), new Vector2(w * 0.55f, body.Y - h * 0.6f), new Vector2(7, top - 10), new Vector2(-7, top - 10));
        // The struts start on the cone and end at top - 14, the upper edge of the fin box's lower
        // bar, so tail and box look joined.
        p.Line(new Vector2(-6, top - 4), new Vector2(-18, top - 14), 3, fin);
        p.Line(new Vector2(6, top - 4), new Vector2(18, top - 14), 3, fin);
        p.Rect(-21, top - 30, 4, 20, fin);
        p.Rect(17, top - 30, 4, 20, fin);
        p.Rect(-21, top - 30, 42, 4, fin);
        p.Rect(-21, top - 14, 42, 4, fin);
        // Reaches down to top - 6, past the cone's upper end at top - 10, so the middle fin
        // overlaps the cone instead of floating above it.
        p.Round(-3, top - 30, 6, 24, 0.8f, Darker(fin, 0.25f));

        p.Ellipse(body, w, h, d.Body);
        // Offsets and radii are shares of w and h, which keeps the highlight inside the outline
        // for fat and slim bombs alike.
        p.Ellipse(body + new Vector2(-w * 0.32f, -h * 0.3f), w * 0.35f, h * 0.42f, Lighter(d.Body, 0.28f));
        p.Circle(body + new Vector2(-w * 0.45f, -h * 0.45f), 4, Lighter(d.Body, 0.7f));
        Face(p, d, body, w, h);
    }

    /// <summary>
    /// Coordinates are relative to the body's centre c. Offsets given as plain numbers stay put
    /// when the bomb's size changes, while those multiplied by w or h follow it, so check each face
    /// after choosing an unusual size.
    /// </summary>
    private static void Face(BombPen p, DropLook d, Vector2 c, float w, float h)
    {
        var a = d.Accent;
        // The accent colour means something different per face: bone, snout, horn, scales or sign.
        // Shark ignores it and uses fixed colours. A value without a case leaves the body bare.
        switch (d.Face)
        {
            case DropFace.Skull:
                p.Ellipse(c + new Vector2(-10, -2), 8, 10, a);
                p.Ellipse(c + new Vector2(10, -2), 8, 10, a);
                p.Tri(c + new Vector2(0, 8), c + new Vector2(-4, 15), c + new Vector2(4, 15), a);
                p.Round(c.X - 13, c.Y + 19, 26, 10, 0.4f, a);
                // Four slots in body colour cut the jaw into teeth: they start at -11, -4.5, 2 and
                // 8.5, each 4 wide, leaving 2.5 of jaw between them.
                for (int i = 0; i < 4; i++) p.Rect(c.X - 11 + i * 6.5f, c.Y + 20, 4, 8, d.Body);
                p.Circle(c + new Vector2(-10, -2), 2.5f, new Color(255, 80, 60, 255));
                p.Circle(c + new Vector2(10, -2), 2.5f, new Color(255, 80, 60, 255));
                break;
            case DropFace.Band:
                Band(p, c, w, h, 12, 20, a);
                Band(p, c, w, h, -26, -20, a);
                break;
            case DropFace.Shark:
                p.Ellipse(c + new Vector2(0, h * 0.42f), w * 0.72f, h * 0.4f, White);
                p.Poly(new Color(150, 30, 40, 255), c + new Vector2(-w * 0.7f, 12), c + new Vector2(w * 0.7f, 12), c + new Vector2(w * 0.45f, 24), c + new Vector2(-w * 0.45f, 24));
                for (int i = 0; i < 6; i++)
                {
                    // The step of 0.24w equals the width of a tooth, so each tooth begins where
                    // the one before it ended.
                    float x = -w * 0.6f + i * w * 0.24f;
                    p.Tri(c + new Vector2(x, 12), c + new Vector2(x + w * 0.12f, 19), c + new Vector2(x + w * 0.24f, 12), White);
                }
                p.Circle(c + new Vector2(-12, -4), 5, Black);
                p.Circle(c + new Vector2(-13.5f, -5.5f), 1.6f, White);
                p.Tri(c + new Vector2(w - 4, -8), c + new Vector2(w + 12, -20), c + new Vector2(w - 2, 6), d.Body);
                break;
            case DropFace.Hog:
                // Two corners lie inside the body's outline and only the tip sticks out. The ear
                // is drawn over the body, so it needs the darker shade to show there.
                p.Tri(c + new Vector2(-w * 0.75f, -h * 0.55f), c + new Vector2(-w * 0.9f, -h * 0.95f), c + new Vector2(-w * 0.35f, -h * 0.78f), Darker(d.Body, 0.12f));
                p.Tri(c + new Vector2(w * 0.75f, -h * 0.55f), c + new Vector2(w * 0.9f, -h * 0.95f), c + new Vector2(w * 0.35f, -h * 0.78f), Darker(d.Body, 0.12f));
                p.Circle(c + new Vector2(-10, -6), 3.5f, Black);
                p.Circle(c + new Vector2(10, -6), 3.5f, Black);
                p.Ellipse(c + new Vector2(0, 12), 14, 10, a);
                p.Ellipse(c + new Vector2(-5, 12), 2.8f, 4, Darker(a, 0.5f));
                p.Ellipse(c + new Vector2(5, 12), 2.8f, 4, Darker(a, 0.5f));
                break;
            case DropFace.Rhino:
                p.Tri(c + new Vector2(-w * 0.7f, -h * 0.5f), c + new Vector2(-w * 0.85f, -h * 0.85f), c + new Vector2(-w * 0.4f, -h * 0.7f), Darker(d.Body, 0.2f));
                p.Tri(c + new Vector2(w * 0.7f, -h * 0.5f), c + new Vector2(w * 0.85f, -h * 0.85f), c + new Vector2(w * 0.4f, -h * 0.7f), Darker(d.Body, 0.2f));
                p.Rect(c.X - w * 0.62f, c.Y - 8, 3, 22, Darker(d.Body, 0.3f));
                p.Rect(c.X + w * 0.62f - 3, c.Y - 8, 3, 22, Darker(d.Body, 0.3f));
                p.Circle(c + new Vector2(-11, -8), 3.2f, Black);
                p.Circle(c + new Vector2(11, -8), 3.2f, Black);
                // The last corner lies 14 below the nose and off to one side, which gives the big
                // horn its hook; the next shape is the small horn above it.
                p.Poly(a, c + new Vector2(-11, h * 0.45f), c + new Vector2(11, h * 0.45f), c + new Vector2(16, h * 0.62f), c + new Vector2(20, h + 14));
                p.Poly(a, c + new Vector2(-6, h * 0.05f), c + new Vector2(6, h * 0.05f), c + new Vector2(7, h * 0.3f), c + new Vector2(9, h * 0.45f));
                p.Ellipse(c + new Vector2(-6, h * 0.72f), 2.2f, 3, Black);
                p.Ellipse(c + new Vector2(-13, h * 0.62f), 2.2f, 3, Black);
                break;
            case DropFace.Viper:
                for (int i = 0; i < 5; i++)
                {
                    // Scales zigzag between x = -8 and 8, one every 10 down. The eyes come
                    // afterwards because the lower scales reach into their place.
                    var at = c + new Vector2((i % 2 == 0 ? -8 : 8), -h * 0.6f + i * 10);
                    p.Poly(a, at + new Vector2(0, -5), at + new Vector2(5, 0), at + new Vector2(0, 5), at + new Vector2(-5, 0));
                }
                p.Ellipse(c + new Vector2(-11, 4), 6, 4.5f, new Color(255, 220, 40, 255));
                p.Ellipse(c + new Vector2(11, 4), 6, 4.5f, new Color(255, 220, 40, 255));
                p.Round(c.X - 12, c.Y + 0.5f, 2, 7, 1, Black);
                p.Round(c.X + 10, c.Y + 0.5f, 2, 7, 1, Black);
                p.Tri(c + new Vector2(-7, h * 0.55f), c + new Vector2(-3, h * 0.55f), c + new Vector2(-5, h * 0.85f), White);
                p.Tri(c + new Vector2(3, h * 0.55f), c + new Vector2(7, h * 0.55f), c + new Vector2(5, h * 0.85f), White);
                // The curve makes the tongue's stem and one tip; the line after it starts at the
                // same fork point, h + 8, for the other tip.
                p.Curve(2.2f, new Color(220, 40, 60, 255), c + new Vector2(0, h * 0.92f), c + new Vector2(0, h + 8), c + new Vector2(-4, h + 13));
                p.Line(c + new Vector2(0, h + 8), c + new Vector2(4, h + 13), 2.2f, new Color(220, 40, 60, 255));
                break;
            case DropFace.Anchor:
                Band(p, c, w, h, -24, -18, a);
                p.Circle(c + new Vector2(0, -10), 5, a);
                // Body colour over the accent disc turns it into a ring.
                p.Circle(c + new Vector2(0, -10), 2.5f, d.Body);
                p.Rect(c.X - 2.5f, c.Y - 6, 5, 30, a);
                p.Rect(c.X - 10, c.Y - 1, 20, 4, a);
                // The arc's band runs from 23 to 27 below c at its lowest point, so the shank,
                // ending at 24, meets it. The two triangles then cap its ends.
                p.Arc(c + new Vector2(0, 10), 13, 17, 20, 160, a);
                p.Tri(c + new Vector2(-17, 13), c + new Vector2(-11, 12), c + new Vector2(-16, 6), a);
                p.Tri(c + new Vector2(17, 13), c + new Vector2(11, 12), c + new Vector2(16, 6), a);
                break;
            case DropFace.Trefoil:
                Band(p, c, w, h, -30, -24, a);
                p.Circle(c + new Vector2(0, 4), h * 0.56f, new Color(255, 236, 120, 255));
                for (int i = 0; i < 3; i++)
                {
                    // Blades point at -90, 30 and 150 degrees and are 60 degrees wide, leaving
                    // equal gaps. They start at radius 6, clear of the hub of radius 4.
                    float deg = -90 + i * 120;
                    p.Arc(c + new Vector2(0, 4), 6, h * 0.5f, deg - 30, deg + 30, a);
                }
                p.Circle(c + new Vector2(0, 4), 4, a);
                break;
        }
    }

    /// <summary>A painted band across the body between two heights, kept inside the body's outline.</summary>
    private static void Band(BombPen p, Vector2 c, float w, float h, float y0, float y1, Color color)
    {
        // Solves the body ellipse for its half width at height y. The Max keeps the root from
        // turning into NaN when y lies beyond h.
        float HalfWidth(float y) => w * MathF.Sqrt(MathF.Max(0, 1 - y * y / (h * h)));
        // The narrower end decides, so all four corners stay inside. With w = 28 and h = 36, a
        // band from 12 to 20 has half widths 26.4 and 23.3, giving 22.3 after the inset of 1.
        // Heights must stay well within h, or the result goes negative.
        float half = MathF.Min(HalfWidth(y0), HalfWidth(y1)) - 1;
        p.Rect(c.X - half, c.Y + y0, 2 * half, y1 - y0, color);
    }

    /// <summary>
    /// The white takes over c's alpha, so blending changes the shade and not the transparency;
    /// Darker does the same with black.
    /// </summary>
    private static Color Lighter(Color c, float t) => ProceduralTextures.Mix(c, new Color(255, 255, 255, (int)c.A), t);
    private static Color Darker(Color c, float t) => ProceduralTextures.Mix(c, new Color(0, 0, 0, (int)c.A), t);
}
