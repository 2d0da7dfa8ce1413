using System.Runtime.CompilerServices;

namespace Blastforge.Engine.Scene;

/// <summary>
/// The single instances of one world, one per type: the controllers of its scene (each registers
/// itself when it wakes) and the state the game keeps per run. Two worlds never see each other's.
/// <para>A look-up is an index into an array: every type is given a slot number once per process,
/// and each world holds its own array of slots.</para>
/// </summary>
public sealed class Controllers
{
    private static int _slotsGiven;
    private object?[] _slots = new object?[32];

    /// <summary>Makes <paramref name="single"/> this world's instance of <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Register<T>(T single) where T : class
    {
        ArgumentNullException.ThrowIfNull(single);
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = single;
    }

    /// <summary>This world's instance of <typeparamref name="T"/>, or null when none has registered.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        return slot < slots.Length ? Unsafe.As<T?>(slots[slot]) : null;
    }

    /// <summary>This world's instance of <typeparamref name="T"/>; one that must exist and does not is said by name.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is missing: this world's scene must have one before it starts");

    /// <summary>This world's instance of <typeparamref name="T"/>, made at its first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T GetOrAdd<T>() where T : class, new() => Get<T>() ?? Add<T>();

    private T Add<T>() where T : class, new()
    {
        var made = new T();
        Register(made);
        return made;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotsGiven) - 1;
    }
}
