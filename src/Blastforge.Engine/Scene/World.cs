using System.Numerics;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Content;
using Blastforge.Engine.Input;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Services;
using Blastforge.Engine.Storage;
using Blastforge.Engine.Time;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Everything of one run: objects, clock, random numbers, physics, pointer events, scheduled calls,
/// routines, templates, scenes, preferences, audio out and input. Tests build their own; the host
/// builds one and calls <see cref="Tick"/> once a frame. The objects and their behaviours' life are
/// kept by an <see cref="ObjectStore"/>, parked instances by <see cref="TemplatePools"/>, scene
/// changes by a <see cref="SceneLoader"/>; the world puts them together and runs the frame.
/// <para>A frame, in order: input snapshot; calls queued from other threads; <c>Start</c> of new behaviours; as many physics steps
/// of 0.02 s as the time owes (each: <c>FixedUpdate</c>, bodies, trigger contacts); pointer events;
/// <c>Update</c>; due scheduled calls; routines; <c>LateUpdate</c>; removal of what was destroyed
/// during the frame; a requested scene load.</para>
/// </summary>
public sealed class World
{
    /// <summary>At most this many physics steps run in one frame; a longer stall is let go.</summary>
    public const int MaxStepsPerFrame = 10;

    private readonly ObjectStore _store;
    private readonly SceneLoader _loader;
    private long _fixedSteps;
    private Vector2 _canvasSize;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Random = new Rng(Options.Seed);
        LooksRandom = new Rng(Options.Seed ^ 0x5EED_100C_5EED_100CUL);
        Scheduler = new Scheduler(this);
        Coroutines = new Coroutines(this);
        Physics = new PhysicsWorld(this);
        Events = new EventSystem(this);
        Input = new InputState();
        Audio = new AudioOut();
        Saves = new SaveFolder(Options.SaveDirectory, Options.SaveInBackground);
        Preferences = new PreferenceStore(Saves);
        _store = new ObjectStore(this);
        _loader = new SceneLoader(this, _store);
        Pools = new TemplatePools(this);
        Runs = new StageRuns(this);
        SetScreenSize(Options.ScreenWidth, Options.ScreenHeight);
    }

    [ThreadStatic] private static World? _current;

    /// <summary>
    /// The world whose frame or scene load runs on this thread right now, else null. What the game
    /// reaches by a static name (a controller's single instance) it finds here, so two worlds never
    /// meet; outside a frame, code reaches a world's state through the world itself.
    /// </summary>
    public static World? Current => _current;

    /// <summary>Makes this the current world until the returned scope ends, then the one before it again (a world ticked inside another's frame).</summary>
    private CurrentScope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    private readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }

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
    /// <summary>The stage runs begun and ended in this world.</summary>
    public StageRuns Runs { get; }

    /// <summary>Records every tick's input from the first; null: not recorded.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Records this world from now on; a world is recorded from its first tick or not at all.</summary>
    public void StartRecording(ReplayRecorder recorder)
    {
        if (Time.FrameCount != 0) throw new InvalidOperationException("a world is recorded from its first tick");
        if (Recorder != null) throw new InvalidOperationException("this world is recorded already");
        Recorder = recorder;
        Runs.Ended += recorder.RunEnded;
    }

    private bool _fromTape;
    private InputSnapshot _taped;
    private bool? _tapedAnswer;

    /// <summary>Runs one tick with recorded input (a replay), whatever was fed to <see cref="Input"/>.</summary>
    internal void TickRecorded(in InputSnapshot input, bool? answer, double frameSeconds)
    {
        _fromTape = true;
        _taped = input;
        _tapedAnswer = answer;
        try { Tick(frameSeconds); }
        finally { _fromTape = false; }
    }

    /// <summary>Whether a held scene load may go ahead now: the host's answer, or in a replay the recorded one.</summary>
    internal bool MayLoadScene()
    {
        if (_fromTape) return _tapedAnswer ?? Scenes.MayLoad;
        bool may = Scenes.MayLoad;
        Recorder?.Tape.Answer(may);
        return may;
    }

    /// <summary>The save directory, or null when this world keeps nothing on disk.</summary>
    public string? SaveDirectory => Options.SaveDirectory;
    public string Platform => Options.Platform;

    /// <summary>Name of the scene loaded last.</summary>
    public string? SceneName => _loader.SceneName;

    /// <summary>Virtual screen size in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per layout unit (screen width / the canvas's width).</summary>
    public float Zoom => ScreenWidth / Options.CanvasWidth;

    /// <summary>Size of the canvas in layout units: the options' canvas width wide, screen height / zoom high.</summary>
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
        _canvasSize = new Vector2(Options.CanvasWidth, height / Zoom);
    }

    /// <summary>Canvas layout units to virtual-screen pixels (origin bottom left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Zoom;

    /// <summary>Virtual-screen pixels (origin bottom left) to canvas layout units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Zoom;

    // ---- objects ------------------------------------------------------------------------------

    internal ObjectStore Store => _store;

    /// <summary>Every object in the world, in creation order (destroyed ones until the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => _store.Objects;

    /// <summary>
    /// Every 3D model in the world, in the order they were added (those of destroyed objects until
    /// the end of the frame): what the host draws, kept here so that it never searches every object.
    /// </summary>
    public IReadOnlyList<Model> Models => _store.Models;

    /// <summary>Top-level objects in sibling order.</summary>
    public IReadOnlyList<Transform> Roots => _store.Roots;

    /// <summary>A new 3D object at the top level (or under <paramref name="parent"/>).</summary>
    public GameObject Create(string name, Transform? parent = null) => _store.Create(name, parent, false);

    /// <summary>How many objects this world has created so far, destroyed ones included; an object of a pooled template counts once per life.</summary>
    public long ObjectsCreated => _store.Serials;

    /// <summary>A new interface object under <paramref name="parent"/> (or at the top level of the canvas).</summary>
    public GameObject CreateInterface(string name, Transform? parent = null) => _store.Create(name, parent, true);

    /// <summary>How many objects this world has made from nothing: the later lives of pooled instances are not counted.</summary>
    public long ObjectsBuilt => _store.Built;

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
            go = Pools.Produce(path, build);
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

    /// <summary>While a build is open, behaviours added wait to wake until it closes.</summary>
    public void BeginBuild() => _store.BeginBuild();

    public void EndBuild() => _store.EndBuild();

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name) => _store.Find(name);

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name) => _store.FindIncludingInactive(name);

    /// <summary>The first active object with this tag.</summary>
    public GameObject? FindWithTag(string tag) => _store.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order, appended to <paramref name="into"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into) => _store.FindAllWithTag(tag, into);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        _store.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Marks the object and everything under it; they leave at the end of the frame.</summary>
    public void Destroy(GameObject obj) => _store.Destroy(obj);

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>
    /// Loads a scene at the end of this frame (or of the first frame after that the scenes are
    /// ready for it, <see cref="SceneRegistry.ReadyForLoad"/>): every object except kept ones goes, the scene's builder runs.
    /// </summary>
    public void LoadScene(string name) => _loader.Request(name);

    /// <summary>The last frame ended with a scene load asked for that waits until the scenes are ready for it.</summary>
    public bool SceneLoadHeld => _loader.Held;

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Get(name) ?? throw new KeyNotFoundException($"no scene '{name}'");
        using var current = MakeCurrent();
        _loader.LoadNow(name, build);
    }

    /// <summary>
    /// Starts making the scene <paramref name="name"/> ahead, while this one plays: a step of its
    /// builder at the end of each frame, its objects findable but not drawn, touched or woken, so
    /// that its load (<see cref="LoadScene"/>, at the same frame as ever) only finishes and shows it.
    /// A scene built in one go, or one already being made, is left as it is. Loading another scene drops it.
    /// </summary>
    public void PrepareScene(string name)
    {
        if (!Scenes.InSteps(name)) return;
        _loader.Prepare(name, Scenes.Get(name)!);
    }

    /// <summary>Keeps a top-level object across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => _loader.Keep(obj);

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/>.</summary>
    public void Tick(double frameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameSeconds);
        using var current = MakeCurrent();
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
        Runs.AfterCommit();
        Ticked?.Invoke();
    }

    /// <summary>Told at the end of each tick, once its saves are handed over and its stage run's end told.</summary>
    public event Action? Ticked;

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

        if (_fromTape) Input.BeginFrame(_taped);
        else Input.BeginFrame();
        Recorder?.Tape.BeginTick(Input.Snapshot, frameSeconds);
        double previousFrameTime = Time.FrameTime;
        Time.Now = frameTime;
        MainLoop.RunQueued();
        _store.RunStarts();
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
            _store.RunFixedUpdates();
            Physics.Step((float)GameTime.FixedStepSeconds);
            Time.FixedStepCount = _fixedSteps;
            Time.InFixedStep = false;
        }

        Time.FrameTime = frameTime;
        Time.Now = frameTime;
        Time.DeltaTime = (float)frameSeconds;

        _store.RunStarts();
        Events.Process();
        _store.RunUpdates();
        Scheduler.RunDue();
        Coroutines.RunFrame();
        _store.RunLateUpdates();
        _store.RemoveDestroyed();
        _loader.LoadRequested();
        Recorder?.Tape.EndTick();
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double frameSeconds = 1.0 / 60)
    {
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }
}
