using System.Text;

namespace Rollbay.Engine.Content;

/// <summary>
/// Reads the template text format (see docs/templates.md): one root <c>object "Name" { ... }</c>
/// block; inside it one statement per line, <c>#</c> comments, quoted texts with \" \\ \n \t escapes.
/// Errors name the source and the line. White space is what .NET calls white space (no-break and
/// ideographic spaces, form feed, vertical tab, U+2028 included); only '\n' ends a line.
/// </summary>
public static class TemplateParser
{
    /// <summary>Nesting deeper than this is refused: a template from outside must not exhaust the stack.</summary>
    public const int MaxDepth = 64;

    enum TokenKind { Word, Text, Open, Close, EndOfLine, End }

    readonly record struct Token(TokenKind Kind, string Value, int Line);

    public static SceneTemplate Parse(string text, string source)
    {
        var tokens = Tokenize(text, source);
        int pos = 0;
        SkipLines(tokens, ref pos);
        var head = tokens[pos];
        if (head.Kind != TokenKind.Word || head.Value != "object")
            throw Error(source, head.Line, "a template starts with object \"Name\" {");
        pos++;
        var root = ParseObject(tokens, ref pos, source, head.Line, 1);
        SkipLines(tokens, ref pos);
        if (tokens[pos].Kind != TokenKind.End)
            throw Error(source, tokens[pos].Line, "a template holds one root object; text follows its closing }");
        return new SceneTemplate(source, root);
    }

    static TemplateNode ParseObject(List<Token> t, ref int pos, string source, int line, int depth)
    {
        if (depth > MaxDepth) throw Error(source, line, $"objects nest deeper than {MaxDepth}");
        string name = ExpectText(t, ref pos, source, "object needs a quoted name");
        ExpectOpen(t, ref pos, source);
        var node = new TemplateNode(name, line);
        while (true)
        {
            SkipLines(t, ref pos);
            var tok = t[pos];
            if (tok.Kind == TokenKind.Close) { pos++; EndStatement(t, ref pos, source); return node; }
            if (tok.Kind == TokenKind.End) throw Error(source, tok.Line, $"object \"{name}\" is not closed with }}");
            if (tok.Kind != TokenKind.Word) throw Error(source, tok.Line, $"expected a field name, not '{tok.Value}'");
            pos++;
            switch (tok.Value)
            {
                case "object":
                    node.Children.Add(ParseObject(t, ref pos, source, tok.Line, depth + 1));
                    break;
                case "component":
                {
                    var c = new TemplateComponent(ExpectText(t, ref pos, source, "component needs a quoted registered name"), tok.Line);
                    ParseFieldBlock(t, ref pos, source, c.Fields);
                    node.Components.Add(c);
                    break;
                }
                case "transform":
                {
                    if (node.TransformKind != null) throw Error(source, tok.Line, "an object has one transform block");
                    node.TransformKind = ExpectText(t, ref pos, source, "transform needs a quoted kind");
                    ParseFieldBlock(t, ref pos, source, node.TransformFields);
                    break;
                }
                default:
                {
                    var value = ParseValue(t, ref pos, source, tok.Value, tok.Line);
                    switch (tok.Value)
                    {
                        case "tag": node.Tag = value.AsString(); break;
                        case "active": node.Active = value.AsBool(); break;
                        case "position": node.Position = value.AsVector3(); break;
                        case "euler": node.Euler = value.AsVector3(); break;
                        case "scale": node.Scale = value.AsVector3(); break;
                        default: throw Error(source, tok.Line, $"objects have no field '{tok.Value}' (tag, active, position, euler, scale, component, transform, object)");
                    }
                    break;
                }
            }
        }
    }

