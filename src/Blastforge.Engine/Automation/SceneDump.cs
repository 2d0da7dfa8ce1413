using System.Numerics;
using System.Text.Json;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Automation;

/// <summary>
/// Every object of a world as a JSON array, in <see cref="TargetLocator"/> order: <c>path</c>
/// (names from the top joined by '/'), <c>name</c>, <c>tag</c>, <c>active</c> (in the hierarchy),
/// then for an interface object <c>rect</c> {x, y, w, h} in virtual-screen pixels with the origin at
/// the top left, or for a 3D object <c>world</c> {x, y, z} and, when the main camera sees it,
/// <c>position</c> {x, y} in the same top-left pixels; <c>text</c> where the object has a Text.
/// Pixels are rounded to 0.01.
/// </summary>
public static class SceneDump
{
    public static void WriteFile(World world, string path)
    {
        // A dump stands for the run as it is: the saves of the frames before it are on disk by the time it appears.
        world.Saves.Flush();
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        Write(world, stream);
    }

    public static void Write(World world, Stream stream)
    {
        var objects = new List<GameObject>();
        TargetLocator.Ordered(world, objects);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartArray();
        foreach (var obj in objects) WriteObject(json, obj);
        json.WriteEndArray();
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject obj)
    {
        var world = obj.World;
        json.WriteStartObject();
        json.WriteString("path", PathOf(obj));
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        if (obj.IsInterface)
        {
            var (min, size) = obj.Rect.CanvasRect;
            var a = world.CanvasToScreen(Vector2.Min(min, min + size));
            var b = world.CanvasToScreen(Vector2.Max(min, min + size));
            json.WriteStartObject("rect");
            Number(json, "x", a.X);
            Number(json, "y", world.ScreenHeight - b.Y);
            Number(json, "w", b.X - a.X);
            Number(json, "h", b.Y - a.Y);
            json.WriteEndObject();
        }
        else
        {
            if (TargetLocator.TryScreenPoint(obj, out var screen))
            {
                var topLeft = TargetLocator.ToTopLeft(world, screen);
                json.WriteStartObject("position");
                Number(json, "x", topLeft.X);
                Number(json, "y", topLeft.Y);
                json.WriteEndObject();
            }
            var p = obj.Transform.Position;
            json.WriteStartObject("world");
            Number(json, "x", p.X);
            Number(json, "y", p.Y);
            Number(json, "z", p.Z);
            json.WriteEndObject();
        }
        var text = obj.GetComponent<Text>();
        if (text != null) json.WriteString("text", text.Content);
        json.WriteEndObject();
    }

    /// <summary>Names from the top-level object down to this one, joined by '/'.</summary>
    public static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static void Number(Utf8JsonWriter json, string name, float value) =>
        json.WriteNumber(name, Math.Round((double)value, 2));
}
