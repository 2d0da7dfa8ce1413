using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The pictures of the tutorial's hints and of the screens' small decorations: a white-gloved
/// pointing hand (raised, then pressing with a ripple), a ring that marks a slot, a sparkle and a
/// far-off bird. The hand and the ring carry a dark outline, so they read over the bright field and
/// the dark workbench alike.
/// </summary>
public static class HintSprites
{
    private const int HandTexels = 192;
    /// <summary>The fingertip in the hand picture, texels from the top left; the game pins the picture here.</summary>
    private static readonly Vector2 Tip = new(42, 38);
    /// <summary>How far the raised frame lifts the hand off the point, texels.</summary>
    private static readonly Vector2 Lift = new(9, 11);
    /// <summary>The finger leans this many degrees to the left of straight up.</summary>
    private const float LeanDegrees = 30f;
    private const int OutlineTexels = 7;
    /// <summary>The fingertip of the hand reaching in from the left, texels from the top left; the game pins the picture here.</summary>
    private static readonly Vector2 SideTip = new(170, 70);
    /// <summary>How far the raised frame of the side hand draws back from the point, texels.</summary>
    private static readonly Vector2 SideLift = new(12, -4);
    /// <summary>The side hand is the upright one turned this far: pointing right and a little up.</summary>
    private const float SideDegrees = 75f;

    private static readonly Color Glove = new(250, 250, 252, 255);
    private static readonly Color Crease = new(196, 198, 212, 255);
    /// <summary>A blue cuff stands out on the orange buttons, the wood and the grass alike.</summary>
    private static readonly Color Cuff = new(60, 141, 232, 255);
    private static readonly Color CuffDark = new(30, 82, 150, 255);
    private static readonly Color Gold = new(255, 205, 64, 255);
    private static readonly Color Ink = new(43, 29, 20, 255);

