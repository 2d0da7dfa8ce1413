using System.Numerics;
using Blastforge.Engine.Input;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The mouse as the game's one finger: window position mapped into the virtual screen, the left
/// button as press and release, the wheel as scrolling. A press starts only on the screen (not on
/// a bar); a release off the screen, or focus lost mid-press, cancels it.
/// </summary>
public sealed class PointerFeed
{
    private bool _pressed;
    private Vector2 _last = new(float.NaN);

    public void Feed(InputState input, Letterbox box)
    {
        var p = box.ToVirtual(Raylib.GetMousePosition());
        bool onScreen = box.OnScreen(p);
        if (p != _last) { input.MovePointer(p); _last = p; }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && onScreen) input.AddScroll(wheel);
        if (!_pressed)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && onScreen && Raylib.IsWindowFocused())
            {
                input.PressPointer(p);
                _pressed = true;
            }
            return;
        }
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left);
        if (released && onScreen) input.ReleasePointer(p);
        else if (released || !Raylib.IsWindowFocused()) input.CancelPointer();
        else return;
        _pressed = false;
    }
}
