using System.Globalization;
using Blastforge.Engine.Input;

namespace Blastforge.Engine.Automation;

/// <summary>
/// Reads automation scripts: one command a line, blank lines allowed. A <c>#</c> at the start of a
/// line or after a space starts a comment (so <c>NAME#2</c> stays a target). Words are separated by
/// spaces, so names and file paths cannot contain spaces.
/// <code>
/// wait SECONDS                 let the game run (world time)
/// tap TARGET                   down on one frame, up on the next, at the same point
/// drag TARGET TARGET [SECONDS] down at the first, move across (default 0.3 s), up at the second
/// down TARGET | move TARGET | up
/// key NAME                     a key of <see cref="Key"/>, any case; Escape (or Back) is the back key
/// wheel TARGET NOTCHES         the pointer over the target, the mouse wheel turned (positive: up a list)
/// screenshot FILE              window only; skipped with a warning headless
/// dump FILE                    every object as JSON
/// await FILE [SECONDS]         let the game run until FILE exists (another program's sign), at most SECONDS (default 60)
/// quit
/// </code>
/// TARGET is an object name, <c>NAME#2</c> for the second such object, or <c>X,Y</c> in
/// virtual-screen pixels with the origin at the top left.
/// </summary>
public static class ScriptParser
{
    /// <summary>Seconds a drag takes when the line does not say.</summary>
    public const double DefaultDragSeconds = 0.3;

    /// <summary>Seconds an await waits for its file when the line does not say.</summary>
    public const double DefaultAwaitSeconds = 60;

    /// <summary>The longest wait or drag a line may ask for: a day of game time; more is a mistake, not a plan.</summary>
    public const double MostSeconds = 24 * 3600;

    public static IReadOnlyList<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        var lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = ParseLine(i + 1, lines[i].TrimEnd('\r'));
            if (command != null) commands.Add(command);
        }
        return commands;
    }

    /// <summary>One line; null for a blank or comment line. Throws <see cref="ScriptException"/> when malformed.</summary>
    public static ScriptCommand? ParseLine(int lineNumber, string text)
    {
        var words = Words(text);
        if (words.Count == 0) return null;
        var verb = words[0].ToLowerInvariant();
        ScriptException Bad(string problem) => new(lineNumber, text, problem);

        void Count(int min, int max, string usage)
        {
            if (words.Count - 1 < min || words.Count - 1 > max) throw Bad($"'{verb}' takes {usage}");
        }

        ScriptTarget Target(int at)
        {
            var target = TryParseTarget(words[at], out var problem);
            return target ?? throw Bad(problem!);
        }

        double Seconds(int at, bool allowZero)
        {
            if (!double.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                || !double.IsFinite(s) || s < 0 || (s == 0 && !allowZero))
                throw Bad($"'{words[at]}' is not a number of seconds{(allowZero ? "" : " above 0")}");
            if (s > MostSeconds) throw Bad($"{words[at]} seconds is more than the {MostSeconds} a line may ask for");
            return s;
        }

        string FilePath(int at)
        {
            var problem = PathProblem(words[at]);
            return problem == null ? words[at] : throw Bad(problem);
        }

        var command = new ScriptCommand(lineNumber, text.Trim(), default);
        switch (verb)
        {
            case "wait":
                Count(1, 1, "a number of seconds");
                return command with { Kind = ScriptCommandKind.Wait, Seconds = Seconds(1, true) };
            case "tap":
                Count(1, 1, "one target");
                return command with { Kind = ScriptCommandKind.Tap, From = Target(1) };
            case "drag":
                Count(2, 3, "two targets and optional seconds");
                return command with
                {
                    Kind = ScriptCommandKind.Drag,
                    From = Target(1),
                    To = Target(2),
                    Seconds = words.Count == 4 ? Seconds(3, false) : DefaultDragSeconds,
                };
            case "down":
                Count(1, 1, "one target");
                return command with { Kind = ScriptCommandKind.Down, From = Target(1) };
            case "move":
                Count(1, 1, "one target");
                return command with { Kind = ScriptCommandKind.Move, From = Target(1) };
            case "up":
                Count(0, 0, "nothing");
                return command with { Kind = ScriptCommandKind.Up };
            case "wheel":
                Count(2, 2, "one target and a number of notches");
                if (!float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !float.IsFinite(notches))
                    throw Bad($"'{words[2]}' is not a number of notches");
                return command with { Kind = ScriptCommandKind.Wheel, From = Target(1), Notches = notches };
            case "key":
                Count(1, 1, "a key name");
                return command with
                {
                    Kind = ScriptCommandKind.Key,
                    Key = TryParseKey(words[1]) ?? throw Bad($"no key '{words[1]}' (keys: {string.Join(", ", Enum.GetNames<Key>())})"),
                };
            case "screenshot":
                Count(1, 1, "a file name");
                return command with { Kind = ScriptCommandKind.Screenshot, Path = FilePath(1) };
            case "dump":
                Count(1, 1, "a file name");
                return command with { Kind = ScriptCommandKind.Dump, Path = FilePath(1) };
            case "await":
                Count(1, 2, "a file name and optional seconds");
                return command with
                {
                    Kind = ScriptCommandKind.Await,
                    Path = words[1],
                    Seconds = words.Count == 3 ? Seconds(2, false) : DefaultAwaitSeconds,
                };
            case "quit":
                Count(0, 0, "nothing");
                return command with { Kind = ScriptCommandKind.Quit };
            default:
                throw Bad($"unknown command '{words[0]}'");
        }
    }

    /// <summary>Why a word cannot name a file to write, or null when it can.</summary>
    private static string? PathProblem(string word)
    {
        if (word.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0) return $"'{word}' holds characters no file name may";
        string full;
        try { full = System.IO.Path.GetFullPath(word); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or System.IO.PathTooLongException)
        {
            return $"'{word}' is not a file path ({e.Message})";
        }
        if (word.EndsWith('/') || word.EndsWith(System.IO.Path.DirectorySeparatorChar) || Directory.Exists(full))
            return $"'{word}' is a folder, not a file";
        return null;
    }

    /// <summary>A target as a script writes it; throws <see cref="ScriptException"/> when malformed.</summary>
    public static ScriptTarget ParseTarget(string word) =>
        TryParseTarget(word, out var problem) ?? throw new ScriptException($"bad target '{word}': {problem}");

    private static ScriptTarget? TryParseTarget(string word, out string? problem)
    {
        problem = null;
        int comma = word.IndexOf(',');
        if (comma >= 0)
        {
            if (TryNumber(word[..comma], out var x) && TryNumber(word[(comma + 1)..], out var y))
                return ScriptTarget.Point(x, y);
            problem = $"'{word}' is not a point X,Y in pixels";
            return null;
        }
        int hash = word.LastIndexOf('#');
        if (hash > 0 && hash < word.Length - 1 && word[(hash + 1)..].All(char.IsAsciiDigit))
        {
            if (int.TryParse(word[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index >= 1)
                return ScriptTarget.Object(word[..hash], index);
            problem = $"'{word}' needs a count of 1 or more after '#'";
            return null;
        }
        return ScriptTarget.Object(word);
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A key by its name in any case; "Back" is the back key (Escape).</summary>
    public static Key? TryParseKey(string name)
    {
        if (name.Equals("back", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        foreach (var key in Enum.GetValues<Key>())
            if (key.ToString().Equals(name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    private static List<string> Words(string line)
    {
        var words = new List<string>();
        foreach (var word in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.StartsWith('#')) break;
            words.Add(word);
        }
        return words;
    }
}
