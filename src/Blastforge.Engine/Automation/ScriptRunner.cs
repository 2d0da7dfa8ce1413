using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Engine.Automation;

/// <summary>
/// Runs script commands against a world, frame by frame. The host calls <see cref="BeforeFrame"/>
/// before each <see cref="World.Tick"/> (this frame's input goes in) and <see cref="AfterFrame"/>
/// after it (dumps and screenshots of the frame just made). Each pointer or key command takes the
/// frames it needs and ends after the last of them:
/// <list type="bullet">
/// <item><c>tap</c>: down on one frame, up on the next, at the same point;</item>
/// <item><c>drag</c>: down at the start; one move a frame along the straight line, placed by the
/// world time since the down over the drag's seconds, ending on the end point; up there a frame
/// later;</item>
/// <item><c>down</c>, <c>move</c>, <c>up</c>, <c>key</c>: one frame each;</item>
/// <item><c>wait</c>: frames until that much world time has passed, not counting frames in which a
/// scene load waited for the host (a slower machine makes its art later, and a script's waits are
/// the game's time, the same on every machine);</item>
/// <item><c>await</c>: frames until its file exists, checked before each frame; one that has not
/// appeared within its seconds of real time throws <see cref="ScriptTargetException"/>;</item>
/// <item><c>dump</c>, <c>screenshot</c>: after the frame, no frame of their own; <c>quit</c>: at once.</item>
/// </list>
/// A target is looked up when its line starts; one that is not there throws
/// <see cref="ScriptTargetException"/>; a dump or screenshot that cannot be written throws
/// <see cref="ScriptOutputException"/>. Commands can be added while it runs (the in-process
/// <see cref="Driver"/> feeds them one at a time).
/// </summary>
public sealed class ScriptRunner
{
    private const double TimeEpsilon = 1e-6;

    private enum Step { Done, Hold }

    private World _world;
    private readonly List<ScriptCommand> _commands;
    private readonly Action<string> _warn;
    private int _next;
    private int _phase;
    private double _startTime;
    private double _lastTime;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _pointer;
    private long _awaitStart;

    /// <param name="warn">Where warning lines go (a screenshot skipped headless); the log by default.</param>
    public ScriptRunner(World world, IEnumerable<ScriptCommand> commands, Action<string>? warn = null)
    {
        _world = world;
        _commands = new List<ScriptCommand>(commands);
        _warn = warn ?? Log.Warn;
    }

    /// <summary>Every command has run (or <c>quit</c> did). The game keeps running unless the host stops it.</summary>
    public bool Finished => QuitRequested || _next >= _commands.Count;

    /// <summary>A <c>quit</c> line ran.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The command running now, or null when finished.</summary>
    public ScriptCommand? Current => Finished ? null : _commands[_next];

