/*
 * Turns template text into a SceneTemplate by recursive descent, looking one token ahead. Parse
 * checks the root keyword, ParseObject reads an object body and calls itself for nested objects,
 * ParseFieldBlock reads the flat blocks of components and transforms, and ParseValue gathers the
 * rest of a field statement. They share one Lexer, a mutable struct that must be passed by ref,
 * since a copy would lose its progress. Component and transform values stay as strings, while an
 * object's own fields are converted during the parse.
 */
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

    /// <summary>
    /// For braces, line ends and the end of text, Value is only wording for error messages. A
    /// quoted "object" and the bare word have equal Values, so Kind has to be tested as well.
    /// </summary>
    readonly record struct Token(TokenKind Kind, string Value, int Line);

    public static SceneTemplate Parse(string text, string source) => Parse(text.AsSpan(), source);

    /// <summary>Parses template text held anywhere (a pooled buffer of decoded package text).</summary>
    internal static SceneTemplate Parse(ReadOnlySpan<char> text, string source)
    {
        // The constructor already reads the first token, so Current is valid before any call to
        // Next.
        var t = new Lexer(text, source);
        SkipLines(ref t);
        var head = t.Current;
        if (head.Kind != TokenKind.Word || head.Value != "object")
            throw Error(source, head.Line, "a template starts with object \"Name\" {");
        t.Next();
        var root = ParseObject(ref t, source, head.Line, 1);
        SkipLines(ref t);
        // Catches text on later lines and also a surplus brace: in `object "A" { } }` the last one
        // passes EndStatement and is refused here.
        if (t.Current.Kind != TokenKind.End)
            throw Error(source, t.Current.Line, "a template holds one root object; text follows its closing }");
        return new SceneTemplate(source, root);
    }

    /// <summary>
    /// Expects Current just after the word object; returns with the closing brace and its line end
    /// consumed. The line is that of the keyword.
    /// </summary>
    static TemplateNode ParseObject(ref Lexer t, string source, int line, int depth)
    {
        // The root has depth 1, so 64 levels pass and the 65th is refused before its name is read.
        if (depth > MaxDepth) throw Error(source, line, $"objects nest deeper than {MaxDepth}");
        string name = ExpectText(ref t, source, "object needs a quoted name");
        ExpectOpen(ref t, source);
        var node = new TemplateNode(name, line);
        while (true)
        {
            SkipLines(ref t);
            var tok = t.Current;
            if (tok.Kind == TokenKind.Close) { t.Next(); EndStatement(ref t, source); return node; }
            if (tok.Kind == TokenKind.End) throw Error(source, tok.Line, $"object \"{Diagnostics.Excerpt.Of(name)}\" is not closed with }}");
            if (tok.Kind != TokenKind.Word) throw Error(source, tok.Line, $"expected a field name, not '{Diagnostics.Excerpt.Of(tok.Value)}'");
            t.Next();
            switch (tok.Value)
            {
                case "object":
                    node.Children.Add(ParseObject(ref t, source, tok.Line, depth + 1));
                    break;
                case "component":
                {
                    var c = new TemplateComponent(ExpectText(ref t, source, "component needs a quoted registered name"), tok.Line);
                    // A second component of the same name is not refused here; each block becomes
                    // its own entry, in text order.
                    ParseFieldBlock(ref t, source, c.Fields);
                    node.Components.Add(c);
                    break;
                }
                case "transform":
                {
                    // The kind is stored before its block is read and doubles as the mark that a
                    // transform was seen. Whether it is registered is not checked here.
                    if (node.TransformKind != null) throw Error(source, tok.Line, "an object has one transform block");
                    node.TransformKind = ExpectText(ref t, source, "transform needs a quoted kind");
                    ParseFieldBlock(ref t, source, node.TransformFields);
                    break;
                }
                default:
                {
                    // The value is read before the name is judged, so an unknown field standing
                    // alone on its line is reported as having no value. A ref leaves the parts
                    // empty, so the conversions below refuse it: `position ref "A"` has 0 parts
                    // where 3 are needed.
                    var value = ParseValue(ref t, source, tok.Value, tok.Line);
                    switch (tok.Value)
                    {
                        case "tag": node.Tag = value.AsString(); break;
                        case "active": node.Active = value.AsBool(); break;
                        case "position": node.Position = value.AsVector3(); break;
                        case "euler": node.Euler = value.AsVector3(); break;
                        case "scale": node.Scale = value.AsVector3(); break;
                        default: throw Error(source, tok.Line, $"objects have no field '{Diagnostics.Excerpt.Of(tok.Value)}' (tag, active, position, euler, scale, component, transform, object)");
                    }
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Blocks do not nest: a brace after a field name ends the value with no parts, which
    /// ParseValue refuses.
    /// </summary>
    static void ParseFieldBlock(ref Lexer t, string source, List<TemplateField> into)
    {
        ExpectOpen(ref t, source);
        while (true)
        {
            SkipLines(ref t);
            var tok = t.Current;
            if (tok.Kind == TokenKind.Close) { t.Next(); EndStatement(ref t, source); return; }
            if (tok.Kind != TokenKind.Word) throw Error(source, tok.Line, tok.Kind == TokenKind.End ? "block is not closed with }" : $"expected a field name, not '{Diagnostics.Excerpt.Of(tok.Value)}'");
            t.Next();
            // The list holds this block's fields only, so two components may use the same name.
            // Case counts: Size and size are two fields.
            if (into.Any(f => f.Name == tok.Value)) throw Error(source, tok.Line, $"field '{Diagnostics.Excerpt.Of(tok.Value)}' is given twice");
            into.Add(new TemplateField(tok.Value, ParseValue(ref t, source, tok.Value, tok.Line)));
        }
    }

    static TemplateValue ParseValue(ref Lexer t, string source, string field, int line)
    {
        var parts = new List<string>();
        string? reference = null;
        // Only a bare ref in first place starts a reference; a quoted "ref", or the word after
        // another part, is plain text.
        if (t.Current.Kind == TokenKind.Word && t.Current.Value == "ref")
        {
            t.Next();
            reference = ExpectText(ref t, source, "ref needs a quoted path");
            // "." stands for the root and is let through ahead of the path test.
            if (reference != "." && !Resources.IsSafeRelativePath(reference)) throw Error(source, line, $"reference '{Diagnostics.Excerpt.Of(reference)}' is not a path below the root");
        }
        else
        {
            while (t.Current.Kind is TokenKind.Word or TokenKind.Text)
            {
                // Quoting is forgotten here, so `scale "1" 2 3` converts just like `scale 1 2 3`.
                parts.Add(t.Current.Value);
                t.Next();
            }
            if (parts.Count == 0) throw Error(source, line, $"field '{Diagnostics.Excerpt.Of(field)}' has no value");
        }
        EndStatement(ref t, source);
        return new TemplateValue(field, parts, source, line, reference);
    }

    static string ExpectText(ref Lexer t, string source, string message)
    {
        var tok = t.Current;
        if (tok.Kind != TokenKind.Text) throw Error(source, tok.Line, message);
        t.Next();
        return tok.Value;
    }

    /// <summary>
    /// Line ends are not skipped, so the brace must stand on the same line as what precedes it.
    /// </summary>
    static void ExpectOpen(ref Lexer t, string source)
    {
        if (t.Current.Kind != TokenKind.Open) throw Error(source, t.Current.Line, "expected {");
        t.Next();
    }

    /// <summary>A statement ends at the end of its line or just before a closing brace.</summary>
    static void EndStatement(ref Lexer t, string source)
    {
        var k = t.Current.Kind;
        if (k == TokenKind.EndOfLine) { t.Next(); return; }
        // Neither token is consumed: the enclosing block needs the brace to close itself, or the
        // end to report that it is unclosed.
        if (k is TokenKind.Close or TokenKind.End) return;
        throw Error(source, t.Current.Line, $"unexpected '{Diagnostics.Excerpt.Of(t.Current.Value)}' after the statement");
    }

    static void SkipLines(ref Lexer t)
    {
        while (t.Current.Kind == TokenKind.EndOfLine) t.Next();
    }

    /// <summary>
    /// Reads the text one token at a time, so a course of many thousand lines never becomes a list
    /// of tokens; a word or text met before is given as the same string (a course repeats its field
    /// names and numbers thousands of times).
    /// </summary>
    ref struct Lexer
    {
        /// <summary>
        /// Token values are strings of their own, so the finished template does not depend on this
        /// buffer.
        /// </summary>
        readonly ReadOnlySpan<char> _text;
        readonly string _source;
        readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _words;
        StringBuilder? _escaped;
        int _i, _line;

        public Lexer(ReadOnlySpan<char> text, string source)
        {
            _text = text;
            _source = source;
            _words = new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
            _line = 1;
            // A byte order mark is not white space to .NET; left in, it would join the first word
            // and the root check would fail.
            if (text.Length > 0 && text[0] == '\uFEFF') _i = 1;
            Next();
        }

        public Token Current { get; private set; }

        public void Next() => Current = Read();

        Token Read()
        {
            var text = _text;
            while (_i < text.Length)
            {
                char c = text[_i];
                // The post-increment gives the token the number of the line it ends. A '\r' before
                // it is skipped as white space.
                if (c == '\n') { _i++; return new(TokenKind.EndOfLine, "\\n", _line++); }
                // Every white space but the line break separates words, the same set that ends a word
                // below: a character that stopped a word without being skipped here would never be passed.
                if (char.IsWhiteSpace(c)) { _i++; continue; }
                // Stops before the line break, so a statement followed by a comment still gets its
                // EndOfLine.
                if (c == '#') { while (_i < text.Length && text[_i] != '\n') _i++; continue; }
                if (c == '{') { _i++; return new(TokenKind.Open, "{", _line); }
                if (c == '}') { _i++; return new(TokenKind.Close, "}", _line); }
                if (c == '"') return new(TokenKind.Text, Quoted(), _line);
                // The character at this point is no separator, so a word has at least one
                // character and the loop advances. `object"A"{` gives three tokens.
                int from = _i;
                while (_i < text.Length && !char.IsWhiteSpace(text[_i]) && text[_i] is not ('{' or '}' or '"' or '#')) _i++;
                return new(TokenKind.Word, Shared(text[from.._i]), _line);
            }
            return new(TokenKind.End, "end of text", _line);
        }

        /// <summary>
        /// Enters with the index on the opening quote and returns with it past the closing one.
        /// </summary>
        string Quoted()
        {
            var text = _text;
            int from = ++_i;
            while (_i < text.Length && text[_i] is not ('"' or '\\' or '\n')) _i++;
            // The slice ends before the increment, so the closing quote is left out yet passed
            // over.
            if (_i < text.Length && text[_i] == '"') return Shared(text[from.._i++]);
            // Escapes (or a text that does not close): written out a character at a time.
            var sb = _escaped ??= new StringBuilder();
            sb.Clear().Append(text[from.._i]);
            while (true)
            {
                if (_i >= text.Length || text[_i] == '\n') throw Error(_source, _line, "quoted text is not closed on its line");
                char d = text[_i++];
                if (d == '"') return sb.ToString();
                if (d != '\\') { sb.Append(d); continue; }
                // Guards the read below when the text ends right after a backslash.
                if (_i >= text.Length) throw Error(_source, _line, "quoted text is not closed on its line");
                char e = text[_i++];
                sb.Append(e switch
                {
                    'n' => '\n',
                    't' => '\t',
                    '"' => '"',
                    '\\' => '\\',
                    _ => throw Error(_source, _line, $"unknown escape \\{e}"),
                });
            }
        }

        string Shared(ReadOnlySpan<char> word)
        {
            if (_words.TryGetValue(word, out var known)) return known;
            var s = word.ToString();
            _words[word] = s;
            return s;
        }
    }

    static ContentException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}