    static void ParseFieldBlock(List<Token> t, ref int pos, string source, List<TemplateField> into)
    {
        ExpectOpen(t, ref pos, source);
        while (true)
        {
            SkipLines(t, ref pos);
            var tok = t[pos];
            if (tok.Kind == TokenKind.Close) { pos++; EndStatement(t, ref pos, source); return; }
            if (tok.Kind != TokenKind.Word) throw Error(source, tok.Line, tok.Kind == TokenKind.End ? "block is not closed with }" : $"expected a field name, not '{tok.Value}'");
            pos++;
            if (into.Any(f => f.Name == tok.Value)) throw Error(source, tok.Line, $"field '{tok.Value}' is given twice");
            into.Add(new TemplateField(tok.Value, ParseValue(t, ref pos, source, tok.Value, tok.Line)));
        }
    }

    static TemplateValue ParseValue(List<Token> t, ref int pos, string source, string field, int line)
    {
        var parts = new List<string>();
        string? reference = null;
        if (t[pos].Kind == TokenKind.Word && t[pos].Value == "ref")
        {
            pos++;
            reference = ExpectText(t, ref pos, source, "ref needs a quoted path");
            if (reference != "." && !Resources.IsSafeRelativePath(reference)) throw Error(source, line, $"reference '{reference}' is not a path below the root");
        }
        else
        {
            while (t[pos].Kind is TokenKind.Word or TokenKind.Text) parts.Add(t[pos++].Value);
            if (parts.Count == 0) throw Error(source, line, $"field '{field}' has no value");
        }
        EndStatement(t, ref pos, source);
        return new TemplateValue(field, parts, source, line, reference);
    }

    static string ExpectText(List<Token> t, ref int pos, string source, string message)
    {
        var tok = t[pos];
        if (tok.Kind != TokenKind.Text) throw Error(source, tok.Line, message);
        pos++;
        return tok.Value;
    }

    static void ExpectOpen(List<Token> t, ref int pos, string source)
    {
        if (t[pos].Kind != TokenKind.Open) throw Error(source, t[pos].Line, "expected {");
        pos++;
    }

    /// <summary>A statement ends at the end of its line or just before a closing brace.</summary>
    static void EndStatement(List<Token> t, ref int pos, string source)
    {
        var k = t[pos].Kind;
        if (k == TokenKind.EndOfLine) { pos++; return; }
        if (k is TokenKind.Close or TokenKind.End) return;
        throw Error(source, t[pos].Line, $"unexpected '{t[pos].Value}' after the statement");
    }

    static void SkipLines(List<Token> t, ref int pos)
    {
        while (t[pos].Kind == TokenKind.EndOfLine) pos++;
    }

    static List<Token> Tokenize(string text, string source)
    {
        var list = new List<Token>();
        int line = 1, i = 0;
        var sb = new StringBuilder();
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n') { list.Add(new(TokenKind.EndOfLine, "\\n", line)); line++; i++; continue; }
            // Every white space but the line break separates words, the same set that ends a word
            // below: a character that stopped a word without being skipped here would never be passed.
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') { while (i < text.Length && text[i] != '\n') i++; continue; }
            if (c == '{') { list.Add(new(TokenKind.Open, "{", line)); i++; continue; }
            if (c == '}') { list.Add(new(TokenKind.Close, "}", line)); i++; continue; }
            if (c == '"')
            {
                int start = line;
                sb.Clear();
                i++;
                while (true)
                {
                    if (i >= text.Length || text[i] == '\n') throw Error(source, start, "quoted text is not closed on its line");
                    char d = text[i++];
                    if (d == '"') break;
                    if (d != '\\') { sb.Append(d); continue; }
                    if (i >= text.Length) throw Error(source, start, "quoted text is not closed on its line");
                    char e = text[i++];
                    sb.Append(e switch
                    {
                        'n' => '\n',
                        't' => '\t',
                        '"' => '"',
                        '\\' => '\\',
                        _ => throw Error(source, start, $"unknown escape \\{e}"),
                    });
                }
                list.Add(new(TokenKind.Text, sb.ToString(), start));
                continue;
            }
            int from = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('{' or '}' or '"' or '#')) i++;
            list.Add(new(TokenKind.Word, text[from..i], line));
        }
        list.Add(new(TokenKind.End, "end of text", line));
        return list;
    }

    static ContentException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}
