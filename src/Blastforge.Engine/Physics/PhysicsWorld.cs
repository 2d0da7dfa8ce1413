using System.Runtime.InteropServices;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Physics;

/// <summary>
/// Bodies and trigger contacts, advanced once per physics step (after <c>FixedUpdate</c>).
/// <para>A step first moves the bodies, then finds every pair of touching volumes and compares them
/// with the last step's pairs, then tells both sides: enter for a new pair, stay for a kept one,
/// exit for a lost one. A volume takes part while it is enabled and its object is active and not
/// destroyed. 3D volumes meet 3D ones only, 2D volumes 2D ones only; volumes on one object or under
/// one body never meet each other.</para>
/// <para>Who hears: every enabled behaviour on the volume's own object, then the behaviours on the
/// nearest object above it that carries a <see cref="Body"/> (a compound: the bomb's volume sits
/// on a child, its flight on the body). Events go out pair by pair in the order the volumes were
/// created, after all pairs of the step are known.</para>
/// <para>Endings: when a volume is switched off, both sides hear exit at the next step. When an
/// object is deactivated or destroyed, only the other side hears exit at the next step (also when
/// the object is a pooled instance taken for a new life meanwhile). An object
/// destroyed while this step's events go out still hears and gives the rest of them, and nothing
/// after; an object deactivated meanwhile hears nothing more.</para>
/// <para>Nothing is allocated per step once the lists have grown to the scene's size.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private enum ContactKind : byte { Enter, Stay, Exit }

    private struct Contact
    {
        public long Key;
        public Collider A;
        public Collider B;
    }

    private struct ContactEvent
    {
        public ContactKind Kind;
        public Collider A;
        public Collider B;
        public bool ToA;
        public bool ToB;
    }

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Body> _bodies = new(128);
    private readonly List<ContactEvent> _events = new(256);
    private List<Contact> _previous = new(256);
    private List<Contact> _current = new(256);
    private Collider[] _live = new Collider[256];
    private Volume[] _volumes = new Volume[256];
    private GameObject?[] _compounds = new GameObject?[256];
    private bool[] _is2D = new bool[256];
    private int[] _order = new int[256];
    private float[] _lefts = new float[256];
    private int _nextSerial;

    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Pairs of volumes in contact after the last step.</summary>
    public int ContactCount => _previous.Count;

    /// <summary>
    /// Makes room for <paramref name="volumes"/> volumes and <paramref name="contacts"/> pairs in
    /// contact, so that a crowded step later (a big blast over a full field) makes nothing new.
    /// </summary>
    public void Reserve(int volumes, int contacts)
    {
        _colliders.EnsureCapacity(volumes);
        if (_live.Length < volumes)
        {
            _live = new Collider[volumes];
            _volumes = new Volume[volumes];
            _compounds = new GameObject?[volumes];
            _is2D = new bool[volumes];
        }
        _previous.EnsureCapacity(contacts);
        _current.EnsureCapacity(contacts);
        _events.EnsureCapacity(2 * contacts);
    }

    internal void Add(Collider c)
    {
        c.Serial = _nextSerial++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(Body b) => _bodies.Add(b);
    internal void Remove(Body b) => _bodies.Remove(b);

    internal void Step(float dt)
    {
        MoveBodies(dt);
        int live = MeasureLiveVolumes();
        FindContacts(live);
        CompareWithLastStep();
        (_previous, _current) = (_current, _previous);
        Deliver();
        _events.Clear();
        Array.Clear(_live, 0, live);
        Array.Clear(_compounds, 0, live);
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.GameObject.IsDestroyed && !b.GameObject.IsStaged && b.GameObject.ActiveInHierarchy) b.Move(dt);
        }
    }

    private int MeasureLiveVolumes()
    {
        if (_live.Length < _colliders.Count)
        {
            int size = Math.Max(_colliders.Count, _live.Length * 2);
            _live = new Collider[size];
            _volumes = new Volume[size];
            _compounds = new GameObject?[size];
            _is2D = new bool[size];
        }
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!IsLive(c)) continue;
            _live[n] = c;
            _volumes[n] = c.Measure();
            _compounds[n] = BodyObjectOf(c.GameObject) ?? c.GameObject;
            _is2D[n] = c.Is2D;
            n++;
        }
        return n;
    }

    private static bool IsLive(Collider c) => c.Enabled && !c.GameObject.IsDestroyed && !c.GameObject.IsStaged && c.GameObject.ActiveInHierarchy;

    private static GameObject? BodyObjectOf(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.HasBody) return t.GameObject;
        return null;
    }

    // Sweep and prune: the volumes in order of their left edges, each tested only against those
    // that start before it ends. Volumes are kept in creation order and serials only grow, so
    // sorting the pairs by key gives them in creation order, as if every pair had been tried.
    private void FindContacts(int live)
    {
        _current.Clear();
        if (_order.Length < live)
        {
            _order = new int[_live.Length];
            _lefts = new float[_live.Length];
        }
        for (int i = 0; i < live; i++)
        {
            _order[i] = i;
            _lefts[i] = _volumes[i].MinX;
        }
        Array.Sort(_lefts, _order, 0, live);
        for (int s = 0; s < live; s++)
        {
            int i = _order[s];
            float right = _volumes[i].MaxX;
            for (int t = s + 1; t < live && _lefts[t] <= right; t++)
            {
                int j = _order[t];
                var (lo, hi) = i < j ? (i, j) : (j, i);
                if (_is2D[lo] != _is2D[hi] || _compounds[lo] == _compounds[hi]) continue;
                if (!Volume.Overlap(_volumes[lo], _volumes[hi])) continue;
                var a = _live[lo];
                var b = _live[hi];
                _current.Add(new Contact { Key = KeyOf(a, b), A = a, B = b });
            }
        }
        CollectionsMarshal.AsSpan(_current).Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    private static long KeyOf(Collider a, Collider b) => ((long)a.Serial << 32) | (uint)b.Serial;

    private void CompareWithLastStep()
    {
        int p = 0, c = 0;
        while (p < _previous.Count || c < _current.Count)
        {
            if (c == _current.Count || (p < _previous.Count && _previous[p].Key < _current[c].Key))
            {
                var lost = _previous[p++];
                _events.Add(new ContactEvent
                {
                    Kind = ContactKind.Exit, A = lost.A, B = lost.B,
                    ToA = HearsExit(lost.A, (int)(lost.Key >> 32)), ToB = HearsExit(lost.B, (int)lost.Key),
                });
            }
            else
            {
                var now = _current[c++];
                bool kept = p < _previous.Count && _previous[p].Key == now.Key;
                if (kept) p++;
                _events.Add(new ContactEvent
                {
                    Kind = kept ? ContactKind.Stay : ContactKind.Enter, A = now.A, B = now.B,
                    ToA = true, ToB = true,
                });
            }
        }
    }

    // A switched-off volume's own side still hears its exit; a gone or sleeping object does not,
    // nor a volume of a pooled instance that has started a new life (it has a new serial by then).
    private static bool HearsExit(Collider c, int serial) =>
        c.Serial == serial && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.ToA) DeliverTo(e.A, e.B, e.Kind);
            if (e.ToB) DeliverTo(e.B, e.A, e.Kind);
        }
    }

    private static void DeliverTo(Collider own, Collider other, ContactKind kind)
    {
        var obj = own.GameObject;
        DeliverToBehaviours(obj, other, kind);
        var body = BodyObjectOf(obj);
        if (body != null && body != obj) DeliverToBehaviours(body, other, kind);
    }

    private static void DeliverToBehaviours(GameObject obj, Collider other, ContactKind kind)
    {
        var components = obj.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Awoken || !b.Enabled || !obj.ActiveInHierarchy) continue;
            Call(b, other, kind);
        }
    }

    private static void Call(Behaviour b, Collider other, ContactKind kind)
    {
        if (other.Is2D)
        {
            switch (kind)
            {
                case ContactKind.Enter: b.CallOnTriggerEnter2D(other); break;
                case ContactKind.Stay: b.CallOnTriggerStay2D(other); break;
                default: b.CallOnTriggerExit2D(other); break;
            }
        }
        else
        {
            switch (kind)
            {
                case ContactKind.Enter: b.CallOnTriggerEnter(other); break;
                case ContactKind.Stay: b.CallOnTriggerStay(other); break;
                default: b.CallOnTriggerExit(other); break;
            }
        }
    }
}
