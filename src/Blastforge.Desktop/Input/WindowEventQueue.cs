namespace Blastforge.Desktop.Input;

/// <summary>
/// The mouse's events since the last frame, oldest first, in a ring of fixed size (nothing is
/// allocated while the game runs). Past its size a move is dropped before a button event is: a
/// frame that long has lost its moves' worth anyway, never a click.
/// </summary>
public sealed class WindowEventQueue
{
    private readonly WindowEvent[] _ring;
    private int _start, _count;

    public WindowEventQueue(int capacity = 256) => _ring = new WindowEvent[capacity];

    public int Count => _count;

    public WindowEvent this[int index] => _ring[(_start + index) % _ring.Length];

    public void Add(WindowEvent e)
    {
        if (_count == _ring.Length)
        {
            if (e.Kind == WindowEventKind.Move || !DropOldestMove()) return;
        }
        _ring[(_start + _count) % _ring.Length] = e;
        _count++;
    }

    public void Clear() { _start = 0; _count = 0; }

    private bool DropOldestMove()
    {
        for (int i = 0; i < _count; i++)
        {
            if (this[i].Kind != WindowEventKind.Move) continue;
            for (int j = i; j < _count - 1; j++) _ring[(_start + j) % _ring.Length] = this[j + 1];
            _count--;
            return true;
        }
        return false;
    }
}
