using System.Numerics;

namespace Blastforge.Engine.Input;

/// <summary>
/// Pointer, touches and keys as the rules see them this frame. The host (or the automation driver)
/// feeds raw events at any time; each frame takes a snapshot at its start. The pointer is the one
/// finger: a press and a release that both arrive before one frame are spread over two frames, so
/// no tap is lost, and the moves that came after a press or a release wait for the frame after it. Positions are virtual-screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private enum RawKind : byte { Move, Press, Release, Cancel }

    private readonly Queue<(RawKind Kind, Vector2 Position)> _raw = new(16);
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyPending = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyHeldFrame = new bool[Enum.GetValues<Key>().Length];
    private readonly Touch[] _touch = new Touch[1];
    private InputSnapshot _snapshot;
    private Vector2 _rawPosition;
    private Vector2 _lastPosition;
    private float _pendingScroll;

    // ---- fed by the host ----------------------------------------------------------------------

    public void MovePointer(Vector2 screen) => _raw.Enqueue((RawKind.Move, screen));
    public void PressPointer(Vector2 screen) => _raw.Enqueue((RawKind.Press, screen));
    public void ReleasePointer(Vector2 screen) => _raw.Enqueue((RawKind.Release, screen));

    /// <summary>The pointer was lost (window left, focus gone): a held press ends as cancelled, on nothing.</summary>
    public void CancelPointer() => _raw.Enqueue((RawKind.Cancel, _rawPosition));

    /// <summary>Mouse-wheel movement in notches, positive away from the player (scrolls a list back up).</summary>
    public void AddScroll(float notches) => _pendingScroll += notches;

    public void PressKey(Key key) { _keyPending[(int)key] = true; }
    public void SetKeyHeld(Key key, bool held) => _keyHeld[(int)key] = held;

    /// <summary>Whether <paramref name="key"/> was pressed since the last frame took its input: what the next frame will see.</summary>
    public bool IsKeyFed(Key key) => _keyPending[(int)key];

    /// <summary>Drops what was fed since the last frame took its input (moves, presses, the wheel, keys): it was meant for something shown in this world's place.</summary>
    public void DropFed()
    {
        _raw.Clear();
        _pendingScroll = 0;
        Array.Clear(_keyPending);
    }

    // ---- read by the rules --------------------------------------------------------------------

    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>The press ended this frame because the pointer was lost.</summary>
    public bool PointerCancelled { get; private set; }

    /// <summary>Mouse-wheel notches turned since the last frame, positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Fingers on the screen this frame (0 or 1: the pointer while pressed, and the frame it lifts).</summary>
    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => index < TouchCount ? _touch[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    /// <summary>The key is held, as it was when the frame began, or went down this frame.</summary>
    public bool GetKey(Key key) => _keyHeldFrame[(int)key] || _keyDown[(int)key];

    /// <summary>This frame's input as a whole (what a recording keeps).</summary>
    public InputSnapshot Snapshot => _snapshot;

    /// <summary>Takes this frame's input from the raw events fed so far.</summary>
    internal void BeginFrame()
    {
        PointerDown = PointerUp = PointerCancelled = false;
        while (_raw.Count > 0)
        {
            // One transition a frame, and it ends the frame's intake: the frame of a press or a
            // release sees the point where it happened, and what followed waits for the next frame.
            if (PointerDown || PointerUp || PointerCancelled) break;
            var (kind, pos) = _raw.Dequeue();
            if (kind != RawKind.Cancel) _rawPosition = pos;
            switch (kind)
            {
                case RawKind.Press when !PointerHeld: PointerHeld = true; PointerDown = true; break;
                case RawKind.Release when PointerHeld: PointerHeld = false; PointerUp = true; break;
                case RawKind.Cancel when PointerHeld: PointerHeld = false; PointerUp = true; PointerCancelled = true; break;
            }
        }
        PointerPosition = _rawPosition;
        _snapshot = new InputSnapshot
        {
            Position = PointerPosition,
            Held = PointerHeld,
            Down = PointerDown,
            Up = PointerUp,
            Cancelled = PointerCancelled,
            Scroll = _pendingScroll,
            KeysDown = Bits(_keyPending),
            KeysHeld = Bits(_keyHeld),
        };
        _pendingScroll = 0;
        Array.Clear(_keyPending);
        Settle();
    }

    /// <summary>Takes this frame's input from a recording instead; what was fed meanwhile is dropped.</summary>
    internal void BeginFrame(in InputSnapshot recorded)
    {
        DropFed();
        _snapshot = recorded;
        _rawPosition = recorded.Position;
        PointerPosition = recorded.Position;
        PointerHeld = recorded.Held;
        PointerDown = recorded.Down;
        PointerUp = recorded.Up;
        PointerCancelled = recorded.Cancelled;
        Settle();
    }

    private static ushort Bits(bool[] keys)
    {
        int bits = 0;
        for (int i = 0; i < keys.Length; i++) if (keys[i]) bits |= 1 << i;
        return (ushort)bits;
    }

    /// <summary>What follows from the frame's snapshot: movement, the touch, the wheel and the keys.</summary>
    private void Settle()
    {
        PointerDelta = PointerDown ? Vector2.Zero : PointerPosition - _lastPosition;
        _lastPosition = PointerPosition;

        if (PointerHeld || PointerUp)
        {
            var phase = PointerDown ? TouchPhase.Began
                : PointerCancelled ? TouchPhase.Canceled
                : PointerUp ? TouchPhase.Ended
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch[0] = new Touch(0, PointerPosition, PointerDelta, phase);
            TouchCount = 1;
        }
        else TouchCount = 0;

        ScrollDelta = _snapshot.Scroll;
        for (int i = 0; i < _keyDown.Length; i++)
        {
            _keyDown[i] = (_snapshot.KeysDown & (1 << i)) != 0;
            _keyHeldFrame[i] = (_snapshot.KeysHeld & (1 << i)) != 0;
        }
    }
}
