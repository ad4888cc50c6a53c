namespace Rollbay.Engine.DebugGui;

public sealed partial class Gui
{
    readonly record struct TextKey(string Text, float Size, float MaxWidth);

    /// <summary>One line of laid-out text and its width.</summary>
    readonly record struct TextLine(string Text, float Width);

    // Lines are measured once per text, size and width: a console of a thousand lines lays out
    // every pass, and measuring them each time would be what costs.
    readonly Dictionary<TextKey, TextLine[]> _textCache = new();
    const int TextCacheLimit = 4096;

    /// <summary>Width of a single line of text (no wrapping), GUI units.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        // No sum passes infinity, so only '\n' splits here and the widest line is the answer;
        // empty text gives one line of width 0.
        var lines = Lines(text, fontSize, float.PositiveInfinity);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.Width);
        return w;
    }

    /// <summary>Height of a label of <paramref name="width"/> units showing the text in that style, padding included.</summary>
    public float LabelHeight(string text, float width, GuiStyle style) =>
        Lines(text, style.FontSize, style.WordWrap ? MathF.Max(1, width - 2 * style.Padding) : float.PositiveInfinity).Length * style.LineHeight + 2 * style.Padding;

    TextLine[] Lines(string text, float size, float maxWidth)
    {
        var key = new TextKey(text, size, maxWidth);
        if (_textCache.TryGetValue(key, out var cached)) return cached;
        // A full cache is emptied whole, so texts still in use are wrapped again at their next
        // call.
        if (_textCache.Count >= TextCacheLimit) _textCache.Clear();
        var lines = Wrap(text, size, maxWidth);
        _textCache[key] = lines;
        return lines;
    }

    /// <summary>Breaks at new lines, and at the width between words or anywhere in CJK text.</summary>
    TextLine[] Wrap(string text, float size, float maxWidth)
    {
        var result = new List<TextLine>();
        int lineStart = 0;
        float width = 0;
        // A line broken here ends before breakAt and the next starts at resumeAt: one apart for a
        // space, which is dropped, equal for CJK. -1 means no break seen on this line yet.
        int breakAt = -1, resumeAt = -1;
        float widthAtBreak = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                result.Add(new(text[lineStart..i], width));
                lineStart = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            int start = i;
            int cp = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(c, text[++i]) : c;
            float adv = Metrics.Advance(cp, size);
            // A line's first character is let in however wide it is, so even a maxWidth of 0 moves
            // forward.
            if (width + adv > maxWidth && start > lineStart)
            {
                if (c == ' ')
                {
                    result.Add(new(text[lineStart..start], width));
                    lineStart = i + 1;
                    width = 0;
                    breakAt = -1;
                    continue;
                }
                // With advances of 5.5 and maxWidth 25, "ab cd" overflows at 'd' (27.5): "ab" is
                // added at 11, and 'c' is measured again as 5.5 before 'd' joins it.
                if (breakAt > lineStart)
                {
                    result.Add(new(text[lineStart..breakAt], widthAtBreak));
                    lineStart = resumeAt;
                    width = Width(text, lineStart, start, size);
                }
                else
                {
                    result.Add(new(text[lineStart..start], width));
                    lineStart = start;
                    width = 0;
                }
                breakAt = -1;
            }
            if (c == ' ') { breakAt = start; resumeAt = i + 1; widthAtBreak = width; }
            else if (cp >= 0x2E80 && start > lineStart) { breakAt = start; resumeAt = start; widthAtBreak = width; }
            width += adv;
        }
        // Added even when empty, so text ending in '\n' has a blank last line.
        result.Add(new(text[lineStart..], width));
        return result.ToArray();
    }

    float Width(string text, int from, int to, float size)
    {
        float w = 0;
        for (int i = from; i < to; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < to && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            w += Metrics.Advance(cp, size);
        }
        return w;
    }
}
