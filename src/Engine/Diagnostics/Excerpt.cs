using System.Globalization;
using System.Text;

namespace Rollbay.Engine.Diagnostics;

/// <summary>
/// Outside text made fit to quote in a message or a log line: at most <see cref="MaxChars"/> of its
/// characters, cut with "…" and its full length when longer, and every control, format or line
/// separator character written as an escape, so a damaged file can neither flood the log nor put
/// raw bytes (NUL, a terminal's escape sequences, a line break that fakes a log line) into it.
/// </summary>
public static class Excerpt
{
    public const int MaxChars = 80;

    public static string Of(string? text, int max = MaxChars)
    {
        if (text == null) return "";
        if (text.Length <= max && !NeedsEscape(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int end = Math.Min(text.Length, max);
        // Never leave half of a surrogate pair at the cut.
        if (end < text.Length && end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!Escaped(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\0' => "\\0",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
            });
        }
        if (end < text.Length) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i)) { i++; continue; }
            if (Escaped(text[i])) return true;
        }
        return false;
    }

    static bool Escaped(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
