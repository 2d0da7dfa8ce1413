/*
 * Fills a SpriteTable with painters for the workshop and screen pictures, keyed by the names that
 * lookups use. Register only stores the painters; SpriteTable.Build later runs each one on the
 * window's thread with a transparent texture as the drawing target, passing back the registered
 * width and height. Painters lay opaque shapes from back to front, so the order of the draw calls
 * is part of each picture. Small pictures are lambdas inside Register, larger ones have their own
 * Paint methods, and Button and Star are shared between several. Many offsets and radii are plain
 * pixels chosen for the registered size, so changing a size means revisiting its painter.
 */
using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The workshop's and the screens' own pictures: the workbench, table sockets, launcher pads,
/// coins, the bin, coloured buttons, plates, the loading backdrop. Painted once at start, big, and
/// drawn smaller; coloured ones are painted in their colours and shown with a white image colour.
/// </summary>
public static class WorkshopSprites
{
    private static readonly Color Clear = new(255, 255, 255, 0);

    /// <summary>
    /// Must run before Build is asked for these names, since Build skips a name that has no entry.
    /// Registering a name a second time replaces its painter. Entries given a sourceCorner are
    /// drawn nine-sliced; the others are stretched whole.
    /// </summary>
    public static void Register(SpriteTable table)
    {
        table.Register("UI/Workshop", 256, 288, PaintWorkbench);
        table.Register("UI/Slot", 128, 128, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(4, 6, w - 8, h - 8), 0.3f, 12, new Color(40, 26, 18, 255));
            Raylib.DrawRectangleRounded(new Rectangle(8, 10, w - 16, h - 18), 0.28f, 12, new Color(86, 58, 38, 255));
            Raylib.DrawRectangleRounded(new Rectangle(14, 16, w - 28, h - 30), 0.25f, 12, new Color(118, 82, 54, 255));
            // Uses the same rectangle and roundness as the middle layer, so the line follows that
            // layer's edge; change the two together.
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(8, 10, w - 16, h - 18), 0.28f, 12, 2, new Color(160, 118, 80, 255));
        });
        table.Register("UI/Launcher", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f + 2);
            Raylib.DrawCircleV(c + new Vector2(0, 4), 60, new Color(20, 22, 28, 160));
            Raylib.DrawCircleV(c, 60, new Color(70, 82, 98, 255));
            Raylib.DrawCircleV(c, 52, new Color(104, 120, 140, 255));
            // The ring starts at radius 40 and the dark disc drawn next ends at 38, which leaves a
            // 2 pixel line of the lighter plate between them.
            Raylib.DrawRing(c, 40, 47, 0, 360, 48, new Color(255, 176, 60, 255));
            Raylib.DrawCircleV(c, 38, new Color(52, 60, 72, 255));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                // Studs of radius 3 centred 56 out cover radii 53 to 59, inside the rim left
                // between the discs of 52 and 60.
                Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 56, 3, new Color(200, 210, 222, 255));
            }
        });
        table.Register("UI/Coin", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            // The lip sits 5 pixels lower: 64 + 5 + 58 = 127, so it still fits the 128 pixel
            // picture.
            Raylib.DrawCircleV(c + new Vector2(0, 5), 58, new Color(150, 90, 10, 255));
            Raylib.DrawCircleV(c, 58, new Color(255, 196, 40, 255));
            Raylib.DrawRing(c, 44, 50, 0, 360, 48, new Color(226, 150, 20, 255));
            Star(c, 30, 13, new Color(255, 238, 150, 255));
            Raylib.DrawCircleV(c + new Vector2(-26, -26), 9, new Color(255, 250, 220, 200));
        });
        table.Register("UI/Trash", 128, 128, (w, h) => PaintBin(false));
        table.Register("Trash_On", 128, 128, (w, h) => PaintBin(true));
        table.Register("UI/CraftButton", 160, 220, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 10, w, h - 10), 0.25f, 12, new Color(168, 72, 16, 255));
            // The face ends at row 206 of 220, so the last 14 rows show the darker lip beneath it.
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h - 14), 0.25f, 12, new Color(255, 138, 43, 255));
            // The caption's band, just its own height: a taller one read as an empty label under CRAFT.
            Raylib.DrawRectangleRounded(new Rectangle(12, 7, w - 24, 38), 0.6f, 12, new Color(255, 176, 96, 255));
            Raylib.DrawRectangleRounded(new Rectangle(12, 150, w - 24, 46), 0.5f, 12, new Color(120, 48, 10, 200));
        });
        Button(table, "UI/ButtonBlue", new Color(60, 141, 232, 255), new Color(30, 82, 150, 255));
        Button(table, "UI/ButtonGreen", new Color(76, 196, 106, 255), new Color(34, 122, 58, 255));
        Button(table, "UI/ButtonOrange", new Color(255, 138, 43, 255), new Color(168, 72, 16, 255));
        Button(table, "UI/ButtonPurple", new Color(150, 82, 214, 255), new Color(86, 40, 132, 255));
        Button(table, "UI/ButtonSteel", new Color(112, 124, 140, 255), new Color(62, 70, 84, 255));
        // Painted white so that the image colour tints it. The corner radius is 0.7 x 96 / 2 =
        // 33.6 texels, under the 36 kept by sourceCorner, so stretching the middle does not bend
        // the curve.
        table.Register("UI/Plate", 96, 96, (w, h) =>
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 0.7f, 12, new Color(255, 255, 255, 255)), sourceCorner: 36, cornerUnits: 22);
        // Corners of 22 in a height of 48 leave 4 rows between them to stretch; a sourceCorner of
        // 24 or more would leave none.
        table.Register("UI/Bar", 96, 48, (w, h) =>
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 1f, 12, new Color(255, 255, 255, 255)), sourceCorner: 22, cornerUnits: 14);
        table.Register("UI/Backdrop", 180, 320, PaintBackdrop);
        table.Register("UI/Vignette", 128, 128, (w, h) =>
        {
            // Clear in the middle, solid toward the edges: a flash that frames the field.
            for (int r = 90; r >= 0; r -= 2)
            {
                // The power keeps the middle faint: r 90, at the edge, gives 255, while r 46, 44
                // pixels in, gives only 58.
                byte a = (byte)Math.Clamp((int)(255 * MathF.Pow(r / 90f, 2.2f)), 0, 255);
                // Frames are 3 thick but step inward by 2, so neighbours overlap and leave no gap.
                Raylib.DrawRectangleLinesEx(new Rectangle(90 - r, 90 - r, w - 2 * (90 - r), h - 2 * (90 - r)), 3, new Color(255, 255, 255, (int)a));
            }
        });
        table.Register("UI/Pause", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Raylib.DrawCircleV(c + new Vector2(0, 4), 58, new Color(20, 30, 60, 160));
            Raylib.DrawCircleV(c, 58, new Color(60, 141, 232, 255));
            Raylib.DrawRectangleRounded(new Rectangle(c.X - 26, c.Y - 28, 18, 56), 0.4f, 6, Color.White);
            Raylib.DrawRectangleRounded(new Rectangle(c.X + 8, c.Y - 28, 18, 56), 0.4f, 6, Color.White);
        });
        table.Register("UI/Gear", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Raylib.DrawCircleV(c + new Vector2(0, 4), 60, new Color(20, 24, 30, 150));
            Raylib.DrawCircleV(c, 60, new Color(112, 124, 140, 255));
            // Eight teeth round a wheel with a hole in it.
            var tooth = new Color(236, 240, 246, 255);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Teeth start at radius 22, under the wheel of 32 drawn next, which hides their
                // inner ends; 12 pixels stand out.
                Raylib.DrawLineEx(c + d * 22, c + d * 44, 17, tooth);
            }
            Raylib.DrawCircleV(c, 32, tooth);
            // The hole is painted in the button's face colour, not cut out, so the two colours
            // must match.
            Raylib.DrawCircleV(c, 13, new Color(112, 124, 140, 255));
        });
        table.Register("UI/Logo", 256, 256, PaintLogo);
        table.Register("UI/WoodPanel", 128, 128, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 0.45f, 16, new Color(46, 28, 18, 255));
            Raylib.DrawRectangleRounded(new Rectangle(6, 6, w - 12, h - 12), 0.42f, 16, new Color(120, 76, 44, 255));
            Raylib.DrawRectangleRounded(new Rectangle(14, 14, w - 28, h - 28), 0.38f, 16, new Color(92, 58, 34, 255));
        }, sourceCorner: 40, cornerUnits: 26);
    }

    /// <summary>
    /// One nine-sliced button per colour pair; the painter captures both colours and uses them when
    /// the table is built. The face stops at row 114 of 128, leaving 14 rows of lip. The gloss
    /// covers rows 7 to 43, within the top 48 that sourceCorner keeps, so a taller button does not
    /// stretch it.
    /// </summary>
    private static void Button(SpriteTable table, string name, Color face, Color lip) =>
        table.Register(name, 128, 128, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 8, w, h - 8), 0.6f, 16, lip);
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h - 14), 0.6f, 16, face);
            Raylib.DrawRectangleRounded(new Rectangle(10, 7, w - 20, 36), 1f, 16, Mix(face, Color.White, 0.35f));
        }, sourceCorner: 48, cornerUnits: 24);

    /// <summary>The workbench: dark planks with a steel rail along the top.</summary>
    private static void PaintWorkbench(int w, int h)
    {
        // Covers the whole picture first, and the later layers are solid too, so SpriteTable can
        // find it opaque from the top row down.
        Raylib.DrawRectangle(0, 0, w, h, new Color(92, 58, 34, 255));
        int plank = 36;
        // Planks start below the 22 row rail and repeat every 36 rows: 34 of wood and 2 of seam.
        // At height 288 the eighth starts at 274 and is cut off by the bottom edge.
        for (int y = 22, i = 0; y < h; y += plank, i++)
        {
            var c = i % 2 == 0 ? new Color(104, 66, 38, 255) : new Color(96, 60, 35, 255);
            Raylib.DrawRectangle(0, y, w, plank - 2, c);
            Raylib.DrawRectangle(0, y + plank - 2, w, 2, new Color(62, 38, 22, 255));
            // The grain is the plank's colour darkened, painted solid: a see-through line would leave
            // the picture see-through there, and the field would have to be drawn behind the workbench.
            var grain = ProceduralTextures.Mix(c, new Color(80, 50, 28, 255), 160 / 255f);
            for (int k = 0; k < 5; k++)
            {
                // The start comes from hashing plank and line number, so lines differ in place
                // without any stored state. They lie 6 to 26 rows down the plank, above its seam.
                int gx = (int)(ProceduralTextures.Hash(i, k, 7) * w);
                Raylib.DrawRectangle(gx, y + 6 + k * 5, 30 + k * 6, 1, grain);
            }
        }
        Raylib.DrawRectangleGradientV(0, 0, w, 22, new Color(120, 132, 148, 255), new Color(62, 70, 82, 255));
        // Drawn after the planks because it lies over the first plank's top three rows, as the
        // rail's shadow.
        Raylib.DrawRectangle(0, 22, w, 3, new Color(40, 24, 14, 255));
        for (int x = 10; x < w; x += 40) Raylib.DrawCircle(x, 11, 3, new Color(200, 208, 220, 255));
    }

    /// <summary>
    /// Coordinates are fixed for a 128 pixel picture. Open turns the bin red, lifts the lid by 12
    /// pixels and tilts it; closed, the lid's bottom edge (26 + 14 = 40) meets the top of the body.
    /// </summary>
    private static void PaintBin(bool open)
    {
        var body = open ? new Color(232, 69, 60, 255) : new Color(96, 110, 126, 255);
        var dark = open ? new Color(150, 36, 30, 255) : new Color(58, 66, 78, 255);
        Raylib.DrawRectangleRounded(new Rectangle(26, 40, 76, 80), 0.2f, 8, dark);
        Raylib.DrawRectangleRounded(new Rectangle(30, 40, 68, 76), 0.2f, 8, body);
        for (int i = 0; i < 3; i++) Raylib.DrawRectangleRounded(new Rectangle(42 + i * 16, 50, 8, 58), 0.6f, 6, dark);
        var lid = new Rectangle(18, open ? 14 : 26, 92, 14);
        // DrawRectanglePro puts the origin point at the rectangle's X and Y, so half the lid's
        // size is added there and given as the origin: the lid then turns about its own centre.
        Raylib.DrawRectanglePro(new Rectangle(lid.X + 46, lid.Y + 7, lid.Width, lid.Height), new Vector2(46, 7), open ? -18 : 0, dark);
        Raylib.DrawRectangleRounded(new Rectangle(52, open ? 4 : 16, 24, 12), 0.5f, 6, dark);
    }

    /// <summary>The title bomb: a round black bomb with a shine, a brass cap and a lit fuse.</summary>
    internal static void PaintLogo(int w, int h)
    {
        // Only this centre scales with the size; radii and offsets below are pixels for 256 x 256,
        // so another size would shift the bomb without resizing it.
        var c = new Vector2(w * 0.46f, h * 0.58f);
        Raylib.DrawCircleV(c + new Vector2(6, 10), 92, new Color(0, 0, 0, 90));
        Raylib.DrawCircleV(c, 92, new Color(34, 36, 48, 255));
        Raylib.DrawCircleV(c + new Vector2(-8, -8), 80, new Color(52, 56, 72, 255));
        Raylib.DrawCircleV(c + new Vector2(-38, -40), 22, new Color(140, 150, 180, 200));
        Raylib.DrawCircleV(c + new Vector2(-50, -54), 9, new Color(230, 236, 255, 230));
        // About 89 pixels from the centre, just inside the body's radius of 92, so the cap
        // straddles the rim.
        var cap = c + new Vector2(52, -72);
        Raylib.DrawRectanglePro(new Rectangle(cap.X, cap.Y, 46, 30), new Vector2(23, 15), 40, new Color(200, 150, 60, 255));
        var fuse0 = cap + new Vector2(14, -14);
        Raylib.DrawSplineSegmentBezierQuadratic(fuse0, fuse0 + new Vector2(30, -10), fuse0 + new Vector2(34, -46), 7, new Color(230, 206, 160, 255));
        // Repeats the end point of the fuse's curve; move both together or the spark leaves the
        // fuse.
        var spark = fuse0 + new Vector2(34, -46);
        Raylib.DrawCircleV(spark, 22, new Color(255, 150, 40, 150));
        Star(spark, 26, 10, new Color(255, 210, 70, 255));
        Raylib.DrawCircleV(spark, 7, new Color(255, 255, 220, 255));
    }

    private static void PaintBackdrop(int w, int h)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(58, 28, 64, 255), new Color(220, 96, 40, 255));
        var c = new Vector2(w / 2f, h * 0.42f);
        for (int i = 0; i < 16; i++)
        {
            // Rays begin every 22.5 degrees and are 11.25 wide, so gaps equal rays and none
            // overlap, which keeps their faint alpha even.
            float a = i * MathF.PI / 8, b = a + MathF.PI / 16;
            // Larger angle first: with y pointing down this is the counter-clockwise order raylib
            // needs to show a triangle. The length of 400 passes the farthest corner, about 206
            // away at 180 x 320.
            Raylib.DrawTriangle(c, c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 400, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 400, new Color(255, 220, 160, 12));
        }
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, 90, new Color(255, 226, 150, 120), new Color(255, 226, 150, 0));
    }

    /// <summary>
    /// Fills a five-pointed star as ten triangles about its centre, two per point. Starting at -90
    /// degrees puts the first tip straight up: step 0 has tips at -90 and -18 with the notch at
    /// -54, and its second tip is the first of step 1.
    /// </summary>
    internal static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float a1 = a0 + MathF.PI / 5, a2 = a0 + 2 * MathF.PI / 5;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var p2 = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * outer;
            // The later angle comes before the earlier one here and below, to keep the triangles
            // counter-clockwise on the screen.
            Raylib.DrawTriangle(c, p1, p0, color);
            Raylib.DrawTriangle(c, p2, p1, color);
        }
    }

    private static Color Mix(Color a, Color b, float t) => ProceduralTextures.Mix(a, b, t);
}
