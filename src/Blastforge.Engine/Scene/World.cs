using System.Numerics;
using System.Runtime.InteropServices;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Content;
using Blastforge.Engine.Input;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Services;
using Blastforge.Engine.Storage;
using Blastforge.Engine.Time;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Everything of one run: objects, clock, random numbers, physics, pointer events, scheduled calls,
/// routines, templates, scenes, preferences, audio out and input. Tests build their own; the host
/// builds one and calls <see cref="Tick"/> once a frame.
/// <para>A frame, in order: input snapshot; calls queued from other threads; <c>Start</c> of new behaviours; as many physics steps
/// of 0.02 s as the time owes (each: <c>FixedUpdate</c>, bodies, trigger contacts); pointer events;
/// <c>Update</c>; due scheduled calls; routines; <c>LateUpdate</c>; removal of what was destroyed
/// during the frame; a requested scene load.</para>
/// </summary>
public sealed class World
{
    /// <summary>At most this many physics steps run in one frame; a longer stall is let go.</summary>
    public const int MaxStepsPerFrame = 10;

    private readonly List<GameObject> _objects = new(512);
    private readonly List<Transform> _roots = new(256);
    // Behaviours by the per-frame hooks they override, each list in the order they were added: a
    // pass walks only those that have something to do.
    private readonly List<Behaviour> _fixedUpdates = new(64);
    private readonly List<Behaviour> _updates = new(512);
    private readonly List<Behaviour> _lateUpdates = new(64);
    // Room for every model of the busiest field (the skeleton king with his minions and six launchers
    // keeps about 270), so the list never grows in the middle of a battle.
    private readonly List<Model> _models = new(1024);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Behaviour> _awakeQueue = new(64);
    private readonly List<Behaviour> _deferredStart = new();
    private readonly List<Behaviour> _pendingStartLater = new();
    /// <summary>Top-level objects kept across scene loads.</summary>
    private readonly HashSet<GameObject> _keep = new();
    private int _buildDepth;
    private long _nextSerial;
    private long _nextComponentOrder;
    private long _fixedSteps;
    private string? _sceneToLoad;
    private Vector2 _canvasSize;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        _current = this;
        Random = new Rng(Options.Seed);
        LooksRandom = new Rng(Options.Seed ^ 0x5EED_100C_5EED_100CUL);
        Scheduler = new Scheduler(this);
        Coroutines = new Coroutines(this);
        Physics = new PhysicsWorld(this);
        Events = new EventSystem(this);
        Input = new InputState();
        Audio = new AudioOut();
        Saves = new SaveFolder(Options.SaveDirectory);
        Preferences = new PreferenceStore(Saves);
        Pools = new TemplatePools(this);
        SetScreenSize(Options.ScreenWidth, Options.ScreenHeight);
    }

    [ThreadStatic] private static World? _current;

    /// <summary>
    /// The world this thread runs: the one made, loading a scene or running a frame on it last.
    /// What the game reaches by a static name (a controller's single instance) it finds here, so two
    /// worlds on two threads never meet.
    /// </summary>
    public static World? Current => _current;

    public WorldOptions Options { get; }
    /// <summary>This world's single instances: its controllers and the game's state of the run.</summary>
    public Controllers Controllers { get; } = new();
    public GameTime Time { get; } = new();
    /// <summary>Random numbers of the rules.</summary>
    public Rng Random { get; }
    /// <summary>Random numbers for looks only (particles, wobble): drawing from it never changes a replay.</summary>
    public Rng LooksRandom { get; }
    public Scheduler Scheduler { get; }
    public Coroutines Coroutines { get; }
    public MessageTable Messages { get; } = new();
    public PhysicsWorld Physics { get; }
    public EventSystem Events { get; }
    public InputState Input { get; }
    public AudioOut Audio { get; }
    public PreferenceStore Preferences { get; }
    /// <summary>Every save file goes through here; the writes of one frame land together.</summary>
    public SaveFolder Saves { get; }
    public TemplateRegistry Templates { get; } = new();
    /// <summary>Parked instances of pooled templates.</summary>
    public TemplatePools Pools { get; }
    public SceneRegistry Scenes { get; } = new();
    /// <summary>Calls from other threads, run at the start of the next frame.</summary>
    public MainLoopQueue MainLoop { get; } = new();
    /// <summary>Pictures that arrived while the game runs, by sprite name.</summary>
    public PictureBook Pictures { get; } = new();
    public ServiceBox Services { get; } = new();

    /// <summary>The save directory, or null when this world keeps nothing on disk.</summary>
    public string? SaveDirectory => Options.SaveDirectory;
    public string Platform => Options.Platform;

    /// <summary>Name of the scene loaded last.</summary>
    public string? SceneName { get; private set; }

    /// <summary>Virtual screen size in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per layout unit (screen width / 720).</summary>
    public float Zoom => ScreenWidth / 720f;

    /// <summary>Size of the canvas in layout units: 720 wide, screen height / zoom high.</summary>
    public Vector2 CanvasSize => _canvasSize;

    /// <summary>The camera the field is seen through: the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed) return c;
            return null;
        }
    }

    internal List<Camera> Cameras { get; } = new(2);

    /// <summary>Set by a request to end the application; the host closes when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        ScreenWidth = width;
        ScreenHeight = height;
        _canvasSize = new Vector2(720f, height / Zoom);
    }

    /// <summary>Canvas layout units to virtual-screen pixels (origin bottom left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Zoom;

    /// <summary>Virtual-screen pixels (origin bottom left) to canvas layout units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Zoom;

    // ---- objects ------------------------------------------------------------------------------

    /// <summary>Every object in the world, in creation order (destroyed ones until the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>
    /// Every 3D model in the world, in the order they were added (those of destroyed objects until
    /// the end of the frame): what the host draws, kept here so that it never searches every object.
    /// </summary>
    public IReadOnlyList<Model> Models => _models;

    /// <summary>Top-level objects in sibling order.</summary>
    public IReadOnlyList<Transform> Roots => _roots;

    /// <summary>A new 3D object at the top level (or under <paramref name="parent"/>).</summary>
    public GameObject Create(string name, Transform? parent = null) => CreateObject(name, parent, false);

    /// <summary>How many objects this world has created so far, destroyed ones included; an object of a pooled template counts once per life.</summary>
    public long ObjectsCreated => _nextSerial;

    /// <summary>A new interface object under <paramref name="parent"/> (or at the top level of the canvas).</summary>
    public GameObject CreateInterface(string name, Transform? parent = null) => CreateObject(name, parent, true);

    /// <summary>How many objects this world has made from nothing: the later lives of pooled instances are not counted.</summary>
    public long ObjectsBuilt { get; private set; }

    private GameObject CreateObject(string name, Transform? parent, bool isInterface)
    {
        ObjectsBuilt++;
        var go = new GameObject(this, name, isInterface, _nextSerial++);
        _objects.Add(go);
        _roots.Add(go.Transform);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Told of every object made from a template, newly built or taken back from its pool, with the
    /// template's path, once it is in place: a probe for tests and tools, which watch what the game
    /// makes without the game keeping lists for them.
    /// </summary>
    public event Action<string, GameObject>? Instantiated;

    /// <summary>Builds the template at <paramref name="path"/>; its behaviours wake once the whole tree is built.</summary>
    public GameObject Instantiate(string path, Transform? parent = null) => Instantiate(path, parent, null);

    /// <summary>Builds the template at <paramref name="path"/> and puts it at a world position and rotation.</summary>
    public GameObject Instantiate(string path, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(path, parent, (position, rotation));

    private GameObject Instantiate(string path, Transform? parent, (Vector3 Position, Quaternion Rotation)? place)
    {
        var build = Templates.Get(path) ?? throw new KeyNotFoundException($"no template '{path}'");
        GameObject go;
        BeginBuild();
        try
        {
            go = Produce(path, build);
            if (parent != null) go.Transform.SetParent(parent, false);
            if (place is { } at)
            {
                go.Transform.Position = at.Position;
                go.Transform.Rotation = at.Rotation;
            }
        }
        finally { EndBuild(); }
        Instantiated?.Invoke(path, go);
        return go;
    }

    /// <summary>A parked instance of a pooled template made new again, or a newly built one.</summary>
    private GameObject Produce(string path, Func<World, GameObject> build)
    {
        if (!Templates.IsPooled(path)) return build(this);
        if (Pools.TryTake(path, out var parked))
        {
            Revive(parked);
            return parked;
        }
        var go = build(this);
        go.Snapshot = InstanceSnapshot.Capture(path, go);
        Pools.NoteBuilt(path);
        return go;
    }

    private void Revive(GameObject root)
    {
        var snap = root.Snapshot!;
        snap.Restore();
        for (int i = 0; i < snap.ObjectCount; i++)
        {
            var o = snap.ObjectAt(i);
            o.Serial = _nextSerial++;
            o.IsDestroyed = false;
            o.IsRemoved = false;
            _objects.Add(o);
        }
        _roots.Add(root.Transform);
        for (int i = 0; i < snap.ComponentCount; i++)
        {
            var c = snap.ComponentAt(i);
            c.AddedOrder = NextComponentOrder();
            c.CallRecycled();
            c.CallAttached();
            OnComponentAdded(c);
        }
    }

    /// <summary>Builds an instance of a pooled template and parks it at once, unwoken.</summary>
    internal void BuildParked(string path)
    {
        var build = Templates.Get(path) ?? throw new KeyNotFoundException($"no template '{path}'");
        BeginBuild();
        try
        {
            var go = build(this);
            if (go.Transform.Parent != null) throw new InvalidOperationException($"template '{path}' built its root under a parent");
            var snap = go.Snapshot = InstanceSnapshot.Capture(path, go);
            Pools.NoteBuilt(path);
            for (int i = 0; i < snap.ComponentCount; i++)
            {
                var c = snap.ComponentAt(i);
                if (c is Behaviour b)
                {
                    RemoveNewest(_awakeQueue, b);
                    if ((b.Hooks & HookSet.FixedUpdate) != 0) RemoveNewest(_fixedUpdates, b);
                    if ((b.Hooks & HookSet.Update) != 0) RemoveNewest(_updates, b);
                    if ((b.Hooks & HookSet.LateUpdate) != 0) RemoveNewest(_lateUpdates, b);
                }
                else if (c is Model model) RemoveNewest(_models, model);
                c.CallDetached();
            }
            for (int i = 0; i < snap.ObjectCount; i++)
            {
                var o = snap.ObjectAt(i);
                o.IsDestroyed = true;
                o.IsRemoved = true;
            }
            DropRemovedObjects(snap.ObjectAt(0).Serial);
            RemoveNewest(_roots, go.Transform);
            Pools.Park(go);
        }
        finally { EndBuild(); }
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

    internal long NextComponentOrder() => _nextComponentOrder++;

    /// <summary>While a build is open, behaviours added wait to wake until it closes.</summary>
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

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order, appended to <paramref name="into"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) into.Add(o);
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Marks the object and everything under it; they leave at the end of the frame.</summary>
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
        Scheduler.CancelObject(obj);
        Coroutines.StopObject(obj);
        _destroyQueue.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c.IsDestroyed) MarkDestroyed(c, wasActive && c.ActiveSelf);
        }
    }

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>
    /// Loads a scene at the end of this frame (or of the first frame after that the scenes are
    /// ready for it, <see cref="SceneRegistry.ReadyForLoad"/>): every object except kept ones goes, the scene's builder runs.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name)) throw new KeyNotFoundException($"no scene '{name}'");
        _sceneToLoad = name;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Get(name) ?? throw new KeyNotFoundException($"no scene '{name}'");
        _current = this;
        foreach (var root in _roots.ToArray())
            if (!_keep.Contains(root.GameObject)) Destroy(root.GameObject);
        RemoveDestroyed();
        SceneName = name;
        TimeHeld = false;
        BeginBuild();
        try { build(this); }
        finally { EndBuild(); }
    }

    /// <summary>Keeps a top-level object across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => _keep.Add(obj.Transform.Root.GameObject);

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/>.</summary>
    public void Tick(double frameSeconds)
    {
        if (frameSeconds < 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        _current = this;
        // What a frame changes is saved as one step, so a stop between two files never splits an action.
        Saves.BeginBatch();
        bool whole = false;
        try
        {
            RunFrame(frameSeconds);
            whole = true;
        }
        finally
        {
            Saves.EndBatch(commit: whole);
        }
    }

    /// <summary>
    /// While true the world's time stands still: frames still run (input, pointer events, updates), but
    /// with no time passing, so no physics step, scheduled call, flight or clip moves on. What must
    /// move meanwhile runs on <see cref="GameTime.RealTime"/>. Loading a scene lets time run again.
    /// </summary>
    public bool TimeHeld { get; set; }

    private void RunFrame(double frameSeconds)
    {
        Time.RealDelta = (float)frameSeconds;
        Time.RealTime += frameSeconds;
        if (TimeHeld) frameSeconds = 0;
        Time.FrameCount++;
        Time.FrameDelta = (float)frameSeconds;
        double frameTime = Time.FrameTime + frameSeconds;

        Input.BeginFrame();
        double previousFrameTime = Time.FrameTime;
        Time.Now = frameTime;
        MainLoop.RunQueued();
        RunStarts();
        Time.Now = previousFrameTime;

        int steps = 0;
        while ((_fixedSteps + 1) * GameTime.FixedStepSeconds <= frameTime + 1e-6)
        {
            if (steps == MaxStepsPerFrame)
            {
                // Give up the owed steps rather than spiral: the clock of the steps jumps ahead.
                _fixedSteps = (long)Math.Floor((frameTime + 1e-6) / GameTime.FixedStepSeconds);
                break;
            }
            _fixedSteps++;
            steps++;
            Time.InFixedStep = true;
            Time.Now = _fixedSteps * GameTime.FixedStepSeconds;
            Time.DeltaTime = (float)GameTime.FixedStepSeconds;
            RunPass(_fixedUpdates, HookSet.FixedUpdate);
            Physics.Step((float)GameTime.FixedStepSeconds);
            Time.FixedStepCount = _fixedSteps;
            Time.InFixedStep = false;
        }

        Time.FrameTime = frameTime;
        Time.Now = frameTime;
        Time.DeltaTime = (float)frameSeconds;

        RunStarts();
        Events.Process();
        RunPass(_updates, HookSet.Update);
        Scheduler.RunDue();
        Coroutines.RunFrame();
        RunPass(_lateUpdates, HookSet.LateUpdate);
        RemoveDestroyed();

        if (_sceneToLoad != null && Scenes.MayLoad)
        {
            var name = _sceneToLoad;
            _sceneToLoad = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double frameSeconds = 1.0 / 60)
    {
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    private void RunStarts()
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

    private void RemoveDestroyed()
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
            else if (parent == null) _roots.Remove(obj.Transform);
            obj.IsRemoved = true;
            _keep.Remove(obj);
        }
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.Snapshot != null && obj.Snapshot.Root == obj && obj.Snapshot.TrimForParking()) Pools.Park(obj);
        }
        _destroyQueue.Clear();
        DropRemovedObjects(firstSerial);
        _fixedUpdates.RemoveAll(static b => b.GameObject.IsRemoved);
        _updates.RemoveAll(static b => b.GameObject.IsRemoved);
        _lateUpdates.RemoveAll(static b => b.GameObject.IsRemoved);
        _models.RemoveAll(static m => m.GameObject.IsRemoved);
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

    // ---- lifecycle plumbing ----------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c is Model model)
        {
            _models.Add(model);
            return;
        }
        if (c is not Behaviour b) return;
        b.Hooks = HookScan.For(b.GetType());
        if ((b.Hooks & HookSet.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((b.Hooks & HookSet.Update) != 0) _updates.Add(b);
        if ((b.Hooks & HookSet.LateUpdate) != 0) _lateUpdates.Add(b);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (_buildDepth > 0) _awakeQueue.Add(b);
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

    internal void OnActiveChanged(GameObject obj, bool nowActive)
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
        Coroutines.StopObject(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CallDisable(children[i].GameObject);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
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

    internal int RootIndexOf(Transform t) => _roots.IndexOf(t);
    internal void RemoveRoot(Transform t) => _roots.Remove(t);
    internal void AddRoot(Transform t) => _roots.Add(t);

    internal void SetRootIndex(Transform t, int index)
    {
        _roots.Remove(t);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), t);
    }
}
