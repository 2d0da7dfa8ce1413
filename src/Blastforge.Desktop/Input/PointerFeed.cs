using System.Numerics;
using Blastforge.Engine.Input;

namespace Blastforge.Desktop.Input;

/// <summary>
/// The mouse as the game's one finger. Once a frame it turns the window's mouse events since the
/// last frame, in their order, into the pointer's moves, presses and releases on the virtual
/// screen; the engine then gives the game one press or release a frame, so no click is lost however
/// short. The left button presses; the others do nothing. A press and its release in the same frame
/// are a tap where the press was (a move between them is a finger's wobble, not a drag). A press
/// starts only on the picture (not on a bar) of a focused window; a release off the picture, or
/// focus lost mid-press, cancels it.
/// </summary>
public sealed class PointerFeed
{
    private bool _pressed;
    private Vector2 _pressPoint;
    private int _tapEnd = -1;
    private Vector2 _last = new(float.NaN);

    /// <param name="buttonDown">Whether the window system says the left button is down now: a press whose release was never reported ends when it is not.</param>
    /// <param name="wheel">Mouse-wheel notches turned since the last frame.</param>
    public void Feed<TMap>(InputState input, in TMap map, WindowEventQueue events, bool focused, bool buttonDown, float wheel = 0)
        where TMap : IPointerMap
    {
        bool wobbled = false;
        Vector2 wobble = default;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != WindowEventKind.Move && e.Button != WindowEvent.LeftButton) continue;
            var p = map.ToVirtual(e.Position);
            switch (e.Kind)
            {
                case WindowEventKind.Move when _tapEnd > i:
                    (wobbled, wobble) = (true, p);
                    break;
                case WindowEventKind.Move:
                    MoveTo(input, p);
                    break;
                case WindowEventKind.Press when !_pressed && focused && map.OnScreen(p):
                    MoveTo(input, p);
                    input.PressPointer(p);
                    (_pressed, _pressPoint) = (true, p);
                    _tapEnd = ReleaseAfter(events, i);
                    break;
                case WindowEventKind.Release when _pressed && i == _tapEnd:
                    input.ReleasePointer(_pressPoint);
                    _pressed = false;
                    _tapEnd = -1;
                    if (wobbled) { MoveTo(input, wobble); wobbled = false; }
                    break;
                case WindowEventKind.Release when _pressed:
                    MoveTo(input, p);
                    if (map.OnScreen(p)) input.ReleasePointer(p);
                    else input.CancelPointer();
                    _pressed = false;
                    break;
            }
        }
        events.Clear();
        if (_pressed && !focused) { input.CancelPointer(); _pressed = false; }
        else if (_pressed && !buttonDown)
        {
            if (map.OnScreen(_last)) input.ReleasePointer(_last);
            else input.CancelPointer();
            _pressed = false;
        }
        if (wheel != 0 && map.OnScreen(_last)) input.AddScroll(wheel);
    }

    private void MoveTo(InputState input, Vector2 p)
    {
        if (p == _last) return;
        input.MovePointer(p);
        _last = p;
    }

    /// <summary>Where in this frame's events the left button next comes up after the press at <paramref name="press"/>; -1 when it stays down.</summary>
    private static int ReleaseAfter(WindowEventQueue events, int press)
    {
        for (int j = press + 1; j < events.Count; j++)
            if (events[j].Kind == WindowEventKind.Release && events[j].Button == WindowEvent.LeftButton) return j;
        return -1;
    }
}
