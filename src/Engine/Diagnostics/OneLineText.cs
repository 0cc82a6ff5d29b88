using System.Globalization;
using System.Text;

namespace Quiverline.Engine;

/// <summary>
/// Makes text from a file safe to print on one line: control characters, line and paragraph
/// separators, direction overrides and lone surrogates are written as escapes, so a name with a
/// newline in it cannot split a message or disguise what follows it.
/// </summary>
public static class OneLineText
{
    public static string Of(string text)
    {
        int first = 0;
        while (first < text.Length && EscapeLength(text, first) == 0) first += Step(text, first);
        if (first >= text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length;)
        {
            if (EscapeLength(text, i) == 0)
            {
                int n = Step(text, i);
                sb.Append(text, i, n);
                i += n;
                continue;
            }
            char c = text[i++];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    private static int Step(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;

    private static int EscapeLength(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 0 : 1;
        if (char.IsLowSurrogate(c)) return 1;
        if (char.IsControl(c)) return 1;
        if (c is >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069') return 1;
        return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator ? 1 : 0;
    }
}
