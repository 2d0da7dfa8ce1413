using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Automation;

/// <summary>
/// Finds what a script aims at. Order of objects (for <c>NAME#2</c> and in a dump): interface
/// objects first, in the order they are drawn (tree order: top-level objects in sibling order,
/// each parent before its children, earlier siblings before later ones), then 3D objects in the
/// same tree order.
/// </summary>
public static class TargetLocator
{
    /// <summary>Every object not destroyed, active or not, in target order, appended to <paramref name="into"/>.</summary>
    public static void Ordered(World world, List<GameObject> into)
    {
        AddSubtrees(world.Roots, interfaceObjects: true, into);
        AddSubtrees(world.Roots, interfaceObjects: false, into);
    }

    private static void AddSubtrees(IReadOnlyList<Transform> level, bool interfaceObjects, List<GameObject> into)
    {
        for (int i = 0; i < level.Count; i++)
        {
            var obj = level[i].GameObject;
            if (obj.IsDestroyed) continue;
            if (obj.IsInterface == interfaceObjects) into.Add(obj);
            AddSubtrees(level[i].Children, interfaceObjects, into);
        }
    }

    /// <summary>The object a named target means: the <c>Index</c>-th active one of that name, or null.</summary>
    public static GameObject? Find(World world, ScriptTarget target)
    {
        if (target.IsPoint) return null;
        int seen = 0;
        return FindIn(world.Roots, true, target, ref seen) ?? FindIn(world.Roots, false, target, ref seen);
    }

    // The walk of Ordered, stopping at the target instead of listing every object.
    private static GameObject? FindIn(IReadOnlyList<Transform> level, bool interfaceObjects, ScriptTarget target, ref int seen)
    {
        for (int i = 0; i < level.Count; i++)
        {
            var obj = level[i].GameObject;
            if (obj.IsDestroyed) continue;
            if (obj.IsInterface == interfaceObjects && obj.Name == target.Name && obj.ActiveInHierarchy && ++seen == target.Index) return obj;
            if (FindIn(level[i].Children, interfaceObjects, target, ref seen) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The point a target means, in virtual-screen pixels with the origin at the bottom left (as
    /// the input takes it); false with the reason when it is not there.
    /// </summary>
    public static bool TryLocate(World world, ScriptTarget target, out Vector2 screen, out string problem)
    {
        problem = "";
        if (target.IsPoint)
        {
            screen = FromTopLeft(world, target.TopLeftPixels);
            return true;
        }
        var obj = Find(world, target);
        if (obj == null)
        {
            screen = default;
            problem = target.Index == 1
                ? $"no active object named '{target.Name}'"
                : $"no active object '{target}' (fewer than {target.Index} named '{target.Name}')";
            return false;
        }
        if (TryScreenPoint(obj, out screen)) return true;
        problem = obj.World.MainCamera == null
            ? $"'{target}' is a 3D object and no camera is active"
            : $"'{target}' is behind the camera";
        return false;
    }

    /// <summary>
    /// Where an object sits on the screen, pixels, origin bottom left: the centre of an interface
    /// object's rectangle, or a 3D object's position seen through the main camera (false when
    /// there is no camera or the object is behind it).
    /// </summary>
    public static bool TryScreenPoint(GameObject obj, out Vector2 screen)
    {
        var world = obj.World;
        if (obj.IsInterface)
        {
            var (min, size) = obj.Rect.CanvasRect;
            screen = world.CanvasToScreen(min + size / 2);
            return true;
        }
        var camera = world.MainCamera;
        if (camera != null)
        {
            var p = camera.WorldToScreenPoint(obj.Transform.Position);
            screen = new Vector2(p.X, p.Y);
            if (p.Z > 0) return true;
        }
        screen = default;
        return false;
    }

    /// <summary>Pixels with the origin at the top left (a screenshot's) to the engine's bottom-left pixels; the same map turns them back.</summary>
    public static Vector2 FromTopLeft(World world, Vector2 topLeft) => new(topLeft.X, world.ScreenHeight - topLeft.Y);

    public static Vector2 ToTopLeft(World world, Vector2 bottomLeft) => FromTopLeft(world, bottomLeft);
}
