namespace Blastforge.Engine.Automation;

/// <summary>A script that cannot be read: the message names the line number and its text.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string text, string problem)
        : base($"script line {line}: {ScriptQuote.Of(problem, 2 * ScriptQuote.MostChars)}: {ScriptQuote.Of(text.Trim())}")
    {
        Line = line;
    }

    public ScriptException(string message) : base(message) { }

    /// <summary>1-based line number, 0 when the problem is not on one line.</summary>
    public int Line { get; }
}
