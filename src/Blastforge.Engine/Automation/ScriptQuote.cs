using System.Text;

namespace Blastforge.Engine.Automation;

/// <summary>
/// A script's own text as it goes into a message: control characters (escape sequences among them)
/// written as \e, \t, \u0007 ..., and anything longer than a line of a terminal cut short, so a line
/// of a script can never drive the terminal or flood it.
/// </summary>
public static class ScriptQuote
{
    /// <summary>Characters of script text a message shows at most.</summary>
    public const int MostChars = 120;

    public static string Of(string text, int most = MostChars)
    {
        var quoted = new StringBuilder(Math.Min(text.Length, most) + 16);
        int shown = 0;
        foreach (var c in text)
        {
            if (shown >= most)
            {
                quoted.Append(Rest(text.Length - shown));
                break;
            }
            shown++;
            switch (c)
            {
                case '\t': quoted.Append("\\t"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\u001b': quoted.Append("\\e"); break;
                case '\\': quoted.Append('\\'); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                        quoted.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else quoted.Append(c);
                    break;
            }
        }
        return quoted.ToString();
    }

    private static string Rest(int left) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"... ({left} more characters)");
}
