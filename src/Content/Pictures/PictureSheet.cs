using SkiaSharp;

namespace Rollbay.Content.Pictures;

/// <summary>
/// One PNG that shows every picture a build makes, laid out in rows on a backdrop, so the whole
/// set can be looked over at once (<c>Rollbay.Content --sheet &lt;repository root&gt; &lt;file.png&gt;</c>).
/// </summary>
public static class PictureSheet
{
    public static byte[] Make(IEnumerable<(string Name, byte[] Png)> pictures, int width = 2400, string? prefix = null)
    {
        var bitmaps = pictures.Where(p => prefix == null || p.Name.Contains(prefix, StringComparison.Ordinal))
            .Select(p => SKBitmap.Decode(p.Png)).ToList();
        const int gap = 24;
        var placed = new List<(SKBitmap Bitmap, int X, int Y)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var b in bitmaps)
        {
            if (x + b.Width + gap > width && x > gap) { x = gap; y += rowH + gap; rowH = 0; }
            placed.Add((b, x, y));
            x += b.Width + gap;
            rowH = Math.Max(rowH, b.Height);
        }
        int height = y + rowH + gap;
        using var sheet = new SKBitmap(width, height);
        using (var c = new SKCanvas(sheet))
        {
            // Half the sheet light, half dark, so pictures meant for either kind of ground can be judged.
            using (var bg = PictureRenderer.Gradient(new SKRect(0, 0, width, height), new SKColor(0x5C, 0xB8, 0xF0), new SKColor(0xFF, 0xF4, 0xE0)))
                c.DrawRect(0, 0, width, height, bg);
            foreach (var (b, px, py) in placed) c.DrawBitmap(b, px, py);
        }
        foreach (var b in bitmaps) b.Dispose();
        return PictureRenderer.Png(sheet);
    }
}
