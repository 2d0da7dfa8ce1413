using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// What flies from the field to the workshop (a box icon on its way from where its box burst to
/// its table slot). In the wide layout the two parts lie side by side, so such a thing drawn part
/// by part would vanish at the field's bottom edge and come back at the workshop's top: it is
/// drawn apart instead, on a path of its own that runs on in the field's part down to the band's
/// edge, then across the window to its slot, growing or shrinking from one part's scale to the other's.
/// </summary>
public sealed class Travellers
{
    private const string TableItems = "G_Item";

    private readonly List<GameObject> _now = new(8);
    private readonly List<Vector2> _goals = new(8);
    private GameObject? _items;
    private string? _scene;
    /// <summary>Whose scene: a replay watched in the game's place has scenes of the same names.</summary>
    private World? _world;

    /// <summary>The travellers of this frame (kept until the next call).</summary>
    public List<GameObject> Find(World world)
    {
        _now.Clear();
        _goals.Clear();
        if (_scene != world.SceneName || !ReferenceEquals(_world, world) || _items is { IsDestroyed: true })
        {
            _scene = world.SceneName;
            _world = world;
            _items = world.Find(TableItems);
        }
        if (_items == null || !_items.ActiveInHierarchy) return _now;
        var children = _items.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<BT_Box>() is not { CK_End: false } box) continue;
            _now.Add(obj);
            _goals.Add(new Vector2(box.tPosit.X * world.Zoom, world.ScreenHeight - box.tPosit.Y * world.Zoom));
        }
        return _now;
    }

    /// <summary>Where the <paramref name="index"/>th traveller of <see cref="Find"/> is drawn: its whole screen placed so that it stands on its path.</summary>
    public FrameTarget Target(int index, World world, ScreenLayout layout, int framebufferHeight)
    {
        var obj = _now[index];
        var (min, size) = obj.Rect.CanvasRect;
        var middle = (min + size / 2) * world.Zoom;
        var at = new Vector2(middle.X, world.ScreenHeight - middle.Y);
        var (window, scale) = OnPath(at, _goals[index], layout);
        float x = window.X - at.X * scale, y = window.Y - at.Y * scale;
        int w = Math.Max(1, (int)MathF.Round(world.ScreenWidth * scale)), h = Math.Max(1, (int)MathF.Round(world.ScreenHeight * scale));
        return new FrameTarget((int)MathF.Round(x), (int)MathF.Round(y), w, h, w / (float)world.ScreenWidth, h / (float)world.ScreenHeight, framebufferHeight);
    }

    /// <summary>
    /// A point of a traveller's way (top-left virtual pixels) as the window shows it, and the scale
    /// there: in the field's part down to its band's edge, then from there to the goal ever more in
    /// the workshop's part, wholly so at the goal's row.
    /// </summary>
    public static (Vector2 Window, float Scale) OnPath(Vector2 at, Vector2 goal, ScreenLayout layout)
    {
        var (field, workshop) = (layout.Field, layout.Workshop);
        if (at.Y <= field.To) return (field.ToWindow(at), field.Scale);
        float t = goal.Y - field.To <= 1 ? 1 : Math.Clamp((at.Y - field.To) / (goal.Y - field.To), 0, 1);
        return (Vector2.Lerp(field.ToWindow(at), workshop.ToWindow(at), t), field.Scale + (workshop.Scale - field.Scale) * t);
    }
}
