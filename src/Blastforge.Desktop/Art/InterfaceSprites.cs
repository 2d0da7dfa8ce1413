using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The interface's basic sprites, painted big (128 px) and drawn smaller, so mipmaps smooth their
/// edges: a panel, a raised button, a disc and a ring.
/// </summary>
public static class InterfaceSprites
{
    private static readonly Color Shade = new(196, 196, 204, 255);
    private static readonly Color Lit = new(255, 255, 255, 255);
    private static readonly Color Soft = new(236, 236, 242, 255);

    public static void Register(SpriteTable table)
    {
        table.Register("UI/Panel", 128, 128, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 0.6f, 16, Shade);
            Raylib.DrawRectangleRounded(new Rectangle(5, 5, w - 10, h - 10), 0.55f, 16, Lit);
        }, sourceCorner: 44, cornerUnits: 22);

        table.Register("UI/Button", 128, 128, (w, h) =>
        {
            // A lip along the bottom makes it read as raised; a lighter top half as lit from above.
            Raylib.DrawRectangleRounded(new Rectangle(0, 8, w, h - 8), 0.6f, 16, Shade);
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h - 14), 0.6f, 16, Soft);
            // The shine stays inside the top slices, so stretching the middle never smears it.
            Raylib.DrawRectangleRounded(new Rectangle(10, 7, w - 20, 38), 1f, 16, Lit);
        }, sourceCorner: 48, cornerUnits: 26);

        table.Register("UI/Circle", 128, 128, (w, h) =>
            Raylib.DrawCircleV(new Vector2(w / 2f, h / 2f), w / 2f - 1, Lit));

        table.Register("UI/Ring", 128, 128, (w, h) =>
            Raylib.DrawRing(new Vector2(w / 2f, h / 2f), w / 2f - 14, w / 2f - 1, 0, 360, 64, Lit));
    }
}
