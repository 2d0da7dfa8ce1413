using System.Globalization;
using Blastforge.Engine.Input;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Automation;

/// <summary>
/// The script commands for game tests, in-process: each call runs frames of
/// <see cref="FrameSeconds"/> (1/60 s by default) until its command is done, aiming exactly as a
/// script does (see <see cref="ScriptRunner"/> and <see cref="TargetLocator"/>). Targets are
/// written as in a script: a name, <c>NAME#2</c>, or <c>X,Y</c> in top-left pixels.
/// </summary>
public sealed class Driver
{
    private readonly ScriptRunner _runner;

    public Driver(World world, double frameSeconds = 1.0 / 60)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "frames need a length above 0 s");
        World = world;
        FrameSeconds = frameSeconds;
        _runner = new ScriptRunner(world, []);
    }

    public World World { get; }

    /// <summary>Length of each frame the driver runs, in seconds.</summary>
    public double FrameSeconds { get; }

    /// <summary>Pointer down and up (two frames) at the target.</summary>
    public void Tap(string target) =>
        Run(new ScriptCommand(0, $"tap {target}", ScriptCommandKind.Tap) { From = ScriptParser.ParseTarget(target) });

    /// <summary>Down at <paramref name="from"/>, moving across <paramref name="seconds"/>, up at <paramref name="to"/>.</summary>
    public void Drag(string from, string to, double seconds = ScriptParser.DefaultDragSeconds)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a drag takes more than 0 s");
        Run(new ScriptCommand(0, string.Create(CultureInfo.InvariantCulture, $"drag {from} {to} {seconds}"), ScriptCommandKind.Drag)
        {
            From = ScriptParser.ParseTarget(from),
            To = ScriptParser.ParseTarget(to),
            Seconds = seconds,
        });
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of world time have passed.</summary>
    public void Wait(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a wait takes 0 s or more");
        Run(new ScriptCommand(0, string.Create(CultureInfo.InvariantCulture, $"wait {seconds}"), ScriptCommandKind.Wait) { Seconds = seconds });
    }

    public void Down(string target) =>
        Run(new ScriptCommand(0, $"down {target}", ScriptCommandKind.Down) { From = ScriptParser.ParseTarget(target) });

    public void Move(string target) =>
        Run(new ScriptCommand(0, $"move {target}", ScriptCommandKind.Move) { From = ScriptParser.ParseTarget(target) });

    /// <summary>The pointer over the target and the wheel turned <paramref name="notches"/> (positive up the list), one frame.</summary>
    public void Wheel(string target, float notches) =>
        Run(new ScriptCommand(0, string.Create(CultureInfo.InvariantCulture, $"wheel {target} {notches}"), ScriptCommandKind.Wheel)
        {
            From = ScriptParser.ParseTarget(target),
            Notches = notches,
        });

    /// <summary>Pointer up where it last was.</summary>
    public void Up() => Run(new ScriptCommand(0, "up", ScriptCommandKind.Up));

    /// <summary>A key press for one frame (<see cref="Input.Key.Escape"/> is the back key).</summary>
    public void Key(Key key) => Run(new ScriptCommand(0, $"key {key}", ScriptCommandKind.Key) { Key = key });

    /// <summary>Writes the dump of the world as it is now (no frame runs).</summary>
    public void Dump(string path) => SceneDump.WriteFile(World, path);

    /// <summary>One frame with no new input.</summary>
    public void Frame() => World.Tick(FrameSeconds);

    private void Run(ScriptCommand command)
    {
        _runner.Add(command);
        _runner.BeforeFrame();
        while (!_runner.Finished)
        {
            World.Tick(FrameSeconds);
            _runner.AfterFrame(null);
            if (_runner.Finished) break;
            _runner.BeforeFrame();
        }
    }
}