    public static void Register(SpriteTable table)
    {
        table.Register("UI/Hand0", HandTexels, HandTexels, (_, _) => PaintHand(Tip + Lift, 1f), OutlineInk);
        table.Register("UI/Hand1", HandTexels, HandTexels, (_, _) =>
        {
            // Pressing: ripples spread from under the fingertip.
            Ripples(Tip);
            PaintHand(Tip, 0.95f);
        }, OutlineInk);
        // Holding on while carrying: pressed, the grip tightening a little on the second frame.
        table.Register("UI/Hand2", HandTexels, HandTexels, (_, _) => PaintHand(Tip, 0.95f), OutlineInk);
        table.Register("UI/Hand3", HandTexels, HandTexels, (_, _) => PaintHand(Tip, 0.91f), OutlineInk);
        // Reaching in from the left (and its mirror, from the right): the finger points across, a
        // little up, so the hand lies beside what it points at rather than over the text below it.
        table.Register("UI/HandRight0", HandTexels, HandTexels, (_, _) => PaintHand(SideTip - SideLift, 1f, SideDegrees), OutlineInk);
        table.Register("UI/HandRight1", HandTexels, HandTexels, (_, _) =>
        {
            Ripples(SideTip);
            PaintHand(SideTip, 0.95f, SideDegrees);
        }, OutlineInk);
        table.Register("UI/HandLeft0", HandTexels, HandTexels, (_, _) => PaintHand(SideTip - SideLift, 1f, SideDegrees), FlipAndInk);
        table.Register("UI/HandLeft1", HandTexels, HandTexels, (_, _) =>
        {
            Ripples(SideTip);
            PaintHand(SideTip, 0.95f, SideDegrees);
        }, FlipAndInk);
        table.Register("UI/HintRing0", 160, 160, (w, h) => PaintRing(new Vector2(w / 2f, h / 2f), 60, false));
        table.Register("UI/HintRing1", 160, 160, (w, h) => PaintRing(new Vector2(w / 2f, h / 2f), 66, true));
        table.Register("UI/Sparkle", 64, 64, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Raylib.DrawCircleGradient((int)c.X, (int)c.Y, 20, new Color(255, 250, 220, 170), new Color(255, 250, 220, 0));
            Diamond(c, 30, 5, Color.White);
            Diamond(c, 5, 30, Color.White);
            Raylib.DrawCircleV(c, 5, Color.White);
        });
        table.Register("UI/Bird", 96, 48, (w, h) =>
        {
            // A gull seen from afar: two bent wings and a small body, the same seen from either side.
            Raylib.DrawSplineSegmentBezierQuadratic(new Vector2(6, 32), new Vector2(26, 4), new Vector2(48, 28), 7, Color.White);
            Raylib.DrawSplineSegmentBezierQuadratic(new Vector2(48, 28), new Vector2(70, 4), new Vector2(90, 32), 7, Color.White);
            Raylib.DrawCircleV(new Vector2(48, 29), 6, Color.White);
        });
    }

    private static void Ripples(Vector2 at)
    {
        Raylib.DrawRing(at, 24, 31, 0, 360, 40, Gold);
        Raylib.DrawRing(at, 12, 17, 0, 360, 32, Gold);
    }

    /// <summary>The hand with its fingertip at <paramref name="tip"/>, finger up and leaning left, fist and cuff below.</summary>
    private static void PaintHand(Vector2 tip, float scale) => PaintHand(tip, scale, -LeanDegrees);

    /// <summary>The hand turned <paramref name="degrees"/> clockwise from upright, its fingertip at <paramref name="tip"/>.</summary>
    private static void PaintHand(Vector2 tip, float scale, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(tip.X, tip.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Scalef(scale, scale, 1);
        // Drawn upright around the fingertip at 0, 0, y down the arm.
        Raylib.DrawRectangleRounded(new Rectangle(-22, 118, 78, 30), 0.35f, 8, Cuff);
        Raylib.DrawRectangle(-22, 140, 78, 8, CuffDark);
        Raylib.DrawRectangleRounded(new Rectangle(-34, 66, 28, 40), 1f, 10, Glove);
        Raylib.DrawRectangleRounded(new Rectangle(-18, 52, 70, 72), 0.45f, 10, Glove);
        for (int i = 0; i < 3; i++)
        {
            var knuckle = new Rectangle(8, 54 + i * 19, 52, 22);
            Raylib.DrawRectangleRounded(knuckle, 1f, 10, Glove);
            Raylib.DrawRectangleRoundedLinesEx(knuckle, 1f, 10, 2, Crease);
        }
        Raylib.DrawRectangleRounded(new Rectangle(-12, 0, 24, 78), 1f, 10, Glove);
        Raylib.DrawRectangleRounded(new Rectangle(-7, 6, 8, 30), 1f, 6, new Color(255, 255, 255, 255));
        Raylib.DrawLineEx(new Vector2(-12, 62), new Vector2(-4, 64), 2, Crease);
        Rlgl.PopMatrix();
    }

    /// <summary>A gold ring with a dark rim; the second frame is wider and adds four ticks pointing in.</summary>
    private static void PaintRing(Vector2 c, float radius, bool ticks)
    {
        Raylib.DrawRing(c, radius - 11, radius + 3, 0, 360, 64, Ink);
        Raylib.DrawRing(c, radius - 8, radius, 0, 360, 64, Gold);
        if (!ticks) return;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var outer = c + dir * (radius + 12);
            var inner = c + dir * (radius - 2);
            Raylib.DrawTriangle(inner, outer + side * 9, outer - side * 9, Ink);
            Raylib.DrawTriangle(inner + dir * 4, outer + side * 6 - dir * 2, outer - side * 6 - dir * 2, Gold);
        }
    }

    private static void Diamond(Vector2 c, float halfWidth, float halfHeight, Color color)
    {
        var top = c + new Vector2(0, -halfHeight);
        var bottom = c + new Vector2(0, halfHeight);
        var left = c + new Vector2(-halfWidth, 0);
        var right = c + new Vector2(halfWidth, 0);
        Raylib.DrawTriangle(top, left, bottom, color);
        Raylib.DrawTriangle(top, bottom, right, color);
    }

    /// <summary>The hand reaching in from the right: the one from the left, mirrored, then outlined.</summary>
    private static void FlipAndInk(ref Image image)
    {
        Raylib.ImageFlipHorizontal(ref image);
        OutlineInk(ref image);
    }

    /// <summary>A dark outline round everything painted, fading at its edge.</summary>
    private static void OutlineInk(ref Image image) => Outline.Ink(ref image, OutlineTexels, Ink);
}
