using System.Collections.Immutable;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The keyboard's short cuts on the main screen. Each key presses a button exactly as a finger
/// would, and only a button a finger could reach now: a panel over it, or the tutorial's lock,
/// owns the key as it owns the touch. The help overlay, while open, owns every key but its own
/// and the back key.
/// </summary>
public sealed class HotKeys : Behaviour
{
    protected override void Update()
    {
        var input = World.Input;
        bool help = input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.Question);
        var overlay = World.G_Help;
        if (overlay != null && overlay.CK_On)
        {
            if (help) overlay.BT_Close();
            return;
        }
        if (help)
        {
            overlay?.Open();
            return;
        }
        if (input.GetKeyDown(Key.M)) World.MSound?.ToggleMute();
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) PressFirst(KeyHelp.MainButtons);
        if (input.GetKeyDown(Key.C)) Press(KeyHelp.CraftButton);
        if (input.GetKeyDown(Key.P) && !Press(KeyHelp.PauseButton)) Press(KeyHelp.ResumeButton);
    }

    private void PressFirst(ImmutableArray<string> names)
    {
        foreach (var name in names)
            if (Press(name)) return;
    }

    private bool Press(string name) => World.Find(name) is { } button && World.Events.TapByKey(button);
}
