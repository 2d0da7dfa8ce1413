using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Time;

/// <summary>
/// Calls of named operations after a delay, once or repeating. Rules:
/// <list type="bullet">
/// <item>Due calls run once a frame, after <c>Update</c>, against the frame's time; a call is due
/// when its time is at most the frame's time (within a microsecond), so a call due exactly now runs
/// in this frame's pass.</item>
/// <item>Calls run in order of due time, then in the order they were scheduled.</item>
/// <item>A call scheduled while the pass runs waits for the next frame's pass, even with delay 0.</item>
/// <item>A repeating call that fell behind runs once for every period owed, in the same pass.</item>
/// <item>A repeating call is still pending during its own run; cancelling it there ends it.</item>
/// <item>Calls of a destroyed object are dropped when it is destroyed.</item>
/// </list>
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour Target;
        public string Name;
        public MessageTable.Operation Op;
        public double Due;
        public double Period; // below 0: once
        public long Seq;
        public bool Cancelled;
    }

    private const double Epsilon = 1e-6;
    private readonly List<Entry> _entries = new(64);
    private readonly World _world;
    private long _nextSeq;
    private bool _running;
    /// <summary>No call waiting is due before this (a bound, not always the earliest due time), so a frame with nothing due skips the search.</summary>
    private double _noneBefore = double.PositiveInfinity;

    internal Scheduler(World world) => _world = world;

    /// <summary>Pending calls, all objects.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.Cancelled) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour target, string name, double delaySeconds, double periodSeconds)
    {
        if (target.GameObject.IsDestroyed) return;
        var op = MessageTable.Find(target.GetType(), name)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation '{name}' to schedule");
        double due = _world.Time.Now + Math.Max(0, delaySeconds);
        _noneBefore = Math.Min(_noneBefore, due);
        _entries.Add(new Entry
        {
            Target = target,
            Name = name,
            Op = op,
            Due = due,
            Period = periodSeconds,
            Seq = _nextSeq++,
        });
    }

    internal void Cancel(Behaviour target, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (name == null || span[i].Name == name))
                span[i].Cancelled = true;
        if (!_running) Compact();
    }

    internal void CancelObject(GameObject obj)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target.GameObject == obj) span[i].Cancelled = true;
        if (!_running) Compact();
    }

    internal bool IsPending(Behaviour target, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = _world.Time.FrameTime + Epsilon;
        if (_noneBefore > now) return;
        long lastSeq = _nextSeq;
        _running = true;
        try
        {
            while (true)
            {
                int pick = -1;
                var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
                for (int i = 0; i < entries.Length; i++)
                {
                    ref var e = ref entries[i];
                    if (e.Cancelled || e.Seq >= lastSeq || e.Due > now) continue;
                    if (pick < 0 || e.Due < entries[pick].Due || (e.Due == entries[pick].Due && e.Seq < entries[pick].Seq))
                        pick = i;
                }
                if (pick < 0) break;

                var entry = _entries[pick];
                if (entry.Period < 0)
                {
                    var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
                    span[pick].Cancelled = true;
                }
                else
                {
                    var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
                    span[pick].Due += entry.Period;
                }
                if (entry.Target.GameObject.IsDestroyed) continue;
                MessageTable.Run(entry.Op, entry.Target, null, false);
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    // Drops cancelled calls and works out the bound again: the earliest due time of those left.
    private void Compact()
    {
        _entries.RemoveAll(static e => e.Cancelled);
        double earliest = double.PositiveInfinity;
        foreach (ref readonly var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries))
            earliest = Math.Min(earliest, e.Due);
        _noneBefore = earliest;
    }

    internal void Clear()
    {
        _entries.Clear();
        _noneBefore = double.PositiveInfinity;
    }
}
