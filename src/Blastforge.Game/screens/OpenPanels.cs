using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The panels open over the workshop, the last opened on top: the back key closes the top one
/// before it asks to leave the game.
/// </summary>
public static class OpenPanels
{
    private static readonly List<(GameObject Panel, Action Close)> Open = new(4);
    static OpenPanels() => Statics.Register(Open.Clear);

    public static bool Any => Open.Count > 0;

    public static void Opened(GameObject panel, Action close)
    {
        Closed(panel);
        Open.Add((panel, close));
    }

    public static void Closed(GameObject panel)
    {
        for (int i = Open.Count - 1; i >= 0; i--)
            if (Open[i].Panel == panel) Open.RemoveAt(i);
    }

    /// <summary>Closes the panel on top; false when none is open.</summary>
    public static bool CloseTop()
    {
        while (Open.Count > 0)
        {
            var (panel, close) = Open[^1];
            Open.RemoveAt(Open.Count - 1);
            if (panel.IsDestroyed) continue;
            close();
            return true;
        }
        return false;
    }
}
