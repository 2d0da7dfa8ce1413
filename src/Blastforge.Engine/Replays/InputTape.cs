using System.Buffers.Binary;
using Blastforge.Engine.Input;

namespace Blastforge.Engine.Replays;

/// <summary>
/// The input of a run, tick by tick, in few bytes: a tick with nothing new costs nothing but a count,
/// a move costs the change of position in sixteenths of a pixel, and only what changed is written.
/// Each entry is the count of quiet ticks before it, a byte saying what follows, then that:
/// position, pointer state, wheel, keys pressed, keys held, the tick's length, the answer to "may the
/// held scene load now". Positions that are not whole sixteenths are kept as their exact bits.
/// </summary>
public sealed class InputTapeWriter
{
    internal const byte MoveBit = 1, PointerBit = 2, ScrollBit = 4, KeysDownBit = 8, KeysHeldBit = 16, LengthBit = 32, AnswerBit = 64, AnswerYesBit = 128;
    internal const double DefaultTickSeconds = 1.0 / 60;

    private byte[] _bytes;
    private int _length;
    private long _quiet;
    private long _ticks;
    private InputSnapshot _last;
    private int _lastQx, _lastQy;
    private double _lastSeconds = DefaultTickSeconds;
    private InputSnapshot _pending;
    private double _pendingSeconds;
    private int _answer = -1;
    private bool _open;

    public InputTapeWriter(int capacity = 16 * 1024) => _bytes = new byte[capacity];

    /// <summary>Ticks written so far.</summary>
    public long Ticks => _ticks;
    public int Length => _length;
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    /// <summary>
    /// The tape so far without a copy: what is written is never written again (a tape that grows moves to
    /// a new array and leaves the old one as it was), so another thread may read it while the tape goes on.
    /// </summary>
    public ReadOnlyMemory<byte> Written => _bytes.AsMemory(0, _length);

    public void BeginTick(in InputSnapshot input, double seconds)
    {
        if (_open) EndTick();
        _pending = input;
        _pendingSeconds = seconds;
        _answer = -1;
        _open = true;
    }

    /// <summary>The tick asked whether a held scene load may go ahead, and was told <paramref name="yes"/>.</summary>
    public void Answer(bool yes)
    {
        if (_open) _answer = yes ? 1 : 0;
    }

    public void EndTick()
    {
        if (!_open) return;
        _open = false;
        _ticks++;
        ref readonly var now = ref _pending;
        bool sameLength = _pendingSeconds.Equals(_lastSeconds);
        if (now.QuietAfter(_last) && sameLength && _answer < 0)
        {
            _quiet++;
            _last = now;
            return;
        }
        byte what = 0;
        if (!now.SamePlace(_last)) what |= MoveBit;
        if (now.Held != _last.Held || now.Down || now.Up || now.Cancelled) what |= PointerBit;
        if (now.Scroll != 0) what |= ScrollBit;
        if (now.KeysDown != 0) what |= KeysDownBit;
        if (now.KeysHeld != _last.KeysHeld) what |= KeysHeldBit;
        if (!sameLength) what |= LengthBit;
        if (_answer >= 0) what |= (byte)(AnswerBit | (_answer == 1 ? AnswerYesBit : 0));
        WriteVarint((ulong)_quiet);
        _quiet = 0;
        WriteByte(what);
        if ((what & MoveBit) != 0)
        {
            WriteCoordinate(now.Position.X, ref _lastQx);
            WriteCoordinate(now.Position.Y, ref _lastQy);
        }
        if ((what & PointerBit) != 0)
            WriteByte((byte)((now.Held ? 1 : 0) | (now.Down ? 2 : 0) | (now.Up ? 4 : 0) | (now.Cancelled ? 8 : 0)));
        if ((what & ScrollBit) != 0) WriteSingle(now.Scroll);
        if ((what & KeysDownBit) != 0) WriteVarint(now.KeysDown);
        if ((what & KeysHeldBit) != 0) WriteVarint(now.KeysHeld);
        if ((what & LengthBit) != 0)
        {
            Ensure(8);
            BinaryPrimitives.WriteDoubleLittleEndian(_bytes.AsSpan(_length), _pendingSeconds);
            _length += 8;
            _lastSeconds = _pendingSeconds;
        }
        _last = now;
    }

    /// <summary>A whole number of sixteenths as its change from the last one (low bit 0), else the float's bits (low bit 1).</summary>
    private void WriteCoordinate(float v, ref int lastQ)
    {
        double scaled = (double)v * 16;
        bool minusZero = v == 0 && float.IsNegative(v);
        if (!minusZero && Math.Abs(scaled) < 1 << 28 && Math.Floor(scaled) == scaled)
        {
            int q = (int)scaled;
            WriteVarint(ZigZag(q - (long)lastQ) << 1);
            lastQ = q;
            return;
        }
        WriteVarint(1);
        WriteSingle(v);
    }

