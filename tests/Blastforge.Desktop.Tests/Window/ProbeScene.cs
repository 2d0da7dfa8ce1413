using System.Numerics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A scene whose every piece lands on a pixel the test can predict: coloured cubes seen by a
/// turned, tilted and rolled camera, and interface images with each kind of fill.
/// </summary>
public static class ProbeScene
{
    public const int Width = 360, Height = 640;

    public static readonly (string Name, Vector3 At, Color Tint)[] Cubes =
    [
        ("Red", new Vector3(2.6f, 1, 12), new Color(1, 0, 0)),
        ("Green", new Vector3(-0.2f, 1.8f, 12), new Color(0, 1, 0)),
        ("Yellow", new Vector3(1, 5, 16), new Color(1, 1, 0)),
        ("Magenta", new Vector3(0.6f, -1f, 9), new Color(1, 0, 1)),
    ];

    /// <summary>A ground sheet below the cubes: one-sided, so it shows only when the right faces are culled.</summary>
    public static readonly Vector3 GroundPoint = new(4, -3, 14);

    public static World Build()
    {
        var w = TestWorlds.Bare(width: Width, height: Height);
        var cam = w.Create("Camera");
        cam.Transform.Position = new Vector3(0.7f, 1.2f, -2);
        cam.Transform.EulerAngles = new Vector3(-4, 6, 9);
        cam.AddComponent<Camera>().FieldOfView = 50;

        var ground = w.Create("Ground");
        ground.Transform.Position = new Vector3(0, -3, 30);
        ground.Transform.LocalScale = new Vector3(80, 1, 80);
        ground.AddComponent<Model>().ModelName = "Field/Ground";

        foreach (var (name, at, tint) in Cubes)
        {
            var cube = w.Create(name);
            cube.Transform.Position = at;
            cube.Transform.LocalScale = new Vector3(1.2f);
            cube.Transform.EulerAngles = new Vector3(0, 30, 0);
            var model = cube.AddComponent<Model>();
            model.ModelName = "Debug/Cube";
            model.Tint = tint;
        }

        // Top left, plain: shows which way up the canvas is.
        Panel(w, "Plain", new Vector2(20, w.CanvasSize.Y - 220), null, new Color(0, 1, 0), FillMethod.None, 1);
        // Bottom left, a sprite filled from the left to half.
        Panel(w, "Half", new Vector2(20, 20), "UI/Panel", new Color(1, 0, 0), FillMethod.Horizontal, 0.5f);
        // Bottom right, a disc filled a quarter turn from 12 o'clock.
        Panel(w, "Quarter", new Vector2(500, 20), "UI/Circle", new Color(1, 0, 1), FillMethod.Radial, 0.25f);
        // Top right, filled from the bottom to a third, under a half-transparent group.
        var faded = Panel(w, "Faded", new Vector2(500, w.CanvasSize.Y - 220), null, new Color(1, 1, 0), FillMethod.Vertical, 1 / 3f);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        return w;
    }

    /// <summary>A 200 x 200 image with its bottom-left corner at <paramref name="min"/> (layout units).</summary>
    private static GameObject Panel(World w, string name, Vector2 min, string? sprite, Color color, FillMethod fill, float amount)
    {
        var o = w.CreateInterface(name);
        o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = min;
        o.Rect.SizeDelta = new Vector2(200, 200);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.FillMethod = fill;
        image.FillAmount = amount;
        return o;
    }
}
