using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// Outside text (a script line, a file's key, a stored value) made safe to show in a message: control
/// characters and escape sequences are written as \n, \t, \e or \uXXXX so they cannot reach a terminal, and
/// a long text is cut to a bounded excerpt that says how much was left out.
/// </summary>
public static class Excerpt
{
    public const int DefaultLength = 80;

    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = Math.Min(text.Length, Math.Max(1, maxLength));
        if (shown == text.Length && !NeedsEscaping(text)) return text;
        var b = new StringBuilder(shown + 16);
        for (var i = 0; i < shown; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\x1b': b.Append("\\e"); break;
                case '\\': b.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                            or UnicodeCategory.ParagraphSeparator || (char.IsSurrogate(c) && !IsPair(text, i)))
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                    {
                        b.Append(c);
                        if (char.IsHighSurrogate(c) && i + 1 < text.Length)
                        {
                            if (i + 1 < shown) b.Append(text[++i]);
                            else b.Length--; // never split a pair at the cut
                        }
                    }
                    break;
            }
        }
        if (shown < text.Length)
            b.Append("... (").Append((text.Length - shown).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return b.ToString();
    }

    private static bool IsPair(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) : i > 0 && char.IsHighSurrogate(s[i - 1]);

    private static bool NeedsEscaping(string s)
    {
        foreach (var c in s)
            if (c == '\\' || char.IsControl(c) || char.IsSurrogate(c)
                || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return true;
        return false;
    }
}
