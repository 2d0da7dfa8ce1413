using System.Collections;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Time;

/// <summary>A running routine; keep it to stop it.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal long ResumeFrame;
    internal double ResumeTime;
    internal bool Done;
    internal Coroutine? Waiting;

    public bool IsRunning => !Done;
}

/// <summary>Yield this from a routine to wait; <c>yield return null</c> waits for the next frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>
/// Runs routines once a frame, after the scheduled calls. A routine waits for the next frame on
/// <c>null</c>, for a time on <see cref="WaitForSeconds"/>, and for another routine to finish when
/// it yields an <see cref="IEnumerator"/> or a started <see cref="Coroutine"/>. Routines of an object stop when it is deactivated or
/// destroyed.
/// </summary>
public sealed class Coroutines
{
    private readonly List<Coroutine> _running = new(64);
    private readonly World _world;

    internal Coroutines(World world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine { Owner = owner };
        c.Stack.Push(routine);
        if (owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy) { c.Done = true; return c; }
        _running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c) => c.Done = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.Done = true;
    }

    internal void StopObject(GameObject obj)
    {
        foreach (var c in _running) if (c.Owner.GameObject == obj) c.Done = true;
    }

    internal void RunFrame()
    {
        long frame = _world.Time.FrameCount;
        double now = _world.Time.FrameTime + 1e-6;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.Done || c.ResumeFrame > frame || c.ResumeTime > now) continue;
            if (c.Waiting != null)
            {
                if (!c.Waiting.Done) continue;
                c.Waiting = null;
            }
            Step(c);
        }
        _running.RemoveAll(static c => c.Done);
    }

    private void Step(Coroutine c)
    {
        while (!c.Done)
        {
            if (c.Owner.GameObject.IsDestroyed) { c.Done = true; return; }
            var top = c.Stack.Peek();
            if (!top.MoveNext())
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) c.Done = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case Coroutine inner:
                    if (inner.Done) continue;
                    c.Waiting = inner;
                    c.ResumeFrame = _world.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    c.ResumeFrame = _world.Time.FrameCount + 1;
                    c.ResumeTime = _world.Time.FrameTime + w.Seconds;
                    return;
                default:
                    c.ResumeFrame = _world.Time.FrameCount + 1;
                    c.ResumeTime = 0;
                    return;
            }
        }
    }

    internal void Clear() => _running.Clear();
}
