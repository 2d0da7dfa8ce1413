namespace Blastforge.Engine.Automation;

/// <summary>A command's target was not there when its line ran; the message names the line.</summary>
public sealed class ScriptTargetException(ScriptCommand command, string problem)
    : Exception($"script {command.Where}: {ScriptQuote.Of(problem, 2 * ScriptQuote.MostChars)}")
{
    public ScriptCommand Command { get; } = command;
}
