namespace Blastforge.Engine.Automation;

/// <summary>What one line of an automation script does.</summary>
public enum ScriptCommandKind
{
    Wait,
    Tap,
    Drag,
    Down,
    Move,
    Up,
    Key,
    Wheel,
    Screenshot,
    Dump,
    Await,
    Quit,
}
