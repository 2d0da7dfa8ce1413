using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Missiles;

namespace Blastforge.Game;

/// <summary>
/// A touch on a flying missile's picture shoots at the missile, not at the ground under the finger
/// (which lies far behind anything in the air): the bomb is sent to the point where its own flight
/// and the missile's meet. A touch anywhere else is mapped onto the ground as always.
/// </summary>
public static class MissileAim
{
    /// <summary>Layout units around a missile's picture that still count as a touch on it.</summary>
    public const float NearUnits = 36f;
    /// <summary>Depth of the near side of the player's zone: a missile touching it has hit the player.</summary>
    private static readonly float ZoneDepth = FieldLayout.DamageCenter.Z + FieldLayout.DamageSize.Z / 2;
    /// <summary>How far short of the zone a meeting must be, beyond the missile's own half depth.</summary>
    private const float ZoneSpare = 0.3f;
    /// <summary>Seconds between the meeting times tried; the one found is then narrowed to a millisecond.</summary>
    private const float SearchStep = 0.02f;
    private const float StepSeconds = 0.02f;
    /// <summary>Seconds a bomb sent at a missile waits past the meeting time, for a missile a little late.</summary>
    public const float WaitSpare = 0.1f;

    /// <summary>The least height a dropped bomb sent at a missile starts above the meeting point.</summary>
    public const float LeastDrop = 1f;

    /// <summary>How a bomb is sent at a missile: the meeting point and time (seconds from now), and how high above it a dropped bomb starts.</summary>
    public readonly record struct Meeting(Vector3 Point, float Seconds, float Rise);

    /// <summary>
    /// Where a bomb of <paramref name="level"/> meets the incoming missile whose picture is under
    /// (or very near) <paramref name="pointer"/> (screen pixels, origin bottom left); false when
    /// there is none, or when the missile reaches the player before any bomb could. A thrown bomb
    /// leaves from <paramref name="throwFrom"/>, and when it is there before the missile is armed
    /// it waits for it. A dropped bomb starts <paramref name="dropRise"/> above the meeting point,
    /// as over the ground, or as much higher or lower as makes it fall onto the missile (at least
    /// <see cref="LeastDrop"/>).
    /// </summary>
    public static bool TryMeet(World world, Transform root, Vector2 pointer, int level, Vector3 throwFrom, float dropRise, out Meeting meeting)
    {
        meeting = default;
        var missile = Touched(world, root, pointer);
        if (missile == null) return false;
        var centre = missile.Volume!.WorldCenter - missile.Transform.Position;
        float nearest = ZoneDepth + missile.Volume.WorldSize.Z / 2 + ZoneSpare;
        Vector3 At(float t) => missile.PositionIn(t) + centre;
        // The bomb sets off a frame after the touch; until the missile's volume is on, a bomb passes through it.
        float lag = world.Time.FrameDelta, first = missile.ArmsIn + SearchStep, left = missile.SecondsLeft;
        float speed = world.Game.Speed[level];
        if (world.Game.Type[level] == 1)
        {
            float fall = 0.25f * world.Zoom * speed / StepSeconds;
            float t = MathF.Max(first, lag + dropRise / fall);
            if (t > left || At(t).Z < nearest) t = MathF.Max(first, lag + LeastDrop / fall);
            if (t > left || At(t).Z < nearest) return false;
            meeting = new Meeting(At(t), t, (t - lag) * fall);
            return true;
        }
        float Late(float t) => Flight(world, throwFrom, At(t), level) + lag - t;
        if (first <= left && At(first).Z >= nearest && Late(first) <= 0)
        {
            meeting = new Meeting(At(first), first, dropRise);
            return true;
        }
        for (float t = first, before = first; t <= left + 1e-4f; before = t, t += SearchStep)
        {
            if (At(t).Z < nearest) return false;
            if (Late(t) > 0) continue;
            // Narrowed down, so the bomb comes to the point as the missile does, not a step early.
            float lo = before, hi = t;
            for (int i = 0; i < 5; i++)
            {
                float mid = (lo + hi) / 2;
                if (Late(mid) <= 0) hi = mid;
                else lo = mid;
            }
            meeting = new Meeting(At(hi), hi, dropRise);
            return true;
        }
        return false;
    }

    /// <summary>Seconds a thrown bomb of <paramref name="level"/> takes from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static float Flight(World world, Vector3 from, Vector3 to, int level)
    {
        var (_, _, duration) = Arc.Solve(Vector3.Distance(from, to), world.Game.Angle[level], world.Game.Speed[level]);
        return float.IsFinite(duration) ? duration : float.PositiveInfinity;
    }

    /// <summary>The incoming missile whose picture is nearest the pointer, within its reach; null if none.</summary>
    private static MonsterMissile? Touched(World world, Transform root, Vector2 pointer)
    {
        var camera = world.MainCamera;
        if (camera == null) return null;
        MonsterMissile? best = null;
        float bestShare = 1;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var missile = go.GetComponent<MonsterMissile>();
            if (missile == null || !missile.Incoming) continue;
            var volume = missile.Volume!;
            var centre = volume.WorldCenter;
            var s = camera.WorldToScreenPoint(centre);
            if (s.Z <= 0) continue;
            var size = volume.WorldSize;
            var edge = camera.WorldToScreenPoint(centre + camera.Transform.Right * (MathF.Max(size.X, size.Y) / 2));
            float reach = Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(edge.X, edge.Y)) + NearUnits * world.Zoom;
            float share = Vector2.Distance(new Vector2(s.X, s.Y), pointer) / reach;
            if (share <= bestShare)
            {
                bestShare = share;
                best = missile;
            }
        }
        return best;
    }
}
