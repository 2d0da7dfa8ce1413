using Blastforge.Engine.Input;

namespace Blastforge.Engine.Automation;

/// <summary>
/// One parsed script line. <see cref="Line"/> is its 1-based number in the file (0 for commands
/// given in code) and <see cref="Text"/> the line as written, for messages.
/// </summary>
public sealed record ScriptCommand(int Line, string Text, ScriptCommandKind Kind)
{
    /// <summary>Seconds of a wait, or of a drag's movement.</summary>
    public double Seconds { get; init; }
    /// <summary>Target of tap, down and move; start of a drag.</summary>
    public ScriptTarget From { get; init; }
    /// <summary>End of a drag.</summary>
    public ScriptTarget To { get; init; }
    public Key Key { get; init; }
    /// <summary>Wheel notches of a wheel command, positive away from the player (up the list).</summary>
    public float Notches { get; init; }
    /// <summary>File of a screenshot or a dump.</summary>
    public string Path { get; init; } = "";

    /// <summary>"line 3 (tap BT_Go)" or, for a command given in code, "tap BT_Go".</summary>
    public string Where => Line > 0 ? $"line {Line} ({ScriptQuote.Of(Text)})" : ScriptQuote.Of(Text);
}
