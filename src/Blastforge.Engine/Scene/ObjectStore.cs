using System.Runtime.InteropServices;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Rendering;

namespace Blastforge.Engine.Scene;

/// <summary>
/// The objects of one world and the life of their behaviours: creation, finding, destruction at the
/// end of the frame, and the hooks in their order (<c>Awake</c> and <c>OnEnable</c> when a build
/// closes, <c>Start</c> before the first update, the update passes, <c>OnDisable</c>, <c>OnDestroy</c>).
/// </summary>
internal sealed class ObjectStore
{
    private readonly World _world;
    private readonly List<GameObject> _objects = new(512);
    private readonly List<Transform> _roots = new(256);
    // Behaviours by the per-frame hooks they override, each list in the order they were added: a
    // pass walks only those that have something to do.
    private readonly List<Behaviour> _fixedUpdates = new(64);
    private readonly List<Behaviour> _updates = new(512);
    private readonly List<Behaviour> _lateUpdates = new(64);
    // Room for a thousand models, a few times what a busy scene shows at once, so the list never
    // grows in the middle of play.
    private readonly List<Model> _models = new(1024);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Behaviour> _awakeQueue = new(64);
    private readonly List<Behaviour> _deferredStart = new();
    private readonly List<Behaviour> _pendingStartLater = new();
    // A scene made ahead, unseen: its top-level objects and models join the lists above only when
    // it is shown, and its behaviours wake then, in the order they would have woken in one build.
    private readonly List<Transform> _stagedRoots = new();
    private readonly List<Model> _stagedModels = new();
    private readonly List<Behaviour> _stagedAwake = new();
    private bool _staging;
    private int _buildDepth;
    private long _nextSerial;
    private long _nextComponentOrder;

    public ObjectStore(World world) => _world = world;

    public List<GameObject> Objects => _objects;
    public List<Model> Models => _models;
    public List<Transform> Roots => _roots;

    /// <summary>Objects given a serial so far: every object made and every new life of a pooled one.</summary>
    public long Serials => _nextSerial;

    /// <summary>Objects made from nothing so far.</summary>
    public long Built { get; private set; }

    /// <summary>Told of each object as it leaves the world for good (or for its pool).</summary>
    public Action<GameObject>? Removed;

