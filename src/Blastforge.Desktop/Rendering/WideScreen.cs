using System.Collections.Immutable;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// What the wide layout needs to know of the scene: how many rows the workshop takes at the
/// screen's bottom (none on a screen without one, which stays upright), and which panels cover the
/// whole screen (shown centred over both parts, and taking the pointer while they are up).
/// </summary>
public sealed class WideScreen
{
    /// <summary>The interface roots that are whole-screen panels: dialogs, lists and help, each with its shade.</summary>
    public static readonly ImmutableArray<string> PanelNames = ["G_Mon", "G_Store", "G_Rank", "G_Black", "G_Settings", "G_Exit", "G_Help"];

    private const string WorkshopName = "G_Workshop";
    private const float Shown = 0.002f;

    private GameObject? _workshop;
    private string? _scene;
    /// <summary>Whose scene: a replay watched in the game's place has scenes of the same names.</summary>
    private World? _world;

    /// <summary>Virtual rows of the workshop from the bottom of the screen; 0 when the scene has none showing.</summary>
    public float WorkshopRows(World world)
    {
        if (_scene != world.SceneName || !ReferenceEquals(_world, world) || _workshop is { IsDestroyed: true })
        {
            _scene = world.SceneName;
            _world = world;
            _workshop = world.Find(WorkshopName);
        }
        if (_workshop == null || !_workshop.ActiveInHierarchy) return 0;
        var (min, size) = _workshop.Rect.CanvasRect;
        float top = MathF.Max(min.Y, min.Y + size.Y) * world.Zoom;
        return Math.Clamp(top, 0, world.ScreenHeight);
    }

    public static bool IsPanel(GameObject root) => PanelNames.Contains(root.Name);

    /// <summary>Whether a whole-screen panel is up and takes the touches.</summary>
    public static bool PanelUp(World world) => AnyPanel(world, touches: true);

    /// <summary>Whether a whole-screen panel shows at all (fading in or out included).</summary>
    public static bool PanelShown(World world) => AnyPanel(world, touches: false);

    /// <summary>The most opaque of the whole-screen panels showing, 0 when none is.</summary>
    public static float PanelAlpha(World world)
    {
        float most = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var obj = roots[i].GameObject;
            if (!obj.IsInterface || !obj.ActiveSelf || obj.IsDestroyed || !IsPanel(obj)) continue;
            most = MathF.Max(most, obj.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        }
        return most;
    }

    private static bool AnyPanel(World world, bool touches)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var obj = roots[i].GameObject;
            if (!obj.IsInterface || !obj.ActiveSelf || obj.IsDestroyed || !IsPanel(obj)) continue;
            var group = obj.GetComponent<CanvasGroup>();
            if (group == null || (group.Alpha > Shown && (!touches || group.BlocksRaycasts))) return true;
        }
        return false;
    }
}
