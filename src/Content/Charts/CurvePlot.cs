/*
 * Turns the measured figures into a PNG in two independent steps with no shared state: Read parses
 * CSV text into rows, and Draw paints rows onto a fixed-size canvas and returns the encoded bytes.
 * Draw keeps the order of the rows it is given and spaces them evenly, so a level number serves
 * only as a label. Bars and line share the same plot height but have separate scales, deaths on
 * the left and percent on the right.
 */
using System.Globalization;
using SkiaSharp;

namespace Rollbay.Content.Charts;

/// <summary>
/// Draws the difficulty curve measured by scripts/measure-difficulty.sh: deaths per try for each
/// level as bars, the novice's win rate as a line on a second scale, from the script's CSV.
/// </summary>
public static class CurvePlot
{
    /// <summary>
    /// WinRate is a fraction: 1 reaches the 100% grid line and 0 the bottom one.
    /// </summary>
    public sealed record Row(int Level, float DeathsPerTry, float WinRate);

    /// <summary>Reads the rows of difficulty.csv; a row that is not numbers where they belong is an error naming its line.</summary>
    public static List<Row> Read(string csv)
    {
        // Trimming also strips the carriage return of Windows line endings, which would otherwise
        // stick to the last column's name.
        var lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) throw new FormatException("The figures are empty.");
        var head = lines[0].Split(',');
        // Columns are found by exact name, so their order is free and extra columns are ignored.
        int level = Array.IndexOf(head, "level"), deaths = Array.IndexOf(head, "deaths_per_try"), wins = Array.IndexOf(head, "win_rate");
        if (level < 0 || deaths < 0 || wins < 0) throw new FormatException("The figures need the columns level, deaths_per_try and win_rate.");
        var rows = new List<Row>();
        for (int i = 1; i < lines.Length; i++)
        {
            var w = lines[i].Split(',');
            // The field count is checked first, so the three indexes below cannot run past the end
            // of a short row.
            if (w.Length != head.Length
                || !int.TryParse(w[level], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                || !float.TryParse(w[deaths], NumberStyles.Float, CultureInfo.InvariantCulture, out float d)
                || !float.TryParse(w[wins], NumberStyles.Float, CultureInfo.InvariantCulture, out float r))
                throw new FormatException($"line {i + 1} of the figures is not a row of numbers: '{lines[i]}'.");
            rows.Add(new Row(n, d, r));
        }
        return rows;
    }

    public static byte[] Draw(IReadOnlyList<Row> rows, string fontFile)
    {
        const int width = 1200, height = 560, left = 70, right = 70, top = 60, bottom = 60;
        using var face = SKTypeface.FromFile(fontFile) ?? SKTypeface.Default;
        using var font = new SKFont(face, 16) { Edging = SKFontEdging.Antialias };
        using var title = new SKFont(face, 22) { Edging = SKFontEdging.Antialias, Embolden = true };
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var ink = new SKPaint { Color = new SKColor(40, 40, 48), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 228, 235), StrokeWidth = 1 };
        using var bar = new SKPaint { Color = new SKColor(232, 110, 70), IsAntialias = true };
        using var line = new SKPaint { Color = new SKColor(40, 120, 200), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var dot = new SKPaint { Color = new SKColor(40, 120, 200), IsAntialias = true };

        float plotW = width - left - right, plotH = height - top - bottom;
        // Rounds the tallest bar up to a whole number: 3.2 gives a scale of 4. The floor of 1
        // keeps the bar height division from dividing by zero when no level has deaths.
        float most = MathF.Max(1f, MathF.Ceiling(rows.Count == 0 ? 1f : rows.Max(r => r.DeathsPerTry)));
        c.DrawText("Deaths per try (bars) and novice win rate (line) by level", left, 34, title, ink);
        for (int k = 0; k <= 4; k++)
        {
            // Canvas y grows downward, so k = 0 lands at 500, the bottom, and k = 4 at 60, the
            // top.
            float y = top + plotH * (1f - k / 4f);
            c.DrawLine(left, y, width - right, y, grid);
            c.DrawText((most * k / 4f).ToString("0.##", CultureInfo.InvariantCulture), left - 8, y + 5, SKTextAlign.Right, font, ink);
            c.DrawText((k * 25).ToString(CultureInfo.InvariantCulture) + "%", width - right + 8, y + 5, SKTextAlign.Left, font, ink);
        }
        float slot = rows.Count == 0 ? plotW : plotW / rows.Count;
        var path = new SKPath();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float x = left + slot * i;
            float h = plotH * r.DeathsPerTry / most;
            c.DrawRect(x + slot * 0.15f, top + plotH - h, slot * 0.7f, h, bar);
            // Beyond 12 rows, only level 1 and multiples of five are labelled, so the numbers
            // don't crowd.
            if (r.Level % 5 == 0 || r.Level == 1 || rows.Count <= 12)
                c.DrawText(r.Level.ToString(CultureInfo.InvariantCulture), x + slot / 2, top + plotH + 20, SKTextAlign.Center, font, ink);
            // A rate of 0.25 gives 60 + 440 * 0.75 = 390, exactly on the 25% grid line.
            float wy = top + plotH * (1f - r.WinRate);
            if (i == 0) path.MoveTo(x + slot / 2, wy);
            else path.LineTo(x + slot / 2, wy);
        }
        // Drawn after the loop so that no bar covers the line.
        c.DrawPath(path, line);
        for (int i = 0; i < rows.Count; i++)
            c.DrawCircle(left + slot * i + slot / 2, top + plotH * (1f - rows[i].WinRate), 3.5f, dot);
        c.DrawText("level", left + plotW / 2, height - 16, SKTextAlign.Center, font, ink);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
