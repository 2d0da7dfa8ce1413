using System.Globalization;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>Script targets for objects that share a name with others (every panel has its BT_Close).</summary>
public static class ScreenTargets
{
    /// <summary>A pixel target (top-left origin) at the centre of an interface object, or at a point offset from it in layout units.</summary>
    public static string At(GameObject obj, float dx = 0, float dy = 0)
    {
        var (min, size) = obj.Rect.CanvasRect;
        var w = obj.World;
        var screen = w.CanvasToScreen(min + size / 2 + new System.Numerics.Vector2(dx, dy));
        var topLeft = TargetLocator.ToTopLeft(w, screen);
        return string.Create(CultureInfo.InvariantCulture, $"{topLeft.X},{topLeft.Y}");
    }

    /// <summary>The first object of that name under <paramref name="root"/>, depth first.</summary>
    public static GameObject Under(GameObject root, string name) =>
        Search(root.Transform, name) ?? throw new InvalidOperationException($"{root.Name} has nothing named {name}");

    private static GameObject? Search(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            if (Search(child, name) is { } found) return found;
        }
        return null;
    }
}
