using Blastforge.Engine.Input;
using Raylib_cs;

namespace Blastforge.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of key presses (which keeps a press
/// however short, where a key's state read once a frame would miss one that is already up again),
/// handed to the game as its keys; the host's own keys (F11, F12) are asked of the same list.
/// </summary>
public sealed class KeyFeed
{
    private static readonly (KeyboardKey From, Key To)[] GameKeys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
    ];

    // raylib queues at most 16 presses a frame.
    private readonly KeyboardKey[] _pressed = new KeyboardKey[32];
    private int _count;

    /// <summary>Takes this frame's presses from raylib's queues and gives the game its keys, in order.</summary>
    public void Feed(InputState input)
    {
        _count = 0;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (_count < _pressed.Length) _pressed[_count++] = k;
        Give(input, _pressed.AsSpan(0, _count));
        // "?" is a character, made by whichever keys the keyboard's layout has for it.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c == '?') input.PressKey(Key.Question);
    }

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame.</summary>
    public bool Pressed(KeyboardKey key) => _pressed.AsSpan(0, _count).Contains(key);

    /// <summary>The game's keys among <paramref name="pressed"/>, given to it in order.</summary>
    public static void Give(InputState input, ReadOnlySpan<KeyboardKey> pressed)
    {
        foreach (var k in pressed)
            foreach (var (from, to) in GameKeys)
                if (k == from) input.PressKey(to);
    }
}
