using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The panels open over the workshop of one world, the last opened on top: the back key closes the
/// top one before it asks to leave the game.
/// </summary>
public sealed class OpenPanels
{
    private readonly List<(GameObject Panel, Action Close)> _open = new(4);

    private static OpenPanels Of(World world) => world.Controllers.GetOrAdd<OpenPanels>();

    public static void Opened(GameObject panel, Action close)
    {
        Closed(panel);
        Of(panel.World)._open.Add((panel, close));
    }

    public static void Closed(GameObject panel)
    {
        var open = Of(panel.World)._open;
        for (int i = open.Count - 1; i >= 0; i--)
            if (open[i].Panel == panel) open.RemoveAt(i);
    }

    /// <summary>Closes the panel on top; false when none is open.</summary>
    public static bool CloseTop(World world)
    {
        var open = Of(world)._open;
        while (open.Count > 0)
        {
            var (panel, close) = open[^1];
            open.RemoveAt(open.Count - 1);
            if (panel.IsDestroyed) continue;
            close();
            return true;
        }
        return false;
    }
}
