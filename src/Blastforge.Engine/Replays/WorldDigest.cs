using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Replays;

/// <summary>
/// One number for the state of a world between two ticks, as far as two runs of the same replay can
/// be told apart: the clock, the rules' random source, how many objects were made, and every object's
/// name, active flag, position and text. A tool for finding where two runs part, not for the game.
/// </summary>
public static class WorldDigest
{
    public static ulong Of(World world)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v) { h = (h ^ v) * 1099511628211UL; h ^= h >> 29; }
        Mix((ulong)BitConverter.DoubleToInt64Bits(world.Time.Now));
        Mix((ulong)world.Time.FixedStepCount);
        Mix(world.Random.Fingerprint);
        Mix((ulong)world.ObjectsCreated);
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed) continue;
            Mix((ulong)obj.Name.GetHashCode(StringComparison.Ordinal) ^ (obj.ActiveSelf ? 1UL << 40 : 0));
            if (!obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            Mix((ulong)BitConverter.SingleToInt32Bits(p.X) << 32 | (uint)BitConverter.SingleToInt32Bits(p.Y));
            Mix((uint)BitConverter.SingleToInt32Bits(p.Z));
            var text = obj.GetComponent<Text>();
            if (text != null) Mix((ulong)text.Content.GetHashCode(StringComparison.Ordinal));
        }
        return h;
    }
}