    public GameObject Create(string name, Transform? parent, bool isInterface)
    {
        Built++;
        var go = new GameObject(_world, name, isInterface, _nextSerial++) { IsStaged = _staging };
        _objects.Add(go);
        RootsOf(go).Add(go.Transform);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public long NextComponentOrder() => _nextComponentOrder++;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _buildDepth = 0;
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var b = _awakeQueue[i];
            if (!b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        _awakeQueue.Clear();
    }

    // ---- finding ------------------------------------------------------------------------------

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) into.Add(o);
    }

    // ---- pooled instances ---------------------------------------------------------------------

    /// <summary>A parked instance joins the world again as a new one: new serials, its components added anew.</summary>
    public void Readmit(InstanceSnapshot snap)
    {
        for (int i = 0; i < snap.ObjectCount; i++)
        {
            var o = snap.ObjectAt(i);
            o.Serial = _nextSerial++;
            o.IsDestroyed = false;
            o.IsRemoved = false;
            o.IsStaged = _staging;
            _objects.Add(o);
        }
        RootsOf(snap.Root).Add(snap.Root.Transform);
        for (int i = 0; i < snap.ComponentCount; i++)
        {
            var c = snap.ComponentAt(i);
            c.AddedOrder = NextComponentOrder();
            c.CallRecycled();
            c.CallAttached();
            OnComponentAdded(c);
        }
    }

    /// <summary>A just-built instance leaves every list before it has woken, to be parked.</summary>
    public void Withdraw(InstanceSnapshot snap)
    {
        for (int i = 0; i < snap.ComponentCount; i++)
        {
            var c = snap.ComponentAt(i);
            if (c is Behaviour b)
            {
                RemoveNewest(b.GameObject.IsStaged ? _stagedAwake : _awakeQueue, b);
                if ((b.Hooks & HookSet.FixedUpdate) != 0) RemoveNewest(_fixedUpdates, b);
                if ((b.Hooks & HookSet.Update) != 0) RemoveNewest(_updates, b);
                if ((b.Hooks & HookSet.LateUpdate) != 0) RemoveNewest(_lateUpdates, b);
            }
            else if (c is Model model) RemoveNewest(ModelsOf(model.GameObject), model);
            c.CallDetached();
        }
        for (int i = 0; i < snap.ObjectCount; i++)
        {
            var o = snap.ObjectAt(i);
            o.IsDestroyed = true;
            o.IsRemoved = true;
        }
        DropRemovedObjects(snap.ObjectAt(0).Serial);
        RemoveNewest(RootsOf(snap.Root), snap.Root.Transform);
    }

    /// <summary>Takes out an item that is in the list once, looking from the end, where what was just built lies.</summary>
    private static void RemoveNewest<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    // ---- destruction --------------------------------------------------------------------------

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsRemoved) return;
        bool wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj, wasActive);
    }

    private void MarkDestroyed(GameObject obj, bool wasActive)
    {
        if (wasActive) CallDisable(obj);
        obj.IsDestroyed = true;
        _world.Scheduler.CancelObject(obj);
        _world.Coroutines.StopObject(obj);
        _destroyQueue.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.IsDestroyed) MarkDestroyed(c, wasActive && c.ActiveSelf);
        }
    }

    public void RemoveDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var comps = _destroyQueue[i].ComponentList;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Behaviour b && b.Awoken) b.CallOnDestroy();
        }
        if (_destroyQueue.Count == 0) return;
        long firstSerial = long.MaxValue;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            firstSerial = Math.Min(firstSerial, obj.Serial);
            var comps = obj.ComponentList;
            for (int k = 0; k < comps.Count; k++) comps[k].CallDetached();
            var parent = obj.Transform.Parent;
            if (parent != null && !parent.GameObject.IsDestroyed) parent.DetachChild(obj.Transform);
            else if (parent == null) RootsOf(obj).Remove(obj.Transform);
            obj.IsRemoved = true;
            Removed?.Invoke(obj);
        }
        for (int i = 0; i < _destroyQueue.Count; i++) _world.Pools.ParkIfWhole(_destroyQueue[i]);
        _destroyQueue.Clear();
        DropRemovedObjects(firstSerial);
        _fixedUpdates.RemoveAll(static b => b.GameObject.IsRemoved);
        _updates.RemoveAll(static b => b.GameObject.IsRemoved);
        _lateUpdates.RemoveAll(static b => b.GameObject.IsRemoved);
        _models.RemoveAll(static m => m.GameObject.IsRemoved);
        if (_stagedModels.Count > 0) _stagedModels.RemoveAll(static m => m.GameObject.IsRemoved);
        _pendingStartLater.RemoveAll(static b => b.GameObject.IsRemoved);
    }

    // The object list is in serial order (objects and new lives of pooled ones are only ever added
    // at its end), so only the part from the first removed object on needs closing up.
    private void DropRemovedObjects(long firstSerial)
    {
        int lo = 0, hi = _objects.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_objects[mid].Serial < firstSerial) lo = mid + 1;
            else hi = mid;
        }
        var objects = CollectionsMarshal.AsSpan(_objects);
        int kept = lo;
        for (int i = lo; i < objects.Length; i++)
            if (!objects[i].IsRemoved) objects[kept++] = objects[i];
        _objects.RemoveRange(kept, objects.Length - kept);
    }

    // ---- the hooks ----------------------------------------------------------------------------

    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (b.Started || b.GameObject.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) { _deferredStart.Add(b); continue; }
                b.Started = true;
                b.CallStart();
            }
        }
        if (_deferredStart.Count > 0)
        {
            _pendingStartLater.AddRange(_deferredStart);
            _deferredStart.Clear();
        }
    }

    public void RunFixedUpdates() => RunPass(_fixedUpdates, HookSet.FixedUpdate);
    public void RunUpdates() => RunPass(_updates, HookSet.Update);
    public void RunLateUpdates() => RunPass(_lateUpdates, HookSet.LateUpdate);

    private static void RunPass(List<Behaviour> list, HookSet hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // A clip player with no clip playing would do nothing (most of the interface's are idle).
            if (b is ClipPlayer { IsPlaying: false }) continue;
            if (!b.Started || !b.Enabled || b.GameObject.IsDestroyed) continue;
            if (!b.GameObject.ActiveInHierarchy) continue;
            switch (hook)
            {
                case HookSet.FixedUpdate: b.CallFixedUpdate(); break;
                case HookSet.Update: b.CallUpdate(); break;
                case HookSet.LateUpdate: b.CallLateUpdate(); break;
            }
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (c is Model model)
        {
            ModelsOf(model.GameObject).Add(model);
            return;
        }
        if (c is not Behaviour b) return;
        b.Hooks = HookScan.For(b.GetType());
        if ((b.Hooks & HookSet.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((b.Hooks & HookSet.Update) != 0) _updates.Add(b);
        if ((b.Hooks & HookSet.LateUpdate) != 0) _lateUpdates.Add(b);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.GameObject.IsStaged) _stagedAwake.Add(b);
        else if (_buildDepth > 0) _awakeQueue.Add(b);
        else Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.CallAwake();
            _pendingStart.Add(b);
        }
        if (b.Enabled && !b.EnabledCalled && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            b.CallOnEnable();
        }
    }

    public void OnActiveChanged(GameObject obj, bool nowActive)
    {
        if (nowActive) CallEnable(obj);
        else CallDisable(obj);
    }

    private void CallEnable(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (obj.IsStaged && !b.Awoken) { if (!_stagedAwake.Contains(b)) _stagedAwake.Add(b); continue; }
            if (_buildDepth > 0 && !b.Awoken) { if (!_awakeQueue.Contains(b)) _awakeQueue.Add(b); continue; }
            Wake(b);
            if (!b.Started && _pendingStartLater.Remove(b)) _pendingStart.Add(b);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CallEnable(children[i].GameObject);
    }

    private void CallDisable(GameObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.EnabledCalled)
            {
                b.EnabledCalled = false;
                b.CallOnDisable();
            }
        }
        _world.Coroutines.StopObject(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CallDisable(children[i].GameObject);
    }

    public void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            if (!b.EnabledCalled) { b.EnabledCalled = true; b.CallOnEnable(); }
            if (!b.Started && _pendingStartLater.Remove(b)) _pendingStart.Add(b);
        }
        else if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            b.CallOnDisable();
        }
    }

    // ---- top-level order ----------------------------------------------------------------------

    public int RootIndexOf(Transform t) => RootsOf(t.GameObject).IndexOf(t);
    public void RemoveRoot(Transform t) => RootsOf(t.GameObject).Remove(t);
    public void AddRoot(Transform t) => RootsOf(t.GameObject).Add(t);

    public void SetRootIndex(Transform t, int index)
    {
        var roots = RootsOf(t.GameObject);
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    private List<Transform> RootsOf(GameObject obj) => obj.IsStaged ? _stagedRoots : _roots;
    private List<Model> ModelsOf(GameObject obj) => obj.IsStaged ? _stagedModels : _models;

    // ---- a scene made ahead ---------------------------------------------------------------------

    /// <summary>What is made from here to <see cref="EndStaging"/> is staged (see <see cref="GameObject.IsStaged"/>) until <see cref="ShowStaged"/> or <see cref="DropStaged"/>.</summary>
    public void BeginStaging() => _staging = true;

    public void EndStaging() => _staging = false;

    /// <summary>The staged objects join the world as if made in one build now: listed, drawn, then woken.</summary>
    public void ShowStaged()
    {
        foreach (var o in _objects) o.IsStaged = false;
        _roots.AddRange(_stagedRoots);
        _models.AddRange(_stagedModels);
        _stagedRoots.Clear();
        _stagedModels.Clear();
        for (int i = 0; i < _stagedAwake.Count; i++)
        {
            var b = _stagedAwake[i];
            if (!b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        _stagedAwake.Clear();
    }

    /// <summary>The staged objects are destroyed unwoken (another scene is loaded instead); they leave with the frame's other removals.</summary>
    public void DropStaged()
    {
        _stagedAwake.Clear();
        foreach (var root in _stagedRoots.ToArray()) Destroy(root.GameObject);
    }
}
