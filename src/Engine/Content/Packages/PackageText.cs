/*
 * Splits text into lines of words, and quotes a value so that it survives the split. Statements
 * calls Split lazily, so a syntax error surfaces in the caller's loop after earlier lines were
 * delivered. Quoted and bare words come out alike.
 */
using System.Text;

namespace Rollbay.Engine.Content.Packages;

/// <summary>
/// The line format shared by manifests and materials: one statement per line, words and quoted
/// texts separated by blanks, <c>#</c> starts a comment outside quotes.
/// </summary>
internal static class PackageText
{
    public static IEnumerable<(int Line, List<string> Words)> Statements(string text, string source)
    {
        int lineNo = 0;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            // Blank and comment lines count too, so errors name the real line.
            lineNo++;
            var words = Split(raw, source, lineNo);
            if (words.Count > 0) yield return (lineNo, words);
        }
    }

    static List<string> Split(string line, string source, int lineNo)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        int i = 0;
        if (line.Length > 0 && line[0] == '\uFEFF') i = 1;
        while (i < line.Length)
        {
            char c = line[i];
            if (c is ' ' or '\t' or '\r') { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                sb.Clear();
                i++;
                while (true)
                {
                    if (i >= line.Length) throw new ContentException($"{source}:{lineNo}: quoted text is not closed on its line");
                    char d = line[i++];
                    if (d == '"') break;
                    // A backslash before any other character is kept as it is.
                    if (d == '\\' && i < line.Length && line[i] is '"' or '\\') d = line[i++];
                    sb.Append(d);
                }
                words.Add(sb.ToString());
                continue;
            }
            // A quote or # also ends a bare word: a"b"#c gives a and b.
            int from = i;
            while (i < line.Length && line[i] is not (' ' or '\t' or '\r' or '"' or '#')) i++;
            words.Add(line[from..i]);
        }
        return words;
    }

    /// <summary>
    /// Backslashes go first, or those added before quotes would be doubled. The text must hold no
    /// line break, since Split wants the closing quote on the same line.
    /// </summary>
    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
