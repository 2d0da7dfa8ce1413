using System.Numerics;

namespace Blastforge.Engine.Input;

/// <summary>
/// What the rules see of the pointer and the keys in one frame, and nothing they derive from it:
/// the whole of a frame's input, so a recorded run plays out the same from these alone.
/// </summary>
public struct InputSnapshot
{
    /// <summary>Virtual-screen pixels, origin bottom left.</summary>
    public Vector2 Position;
    public bool Held, Down, Up, Cancelled;
    /// <summary>Mouse-wheel notches this frame, positive away from the player.</summary>
    public float Scroll;
    /// <summary>Keys pressed this frame and keys held, one bit per <see cref="Key"/>.</summary>
    public ushort KeysDown, KeysHeld;

    /// <summary>Nothing new this frame after <paramref name="last"/>: no transition, move, turn of the wheel or key.</summary>
    public readonly bool QuietAfter(in InputSnapshot last) =>
        !Down && !Up && !Cancelled && Scroll == 0 && KeysDown == 0
        && Held == last.Held && KeysHeld == last.KeysHeld && SamePlace(last);

    /// <summary>The same position to the bit (minus zero is not zero here).</summary>
    public readonly bool SamePlace(in InputSnapshot other) =>
        BitConverter.SingleToInt32Bits(Position.X) == BitConverter.SingleToInt32Bits(other.Position.X)
        && BitConverter.SingleToInt32Bits(Position.Y) == BitConverter.SingleToInt32Bits(other.Position.Y);
}