    internal static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private void WriteSingle(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), v);
        _length += 4;
    }

    private void WriteByte(byte b)
    {
        Ensure(1);
        _bytes[_length++] = b;
    }

    private void WriteVarint(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _bytes[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[_length++] = (byte)v;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + more));
    }
}

/// <summary>Plays an <see cref="InputTapeWriter"/>'s bytes back, tick by tick; a damaged tape throws <see cref="ReplayFormatException"/>.</summary>
public sealed class InputTapeReader
{
    private readonly byte[] _bytes;
    private int _at;
    private readonly long _ticks;
    private long _played;
    private long _quietLeft;
    private bool _haveEntry;
    private InputSnapshot _last;
    private int _lastQx, _lastQy;
    private double _seconds = InputTapeWriter.DefaultTickSeconds;
    private int _answer = -1;

    public InputTapeReader(byte[] bytes, long ticks)
    {
        _bytes = bytes;
        _ticks = ticks;
        ReadEntryHead();
    }

    public long Ticks => _ticks;
    public long Played => _played;
    public bool Finished => _played >= _ticks;

    /// <summary>The next tick's input and length; past the end, nothing new and the last length.</summary>
    public (InputSnapshot Input, double Seconds) Next()
    {
        _answer = -1;
        if (Finished) return (Quiet(), _seconds);
        _played++;
        if (_quietLeft > 0 || !_haveEntry)
        {
            if (_quietLeft > 0) _quietLeft--;
            _last = Quiet();
            return (_last, _seconds);
        }
        var now = Quiet();
        byte what = ReadByte();
        if ((what & InputTapeWriter.MoveBit) != 0)
        {
            now.Position.X = ReadCoordinate(now.Position.X, ref _lastQx);
            now.Position.Y = ReadCoordinate(now.Position.Y, ref _lastQy);
        }
        if ((what & InputTapeWriter.PointerBit) != 0)
        {
            byte p = ReadByte();
            now.Held = (p & 1) != 0; now.Down = (p & 2) != 0; now.Up = (p & 4) != 0; now.Cancelled = (p & 8) != 0;
        }
        if ((what & InputTapeWriter.ScrollBit) != 0) now.Scroll = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if ((what & InputTapeWriter.KeysDownBit) != 0) now.KeysDown = (ushort)ReadVarint();
        if ((what & InputTapeWriter.KeysHeldBit) != 0) now.KeysHeld = (ushort)ReadVarint();
        if ((what & InputTapeWriter.LengthBit) != 0)
        {
            _seconds = BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
            if (!double.IsFinite(_seconds) || _seconds < 0 || _seconds > 1) throw new ReplayFormatException($"a tick of {_seconds} s");
        }
        if ((what & InputTapeWriter.AnswerBit) != 0) _answer = (what & InputTapeWriter.AnswerYesBit) != 0 ? 1 : 0;
        _last = now;
        ReadEntryHead();
        return (now, _seconds);
    }

    /// <summary>The recorded answer of this tick to "may the held scene load now", or null when it was not asked.</summary>
    public bool? Answer => _answer < 0 ? null : _answer == 1;

    private InputSnapshot Quiet() => new() { Position = _last.Position, Held = _last.Held, KeysHeld = _last.KeysHeld };

    private void ReadEntryHead()
    {
        _haveEntry = _at < _bytes.Length;
        if (!_haveEntry) { _quietLeft = long.MaxValue; return; }
        ulong quiet = ReadVarint();
        if (quiet > (ulong)_ticks) throw new ReplayFormatException("a pause longer than the whole tape");
        _quietLeft = (long)quiet;
    }

    private float ReadCoordinate(float last, ref int lastQ)
    {
        ulong v = ReadVarint();
        if ((v & 1) != 0) return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        ulong z = v >> 1;
        long delta = (long)(z >> 1) ^ -(long)(z & 1);
        long q = lastQ + delta;
        if (Math.Abs(q) >= 1 << 28) throw new ReplayFormatException("a pointer far off the screen");
        lastQ = (int)q;
        return (float)(q / 16.0);
    }

    private byte ReadByte() => Take(1)[0];

    private ReadOnlySpan<byte> Take(int n)
    {
        if (_at + n > _bytes.Length) throw new ReplayFormatException("the input ends inside a tick");
        var span = _bytes.AsSpan(_at, n);
        _at += n;
        return span;
    }

    private ulong ReadVarint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number longer than ten bytes");
    }
}

/// <summary>A replay file that cannot be played: cut short, damaged, or made by a form we do not read.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
