using SkiaSharp;

namespace Rollbay.Content.Privacy;

/// <summary>
/// The pictures of the privacy terms that the privacy panel shows: the terms text set in the game's
/// font on pages, seven for portrait screens ("p_1" to "p_7") and four for landscape ones ("h_1" to
/// "h_4"). They live where the file server keeps them, below "file/privacy/kyx/privacyImg/" of the
/// resource folder, so the desktop builds serve them offline.
/// </summary>
public sealed class PrivacyTermsStep : IContentStep
{
    public const string Folder = "file/privacy/kyx/privacyImg/";
    const string FontSource = "Fonts/WenQuanYiMicroHei.ttf";

    public string Name => "privacy-terms";
    public int Order => 120;

    /// <summary>A page set: how many pages, the page width and the text size, in picture pixels.</summary>
    public sealed record PageSet(string Prefix, int Pages, int Width, float TextSize);

    public static readonly PageSet Portrait = new("p_", 7, 600, 22);
    public static readonly PageSet Landscape = new("h_", 4, 750, 22);

    public void Run(ContentBuild build)
    {
        using var face = SKTypeface.FromFile(Path.Combine(build.ResourceSources, FontSource))
            ?? throw new InvalidOperationException($"The privacy terms need the font {FontSource}.");
        foreach (var set in new[] { Portrait, Landscape })
        {
            var pages = Render(face, set);
            for (int i = 0; i < pages.Count; i++) build.AddResource(Folder + set.Prefix + (i + 1) + ".png", pages[i]);
        }
    }

    /// <summary>The terms as lines of one page width, cut into the set's pages at paragraph ends where it can.</summary>
    public static List<byte[]> Render(SKTypeface face, PageSet set)
    {
        using var body = new SKFont(face, set.TextSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var head = new SKFont(face, set.TextSize * 1.25f) { Edging = SKFontEdging.Antialias, Subpixel = true, Embolden = true };
        const int margin = 28, topMargin = 6;
        float width = set.Width - 2 * margin;
        var lines = new List<(string Text, bool Heading, float Gap)>();
        foreach (var paragraph in PrivacyTermsText.Paragraphs)
        {
            bool heading = paragraph.StartsWith('#');
            string text = heading ? paragraph.TrimStart('#', ' ') : "　　" + paragraph;
            var font = heading ? head : body;
            bool first = true;
            foreach (var line in Wrap(text, font, width))
            {
                lines.Add((line, heading, first ? (heading ? set.TextSize * 1.2f : set.TextSize * 0.5f) : 0));
                first = false;
            }
        }

        float LineHeight((string Text, bool Heading, float Gap) l) => l.Gap + (l.Heading ? head.Spacing : body.Spacing * 1.15f);
        float total = lines.Sum(LineHeight);
        float perPage = total / set.Pages;
        var pages = new List<byte[]>();
        int at = 0;
        for (int p = 0; p < set.Pages; p++)
        {
            var pageLines = new List<(string Text, bool Heading, float Gap)>();
            float height = 0;
            while (at < lines.Count && (p == set.Pages - 1 || height + LineHeight(lines[at]) <= perPage + body.Spacing))
            {
                height += LineHeight(lines[at]);
                pageLines.Add(lines[at++]);
            }
            pages.Add(Page(set.Width, (int)MathF.Ceiling(height) + 2 * topMargin, margin, topMargin, pageLines, head, body, LineHeight));
        }
        return pages;
    }

    static byte[] Page(int width, int height, int margin, int topMargin, List<(string Text, bool Heading, float Gap)> lines, SKFont head, SKFont body,
        Func<(string Text, bool Heading, float Gap), float> lineHeight)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF6, 0xF6, 0xF6));
        using var ink = new SKPaint { Color = new SKColor(0x44, 0x44, 0x44), IsAntialias = true };
        using var headInk = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), IsAntialias = true };
        float y = topMargin;
        foreach (var line in lines)
        {
            var font = line.Heading ? head : body;
            y += line.Gap;
            canvas.DrawText(line.Text, margin, y - font.Metrics.Ascent, SKTextAlign.Left, font, line.Heading ? headInk : ink);
            y += lineHeight(line) - line.Gap;
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Breaks a paragraph into lines no wider than the width; Chinese text breaks between any two characters.</summary>
    static IEnumerable<string> Wrap(string text, SKFont font, float width)
    {
        int start = 0;
        while (start < text.Length)
        {
            int end = start + 1;
            while (end < text.Length && font.MeasureText(text.AsSpan(start, end - start + 1)) <= width) end++;
            // Closing punctuation stays at the end of its line.
            if (end < text.Length && "，。、；：！？）》”".Contains(text[end])) end++;
            yield return text[start..end];
            start = end;
        }
    }
}
