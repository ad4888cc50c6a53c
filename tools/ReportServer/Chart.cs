/*
 * Builds a chart as one SVG string, ready to be placed in a page. Bars and Lines both go through
 * Plot, which draws the legend, then the grid and axes scaled to the largest value, then the
 * marks. Each label owns an equal slot of the width, and values match labels by index, so a series
 * must line up with the labels. A null value draws nothing.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Rollbay.ReportServer;

/// <summary>Small SVG plots: grouped bars and lines over labelled categories, with a unit on the value axis.</summary>
static class Chart
{
    const int Height = 260, Left = 56, Right = 12, Top = 28, Bottom = 46;

    /// <summary>
    /// Invariant culture keeps the decimal point: a comma would be read as a separator between SVG
    /// coordinates.
    /// </summary>
    static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    static string E(string s) => WebUtility.HtmlEncode(s);

    /// <summary>A round step for about five grid lines up to <paramref name="most"/>.</summary>
    public static double Step(double most)
    {
        // Log10 has no finite result for zero, so an empty scale gets a step of 1.
        if (most <= 0) return 1;
        double raw = most / 5, power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double unit = raw / power;
        // Rounds up to 1, 2, 5 or 10 times the power of ten. For most = 37, raw is 7.4 and power
        // 1, so the step is 10; for most = 12, raw is 2.4 and the step 5.
        return power * (unit <= 1 ? 1 : unit <= 2 ? 2 : unit <= 5 ? 5 : 10);
    }

    static string Label(double v, bool percent) => percent ? F(v * 100) + " %" : v.ToString("#,0.##", CultureInfo.InvariantCulture);

    /// <summary>Grouped bars, one group per label and one bar per series.</summary>
    public static string Bars(string id, IReadOnlyList<string> labels, (string Name, string Color, List<double?> Values)[] series, string unit, int width = 560) =>
        Plot(id, labels, series, unit, width, percent: false, lines: false);

    /// <summary>Lines of shares (0 to 1, shown in %); an unknown value leaves a gap.</summary>
    public static string Lines(string id, IReadOnlyList<string> labels, (string Name, string Color, List<double?> Values)[] series, string unit, int width = 560) =>
        Plot(id, labels, series, unit, width, percent: true, lines: true);

    static string Plot(string id, IReadOnlyList<string> labels, (string Name, string Color, List<double?> Values)[] series, string unit, int width, bool percent, bool lines)
    {
        var s = new StringBuilder();
        s.Append($"<svg data-plot=\"{E(id)}\" width=\"{width}\" height=\"{Height}\" viewBox=\"0 0 {width} {Height}\" role=\"img\" aria-label=\"{E(unit)}\">");
        // Legend along the top.
        double lx = Left;
        foreach (var (name, color, _) in series)
        {
            s.Append($"<rect x=\"{F(lx)}\" y=\"8\" width=\"10\" height=\"10\" fill=\"{color}\"/><text x=\"{F(lx + 14)}\" y=\"17\">{E(name)}</text>");
            // The text's width is estimated at 7 per character; 24 covers the box and the gaps. A
            // name of 6 characters moves the next entry by 66.
            lx += 24 + 7 * name.Length;
        }
        s.Append($"<text x=\"{width - Right}\" y=\"17\" text-anchor=\"end\">{E(unit)}</text>");
        double plotW = width - Left - Right, plotH = Height - Top - Bottom;
        // Returns before the code below, which would take a maximum of nothing and divide by a
        // label count of zero.
        if (labels.Count == 0)
        {
            s.Append($"<text x=\"{F(Left + plotW / 2)}\" y=\"{F(Top + plotH / 2)}\" text-anchor=\"middle\">nothing reported in this range yet</text></svg>");
            return s.ToString();
        }
        double most = series.SelectMany(x => x.Values).Max(v => v ?? 0);
        // Keeps tiny shares from filling the whole height: the axis reaches at least 10 %.
        if (percent) most = Math.Max(most, 0.1);
        // Counts never get a step below 1. A largest share of 0.63 gives a step of 0.2 and so a
        // top of 0.8.
        double step = percent ? Math.Max(0.05, Step(most)) : Math.Max(1, Step(most));
        double top = Math.Ceiling(most / step) * step;
        // Bars that are all zero or unknown would otherwise make Y divide by zero.
        if (top <= 0) top = step;
        // SVG's y grows downwards, so zero lies at the bottom edge (214) and top at the upper one
        // (28).
        double Y(double v) => Top + plotH - plotH * v / top;
        // The half step of slack keeps the topmost line when repeated addition overshoots top
        // slightly.
        for (double g = 0; g <= top + step / 2; g += step)
        {
            s.Append($"<line class=\"grid\" x1=\"{Left}\" x2=\"{F(Left + plotW)}\" y1=\"{F(Y(g))}\" y2=\"{F(Y(g))}\"/>");
            s.Append($"<text x=\"{Left - 6}\" y=\"{F(Y(g) + 4)}\" text-anchor=\"end\">{Label(g, percent)}</text>");
        }
        s.Append($"<line class=\"axis\" x1=\"{Left}\" x2=\"{Left}\" y1=\"{Top}\" y2=\"{F(Top + plotH)}\"/>");
        s.Append($"<line class=\"axis\" x1=\"{Left}\" x2=\"{F(Left + plotW)}\" y1=\"{F(Top + plotH)}\" y2=\"{F(Top + plotH)}\"/>");
        double slot = plotW / labels.Count;
        // Labels of every n-th slot, so they never overlap.
        int every = Math.Max(1, (int)Math.Ceiling(labels.Max(l => l.Length) * 6.5 / slot));
        for (int i = 0; i < labels.Count; i += every)
            s.Append($"<text x=\"{F(Left + slot * (i + 0.5))}\" y=\"{F(Top + plotH + 16)}\" text-anchor=\"middle\">{E(labels[i])}</text>");
        if (lines)
        {
            foreach (var (name, color, values) in series)
            {
                var path = new StringBuilder();
                // False makes the next point start a new subpath with M instead of joining the
                // last one with L, which is how a null leaves a gap. A lone point between gaps
                // still shows as its circle.
                bool pen = false;
                for (int i = 0; i < values.Count; i++)
                {
                    if (values[i] is not { } v)
                    {
                        pen = false;
                        continue;
                    }
                    path.Append(pen ? " L" : " M").Append(F(Left + slot * (i + 0.5))).Append(' ').Append(F(Y(v)));
                    pen = true;
                    s.Append($"<circle class=\"mark\" cx=\"{F(Left + slot * (i + 0.5))}\" cy=\"{F(Y(v))}\" r=\"3\" fill=\"{color}\"><title>{E(name)} {E(labels[i])}: {Label(v, true)}</title></circle>");
                }
                if (path.Length > 0) s.Append($"<path d=\"{path.ToString().Trim()}\" fill=\"none\" stroke=\"{color}\" stroke-width=\"2\"/>");
            }
        }
        else
        {
            // The bars of a group share 80 % of the slot, leaving a tenth free on either side,
            // unless the minimum width of 1 makes them wider.
            double bar = Math.Max(1, slot * 0.8 / series.Length);
            for (int i = 0; i < labels.Count; i++)
            {
                for (int k = 0; k < series.Length; k++)
                {
                    if (series[k].Values[i] is not { } v) continue;
                    double x = Left + slot * i + slot * 0.1 + bar * k, y = Y(v);
                    s.Append($"<rect class=\"mark\" x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(bar)}\" height=\"{F(Top + plotH - y)}\" fill=\"{series[k].Color}\">")
                     .Append($"<title>{E(labels[i])}: {Label(v, false)} {E(series[k].Name)}</title></rect>");
                }
            }
        }
        s.Append("</svg>");
        return s.ToString();
    }
}
