namespace Blastforge.Engine.Automation;

/// <summary>A dump or screenshot of a script line could not be written; the message names the line and why.</summary>
public sealed class ScriptOutputException(ScriptCommand command, string problem)
    : Exception($"script {command.Where}: cannot write {ScriptQuote.Of(command.Path)}: {ScriptQuote.Of(problem, 2 * ScriptQuote.MostChars)}")
{
    public ScriptCommand Command { get; } = command;
}
