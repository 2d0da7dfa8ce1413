using System.Numerics;
using Blastforge.Desktop.Input;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// How the virtual screen is laid out in the window. Upright (a window no wider than tall, or a
/// screen without a workshop) it is scaled whole to fit, with bars (<see cref="Whole"/>). Wide, its
/// two parts stand side by side, each at its own scale: the field with its top bar on the left
/// (the rows above the workshop), the workshop on the right at the window's full height. The field
/// takes what width is left, up to the window's full height; it is never drawn smaller than the
/// workshop, so on a narrower window both share one scale. Below the field's band its ground goes on
/// down to the window's bottom. Whole-screen panels are shown over both, centred (<see cref="Whole"/>).
/// </summary>
public readonly record struct ScreenLayout(bool Wide, Letterbox Whole, ScreenBand Field, ScreenBand Workshop, int WindowWidth, int WindowHeight)
{
    /// <param name="workshopRows">Virtual rows of the workshop at the screen's bottom; 0 for a screen without one (always upright).</param>
    public static ScreenLayout For(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight, float workshopRows)
    {
        var whole = Letterbox.Fit(windowWidth, windowHeight, virtualWidth, virtualHeight);
        float split = virtualHeight - workshopRows;
        if (windowWidth <= windowHeight || workshopRows <= 0 || split <= 0)
        {
            var all = new ScreenBand(0, virtualHeight, whole.X, whole.Y, whole.Scale, virtualHeight, virtualWidth);
            return new ScreenLayout(false, whole, all, all, windowWidth, windowHeight);
        }
        float workshopScale = windowHeight / workshopRows;
        float fieldScale = MathF.Min((windowWidth - virtualWidth * workshopScale) / virtualWidth, windowHeight / split);
        if (fieldScale < workshopScale)
            fieldScale = workshopScale = MathF.Min(windowWidth / (2f * virtualWidth), windowHeight / workshopRows);
        float used = virtualWidth * (fieldScale + workshopScale);
        float left = (windowWidth - used) / 2;
        var field = new ScreenBand(0, split, left, 0, fieldScale, MathF.Min(virtualHeight, windowHeight / fieldScale), virtualWidth);
        float workshopTop = (windowHeight - workshopRows * workshopScale) / 2;
        var workshop = new ScreenBand(split, virtualHeight, left + virtualWidth * fieldScale, workshopTop, workshopScale, virtualHeight, virtualWidth);
        return new ScreenLayout(true, whole, field, workshop, windowWidth, windowHeight);
    }

    /// <summary>Every part moved by a number of window pixels (the device's vibration jolts the whole picture).</summary>
    public ScreenLayout Moved(float dx, float dy) => this with
    {
        Whole = Whole with { X = Whole.X + dx, Y = Whole.Y + dy },
        Field = Field with { X = Field.X + dx, Y = Field.Y + dy },
        Workshop = Workshop with { X = Workshop.X + dx, Y = Workshop.Y + dy },
    };

    /// <summary>
    /// A window point as a virtual-screen point, origin bottom left, as the game takes it. With a
    /// whole-screen panel up (<paramref name="panelUp"/>) it is read through the centred picture,
    /// and a point beside it is on the panel's shade; otherwise part by part, and a point on neither
    /// part's band (a bar, the field's ground below its band) is off the screen.
    /// </summary>
    public Vector2 ToVirtual(Vector2 window, bool panelUp)
    {
        if (!Wide) return Whole.ToVirtual(window);
        if (panelUp)
        {
            var p = Whole.ToVirtual(window);
            return Vector2.Clamp(p, Vector2.Zero, new Vector2(Whole.VirtualWidth - 0.5f, Whole.VirtualHeight - 0.5f));
        }
        ScreenBand part;
        if (Field.Holds(window)) part = Field;
        else if (Workshop.Holds(window)) part = Workshop;
        else return new Vector2(-1, -1);
        var topLeft = part.ToVirtualTopLeft(window);
        return new Vector2(topLeft.X, Whole.VirtualHeight - topLeft.Y);
    }

    /// <summary>A virtual-screen point (top-left origin) as the window shows it: in the part whose band holds it.</summary>
    public Vector2 ToWindow(Vector2 topLeft)
    {
        if (!Wide) return new Vector2(Whole.X + topLeft.X * Whole.Scale, Whole.Y + topLeft.Y * Whole.Scale);
        return (topLeft.Y < Field.To ? Field : Workshop).ToWindow(topLeft);
    }
}

/// <summary>The pointer's map for one frame: the layout, and whether a whole-screen panel is up.</summary>
public readonly record struct LayoutPointerMap(ScreenLayout Layout, bool PanelUp) : IPointerMap
{
    public Vector2 ToVirtual(Vector2 window) => Layout.ToVirtual(window, PanelUp);

    public bool OnScreen(Vector2 virtualPoint) => Layout.Whole.OnScreen(virtualPoint);
}
