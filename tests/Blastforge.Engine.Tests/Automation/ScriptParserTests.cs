/*
 * Pins down the script language: which lines are accepted, what command each becomes, and how a
 * refusal is worded. Accepted commands are turned into short text by the Describe helpers, so a
 * case is just a line and its expected description. Refused lines must throw ScriptException with
 * a one-line message that stays short and printable whatever the script contained.
 */
using System.Globalization;
using Blastforge.Engine.Automation;

namespace Blastforge.Engine.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// A target is either a point in pixels or a name with an index. The invariant culture keeps
    /// 34.5 from becoming 34,5 on machines that write a decimal comma.
    /// </summary>
    private static string Describe(ScriptTarget t) => t.IsPoint
        ? string.Create(CultureInfo.InvariantCulture, $"({t.TopLeftPixels.X},{t.TopLeftPixels.Y})")
        : $"{t.Name}[{t.Index}]";

    /// <summary>
    /// Only the fields that a kind uses are printed. Await keeps its file in Path and its time
    /// limit in Seconds; kinds without arguments, such as Up and Quit, fall to the last arm.
    /// </summary>
    private static string Describe(ScriptCommand c) => c.Kind switch
    {
        ScriptCommandKind.Wait => string.Create(CultureInfo.InvariantCulture, $"Wait {c.Seconds}"),
        ScriptCommandKind.Tap or ScriptCommandKind.Down or ScriptCommandKind.Move => $"{c.Kind} {Describe(c.From)}",
        ScriptCommandKind.Drag => string.Create(CultureInfo.InvariantCulture, $"Drag {Describe(c.From)} {Describe(c.To)} {c.Seconds}"),
        ScriptCommandKind.Key => $"Key {c.Key}",
        ScriptCommandKind.Wheel => string.Create(CultureInfo.InvariantCulture, $"Wheel {Describe(c.From)} {c.Notches}"),
        ScriptCommandKind.Screenshot or ScriptCommandKind.Dump => $"{c.Kind} {c.Path}",
        ScriptCommandKind.Await => string.Create(CultureInfo.InvariantCulture, $"Await {c.Path} {c.Seconds}"),
        _ => c.Kind.ToString(),
    };

    /// <summary>
    /// Among the rules held here: a name without an index means the first match, a hash inside a
    /// word such as C#sharp is part of the name, verbs and keys ignore case, Back is another word
    /// for Escape, a drag lasts 0.3 s and an await 60 s unless told otherwise, and 86400 is still
    /// an accepted wait.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", "Wait 1.5")]
    [InlineData("wait 0", "Wait 0")]
    [InlineData("wait 86400", "Wait 86400")]
    [InlineData("  tap BT_Go   # the start button", "Tap BT_Go[1]")]
    [InlineData("tap Slot#2", "Tap Slot[2]")]
    [InlineData("tap C#sharp", "Tap C#sharp[1]")]
    [InlineData("tap 12,34.5", "Tap (12,34.5)")]
    [InlineData("drag A B", "Drag A[1] B[1] 0.3")]
    [InlineData("drag 10,20 Slot#3 1.25", "Drag (10,20) Slot[3] 1.25")]
    [InlineData("DOWN 5,5", "Down (5,5)")]
    [InlineData("move Bomb", "Move Bomb[1]")]
    [InlineData("up", "Up")]
    [InlineData("key escape", "Key Escape")]
    [InlineData("key Back", "Key Escape")]
    [InlineData("key f12", "Key F12")]
    [InlineData("wheel G_Centent -3", "Wheel G_Centent[1] -3")]
    [InlineData("screenshot shots/a.png", "Screenshot shots/a.png")]
    [InlineData("dump out/scene.json", "Dump out/scene.json")]
    [InlineData("await signs/go1", "Await signs/go1 60")]
    [InlineData("await go2 5.5", "Await go2 5.5")]
    [InlineData("quit # done", "Quit")]
    public void Good_lines_parse_to_their_commands(string line, string expected)
    {
        var command = ScriptParser.ParseLine(7, line);
        Assert.NotNull(command);
        Assert.Equal(expected, Describe(command));
        Assert.Equal(7, command.Line);
    }

    [Fact]
    public void Blank_and_comment_lines_are_skipped_and_line_numbers_kept()
    {
        var commands = ScriptParser.Parse("# replay of a bug\n\nwait 1\r\n   # pause\n\t\ntap A\n");
        Assert.Equal(new[] { (3, "wait 1"), (6, "tap A") }, commands.Select(c => (c.Line, c.Text)));
    }

    /// <summary>
    /// Several cases sit right at a limit: 86401 is one past the longest wait, and Slot#0 fails
    /// because indexes start at 1. The key 0 case matters because .NET's enum parsing would take a
    /// number for a name.
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("wait soon")]
    [InlineData("wait -1")]
    [InlineData("wait NaN")]
    [InlineData("wait 1e300")]
    [InlineData("wait 86401")]
    [InlineData("drag A B 1e9")]
    [InlineData("dump out/")]
    [InlineData("dump /")]
    [InlineData("screenshot shots/a\0.png")]
    [InlineData("tap")]
    [InlineData("tap A B")]
    [InlineData("tap 10,x")]
    [InlineData("tap 1,2,3")]
    [InlineData("tap Slot#0")]
    [InlineData("drag A")]
    [InlineData("drag A B 0")]
    [InlineData("drag A B 1 2")]
    [InlineData("up now")]
    [InlineData("wheel G_Centent")]
    [InlineData("wheel G_Centent lots")]
    [InlineData("key")]
    [InlineData("key Shift")]
    [InlineData("key 0")]
    [InlineData("dump")]
    [InlineData("screenshot a.png b.png")]
    [InlineData("quit now")]
    [InlineData("await")]
    [InlineData("await go 0")]
    [InlineData("await go soon")]
    [InlineData("await go 1 2")]
    [InlineData("jump A")]
    public void A_malformed_line_is_reported_with_its_number_and_text(string line)
    {
        // The command, the comment and the blank line before it put the bad line at 4, so a count
        // of commands alone would report the wrong number.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse($"wait 1\n# note\n\n{line}\nquit"));
        Assert.Equal(4, e.Line);
        Assert.StartsWith("script line 4: ", e.Message);
        Assert.EndsWith(": " + line.Replace("\0", "\\u0000"), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>A line's text in a message can neither drive the terminal nor flood it.</summary>
    [Theory]
    [InlineData("jump \u001b[2J\u001b]0;owned\u0007", "unknown command 'jump'", "\\e[2J\\e]0;owned\\u0007")]
    [InlineData("tap \u009bA B", "tap \\u009bA B", null)]
    [InlineData("tap A\tB\rC", "tap A\\tB\\rC", null)]
    [InlineData("tap A\u202eB C", "tap A\\u202eB C", null)]
    public void A_line_is_quoted_with_its_control_characters_escaped(string line, string shown, string? alsoShown)
    {
        // A carriage return on its own does not end a line, which is why the whole of the third
        // case comes back in one message.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line));
        Assert.Contains(shown, e.Message);
        if (alsoShown != null) Assert.Contains(alsoShown, e.Message);
        // U+202E reverses the direction of text but is a format character, not a control one, so
        // char.IsControl misses it and it is checked separately.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Theory]
    [InlineData("jump ")]
    [InlineData("tap A ")]
    [InlineData("wait ")]
    public void A_huge_line_is_cut_short_in_its_message(string head)
    {
        // Ten million characters follow each head, so the long part falls in the verb's arguments
        // or its number, and each of those messages must be shortened.
        var line = head + new string('x', 10_000_000);
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line));
        Assert.InRange(e.Message.Length, 20, 1000);
        Assert.Contains("more characters)", e.Message);
    }
}