    /// <summary>
    /// How many ticks of <paramref name="tickSeconds"/> the world may run before the next frame
    /// without the line under way noticing: the ticks left in a <c>wait</c> (at least one, never
    /// past its end; a frame the scene load holds back only leaves more of it), or one for any other line.
    /// A host that runs that many ticks in a frame ends each wait on the same tick, and so runs
    /// every line after it on the same world, as one that runs a tick a frame.
    /// </summary>
    public int TicksBeforeNextLine(double tickSeconds)
    {
        if (Finished || _commands[_next] is not { Kind: ScriptCommandKind.Wait } wait || _phase == 0 || tickSeconds <= 0) return 1;
        // A hair is taken off, so a rounding error can end the count a tick early (the next frame
        // runs that tick), never a tick late.
        double left = (wait.Seconds - TimeEpsilon - Elapsed) / tickSeconds - 1e-3;
        return left >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)Math.Ceiling(left));
    }

    /// <summary>The world the commands act on.</summary>
    public World World => _world;

    /// <summary>
    /// Acts on <paramref name="world"/> from now on: the world shown in the window changed (a replay
    /// watched in the game's place, and the game again after it). A wait under way goes on counting,
    /// in the new world's time, from what it had counted.
    /// </summary>
    public void Retarget(World world)
    {
        if (ReferenceEquals(world, _world)) return;
        double counted = Elapsed;
        _world = world;
        _lastTime = world.Time.RealTime;
        _startTime = _lastTime - counted;
    }

    /// <summary>Appends a command after those already given.</summary>
    public void Add(ScriptCommand command) => _commands.Add(command);

    /// <summary>Feeds this frame's input; call before the world's frame.</summary>
    public void BeforeFrame() => Pump(before: true, null);

    /// <summary>
    /// Writes dumps and takes screenshots of the frame just made; call after the world's frame (and
    /// after drawing, in a window). <paramref name="screenshot"/> saves the frame to a path; null
    /// (headless) skips each screenshot line with one warning line.
    /// </summary>
    public void AfterFrame(Action<string>? screenshot) => Pump(before: false, screenshot);

    private void Pump(bool before, Action<string>? screenshot)
    {
        while (!Finished)
        {
            try
            {
                if (Run(_commands[_next], before, screenshot) == Step.Hold) return;
            }
            catch (Exception e) when (e is ScriptTargetException or ScriptOutputException)
            {
                _next++;   // the failed line is dropped, so a caller that carries on does not meet it again
                _phase = 0;
                throw;
            }
            _next++;
            _phase = 0;
        }
    }

    private Step Run(ScriptCommand c, bool before, Action<string>? screenshot)
    {
        var input = _world.Input;
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                if (_phase == 0) { _startTime = _lastTime = _world.Time.RealTime; _phase = 1; }
                else if (before)
                {
                    // The frame just made counts for nothing when the load was still held after it.
                    if (_world.SceneLoadHeld) _startTime += _world.Time.RealTime - _lastTime;
                    _lastTime = _world.Time.RealTime;
                }
                return Elapsed >= c.Seconds - TimeEpsilon ? Step.Done : Step.Hold;

            case ScriptCommandKind.Tap:
                if (before && _phase == 0) { _from = Locate(c, c.From); input.PressPointer(_pointer = _from); _phase = 1; }
                else if (before && _phase == 1) { input.ReleasePointer(_pointer = _from); _phase = 2; }
                else if (!before && _phase == 2) return Step.Done;
                return Step.Hold;

            case ScriptCommandKind.Drag:
                if (before && _phase == 0)
                {
                    _from = Locate(c, c.From);
                    _to = Locate(c, c.To);
                    input.PressPointer(_pointer = _from);
                    _startTime = _world.Time.RealTime;
                    _phase = 1;
                }
                else if (before && _phase == 1)
                {
                    double t = Math.Min(1.0, Elapsed / c.Seconds);
                    if (t >= 1.0 - TimeEpsilon) { t = 1.0; _phase = 2; }
                    input.MovePointer(_pointer = Vector2.Lerp(_from, _to, (float)t));
                }
                else if (before && _phase == 2) { input.ReleasePointer(_pointer = _to); _phase = 3; }
                else if (!before && _phase == 3) return Step.Done;
                return Step.Hold;

            case ScriptCommandKind.Down or ScriptCommandKind.Move or ScriptCommandKind.Up or ScriptCommandKind.Key or ScriptCommandKind.Wheel:
                if (before && _phase == 0) { FeedOneFrame(c); _phase = 1; }
                else if (!before && _phase == 1) return Step.Done;
                return Step.Hold;

            case ScriptCommandKind.Await:
                if (!before) return Step.Hold;
                if (_phase == 0) { _awaitStart = System.Diagnostics.Stopwatch.GetTimestamp(); _phase = 1; }
                if (File.Exists(c.Path)) return Step.Done;
                if (System.Diagnostics.Stopwatch.GetElapsedTime(_awaitStart).TotalSeconds >= c.Seconds)
                    throw new ScriptTargetException(c, $"{c.Path} did not appear within {c.Seconds} s");
                return Step.Hold;

            case ScriptCommandKind.Screenshot:
                if (before) return Step.Hold;
                RefuseSaveFolder(c);
                if (screenshot != null) Output(c, () => screenshot(c.Path));
                else _warn($"warning: script {c.Where}: screenshot skipped, nothing is drawn headless");
                return Step.Done;

            case ScriptCommandKind.Dump:
                if (before) return Step.Hold;
                RefuseSaveFolder(c);
                Output(c, () => SceneDump.WriteFile(_world, c.Path));
                return Step.Done;

            case ScriptCommandKind.Quit:
                QuitRequested = true;
                return Step.Done;

            default:
                throw new InvalidOperationException($"command kind {c.Kind} has no runner");
        }
    }

    private void FeedOneFrame(ScriptCommand c)
    {
        var input = _world.Input;
        switch (c.Kind)
        {
            case ScriptCommandKind.Down: input.PressPointer(_pointer = Locate(c, c.From)); break;
            case ScriptCommandKind.Move: input.MovePointer(_pointer = Locate(c, c.From)); break;
            case ScriptCommandKind.Up: input.ReleasePointer(_pointer); break;
            case ScriptCommandKind.Key: input.PressKey(c.Key); break;
            case ScriptCommandKind.Wheel:
                input.MovePointer(_pointer = Locate(c, c.From));
                input.AddScroll(c.Notches);
                break;
        }
    }

    /// <summary>The save folder is the game's alone: a dump or screenshot there could replace a save of the running game.</summary>
    private void RefuseSaveFolder(ScriptCommand c)
    {
        if (_world.SaveDirectory is { } saves && SaveFolderPaths.IsDirectlyIn(saves, c.Path))
            throw new ScriptOutputException(c, $"it is in the running game's save folder {saves}, where only the game writes");
    }

    /// <summary>Writes a line's file; a failure is the script's, said with its line (exit code 2 in the host), never a crash.</summary>
    private static void Output(ScriptCommand c, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScriptOutputException(c, e.Message);
        }
    }

    private double Elapsed => _world.Time.RealTime - _startTime;

    private Vector2 Locate(ScriptCommand c, ScriptTarget target) =>
        TargetLocator.TryLocate(_world, target, out var screen, out var problem)
            ? screen
            : throw new ScriptTargetException(c, problem);
}
