using System.Globalization;
using System.Net;
using System.Text;

namespace Rollbay.ReportServer;

/// <summary>
/// The page of the server: filters, plots drawn here as SVG (log-ins per day, the level funnel, day-1
/// and day-7 return, ad shows and clicks by kind) and the latest rows. It loads nothing from elsewhere.
/// </summary>
static class ReportPage
{
    static readonly Dictionary<long, (string Code, string Name)> AdTypes = new()
    {
        [1] = ("BANNER", "Banner"), [2] = ("INTERSTITIAL", "Interstitial"), [3] = ("REWARD_VIDEO", "Reward video"), [4] = ("SPLASH", "Splash"),
        [5] = ("NATIVE_BANNER", "Native banner"), [6] = ("NATIVE_INTERSTITIAL", "Native interstitial"), [7] = ("NATIVE_ICON", "Native icon"),
        [8] = ("INTERSTITIAL_VIDEO", "Interstitial video"), [9] = ("NATIVE", "Native"), [10] = ("NATIVE_TEMPLATE", "Native template"),
        [11] = ("NATIVE_SPLASH", "Native splash"), [12] = ("NATIVE_TEMPLATE_SPLASH", "Native template splash"),
        [13] = ("NATIVE_TEMPLATE_INTERSTITIAL", "Native template interstitial"), [14] = ("NATIVE_TEMPLATE_BANNER", "Native template banner"),
    };

    static readonly Dictionary<long, string> AdStatuses = new()
    {
        [0] = "REQUEST", [1] = "REQUEST_SUCCESS", [2] = "REQUEST_FAIL", [3] = "SHOW_SUCCESS", [4] = "SHOW_FAIL", [5] = "CLICK",
        [6] = "REWARD_SUCCESS", [7] = "REWARD_FAIL", [10] = "AD_ID_REQUEST", [11] = "AD_ID_REQUEST_SUCCESS", [12] = "AD_ID_REQUEST_FAIL",
    };

    const long Shown = 3, Clicked = 5;

    static string Code(long type) => AdTypes.TryGetValue(type, out var n) ? $"{n.Code} ({type})" : N(type);
    static string Status(long status) => AdStatuses.TryGetValue(status, out var n) ? $"{n} ({status})" : N(status);
    static string Kind(long type) => AdTypes.TryGetValue(type, out var n) ? n.Name : "kind " + N(type);

    static string N(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);
    static string Pct(double share) => (100 * share).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    public static string Date(long day) => DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + (int)day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // Everything the game sent is shown as text, never as markup.
    static string E(object? value) => WebUtility.HtmlEncode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

    public static async Task<string> Html(IReportStore store, ReportFilter filter, string? problem, ReportWriter writer)
    {
        var counts = await store.Count(filter);
        var h = new StringBuilder();
        h.Append("""
            <!doctype html><html><head><meta charset="utf-8"><meta http-equiv="refresh" content="30">
            <title>Rollbay reports</title><style>
            body{font-family:system-ui,sans-serif;margin:24px;background:#f4f6fa;color:#1e222c}
            h1{margin:0 0 4px}h2{margin:28px 0 8px;font-size:18px}p.sub{color:#6e7480;margin:0}
            table{border-collapse:collapse;background:#fff;box-shadow:0 1px 3px #0002}
            th,td{padding:6px 12px;border-bottom:1px solid #e4e7ee;text-align:right}th{background:#eef1f7}
            td.l,th.l{text-align:left}.grid{display:flex;gap:32px;flex-wrap:wrap}
            form{margin:16px 0;display:flex;gap:12px;align-items:end;flex-wrap:wrap}label{display:flex;flex-direction:column;font-size:13px;color:#6e7480}
            select,input{font:inherit;padding:4px 6px}.card{background:#fff;box-shadow:0 1px 3px #0002;padding:12px 16px;border-radius:6px}
            .warn{color:#a33}.figs{display:flex;gap:16px;flex-wrap:wrap;margin-top:12px}.fig b{display:block;font-size:22px}
            svg text{font-size:11px;fill:#4a505c}svg .axis{stroke:#9aa0ac}svg .grid{stroke:#e4e7ee}
            </style></head><body>
            <h1>Rollbay reports</h1>
            """);
        h.Append($"<p class=\"sub\">{E(store.Describe)} · days in UTC · {N(writer.Queued)} reports waiting to be stored · refreshes every 30 s</p>");
        await Filters(h, store, filter);
        if (problem != null) h.Append($"<p class=\"warn\">{E(problem)}</p>");
        h.Append("<div class=\"figs\">");
        foreach (var (value, unit) in new[] { (counts.Logins, "log-ins"), (counts.Devices, "devices"), (counts.Levels, "level reports"), (counts.Events, "custom events"), (counts.AdEvents, "ad events") })
            h.Append($"<div class=\"card fig\"><b>{N(value)}</b>{unit}</div>");
        h.Append("</div>");

        var days = await store.LoginsPerDay(filter);
        h.Append("<div class=\"grid\"><div class=\"card\"><h2>Log-ins per day</h2>");
        h.Append(Chart.Bars("logins", days.Select(d => Date(d.Day)).ToList(),
            [("log-ins", "#3b7dd8", days.Select(d => (double?)d.Count).ToList()), ("devices", "#9cc0f0", days.Select(d => (double?)d.Devices).ToList())], "log-ins / day"));
        h.Append("</div>");

        var returns = await store.Returns(filter);
        long today = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / ReportStore.DayMs;
        // A cohort's return is known only once its day 1 (or day 7) is over.
        double? Share(ReturnRow r, long back, long n) => r.Day + back >= today || r.Cohort == 0 ? null : (double)n / r.Cohort;
        h.Append("<div class=\"card\"><h2>Return of new devices</h2>");
        h.Append(Chart.Lines("returns", returns.Select(r => Date(r.Day)).ToList(),
            [("day-1 return", "#2a9d6f", returns.Select(r => Share(r, 1, r.Day1)).ToList()), ("day-7 return", "#e07b39", returns.Select(r => Share(r, 7, r.Day7)).ToList())], "% of the day's new devices"));
        h.Append("</div></div>");

        var funnel = await store.Funnel(filter);
        h.Append("<div class=\"card\"><h2>Level funnel</h2>");
        h.Append(Chart.Bars("funnel", funnel.Select(r => r.Level is { } l ? "L" + l : "?").ToList(),
            [("start", "#3b7dd8", funnel.Select(r => (double?)r.Starts).ToList()), ("complete", "#2a9d6f", funnel.Select(r => (double?)r.Wins).ToList()),
             ("fail", "#d8453b", funnel.Select(r => (double?)r.Fails).ToList())], "reports per level", width: 1180));
        h.Append("<table><tr><th>level</th><th>starts</th><th>wins</th><th>fails</th><th>win rate</th><th>players</th></tr>");
        if (funnel.Count == 0) h.Append("<tr><td class=\"l\" colspan=\"6\">no level reports yet</td></tr>");
        foreach (var r in funnel)
        {
            string rate = r.Wins + r.Fails == 0 ? "–" : Pct((double)r.Wins / (r.Wins + r.Fails));
            h.Append($"<tr><td>{E(r.Level)}</td><td>{N(r.Starts)}</td><td>{N(r.Wins)}</td><td>{N(r.Fails)}</td><td>{rate}</td><td>{N(r.Players)}</td></tr>");
        }
        h.Append("</table></div>");

        var ads = await store.AdCounts(filter);
        var kinds = ads.Select(a => a.Type).Distinct().Order().ToList();
        long Of(long type, long status) => ads.Where(a => a.Type == type && a.Status == status).Sum(a => a.Count);
        h.Append("<div class=\"grid\"><div class=\"card\"><h2>Ad shows and clicks by kind</h2>");
        h.Append(Chart.Bars("ads", kinds.Select(Kind).ToList(),
            [("shows", "#7b5cd6", kinds.Select(k => (double?)Of(k, Shown)).ToList()), ("clicks", "#e0b339", kinds.Select(k => (double?)Of(k, Clicked)).ToList())], "ad events", width: 640));
        h.Append("<table><tr><th class=\"l\">kind</th><th>shows</th><th>clicks</th><th>click rate</th></tr>");
        if (kinds.Count == 0) h.Append("<tr><td class=\"l\" colspan=\"4\">no ad events yet</td></tr>");
        foreach (var k in kinds)
        {
            long shows = Of(k, Shown), clicks = Of(k, Clicked);
            h.Append($"<tr><td class=\"l\">{E(Kind(k))}</td><td>{N(shows)}</td><td>{N(clicks)}</td><td>{(shows == 0 ? "–" : Pct((double)clicks / shows))}</td></tr>");
        }
        h.Append("</table></div>");
        h.Append("<div><h2>Ad events</h2><table><tr><th class=\"l\">kind</th><th class=\"l\">event</th><th>count</th></tr>");
        if (ads.Count == 0) h.Append("<tr><td class=\"l\" colspan=\"3\">no ad events yet</td></tr>");
        foreach (var a in ads) h.Append($"<tr><td class=\"l\">{E(Code(a.Type))}</td><td class=\"l\">{E(Status(a.Status))}</td><td>{N(a.Count)}</td></tr>");
        h.Append("</table></div></div><div class=\"grid\">");
        Table(h, "Latest log-ins", ["received (UTC)", "uid", "uuid", "channel", "app"], await store.Latest("logins", 10));
        Table(h, "Latest custom events", ["received (UTC)", "uid", "event", "value"], await store.Latest("events", 10));
        Table(h, "Latest ad events", ["received (UTC)", "uid", "kind", "event", "ad id", "info"], (await store.Latest("ad_events", 10))
            .Select(r => new[] { r[0], r[1], Code(long.Parse(r[2], CultureInfo.InvariantCulture)), Status(long.Parse(r[3], CultureInfo.InvariantCulture)), r[4], r[5] }).ToList());
        h.Append("</div>");
        // Marks each plot with the number of its marks the browser laid out, so a test can see them drawn.
        h.Append("""
            <script>
            addEventListener('load', () => document.querySelectorAll('svg[data-plot]').forEach(svg => {
              const drawn = [...svg.querySelectorAll('.mark')].filter(m => { const b = m.getBoundingClientRect(); return b.width > 0 && b.height > 0; });
              svg.setAttribute('data-drawn', drawn.length);
            }));
            </script></body></html>
            """);
        return h.ToString();
    }

    static async Task Filters(StringBuilder h, IReportStore store, ReportFilter f)
    {
        h.Append("<form method=\"get\">");
        foreach (var (name, column, chosen) in new[] { ("app", "app_id", f.App), ("channel", "channel", f.Channel) })
        {
            h.Append($"<label>{name}<select name=\"{name}\"><option value=\"\">all</option>");
            var values = await store.Values(column);
            if (chosen != null && !values.Contains(chosen)) values.Insert(0, chosen);
            foreach (var v in values) h.Append($"<option value=\"{E(v)}\"{(v == chosen ? " selected" : "")}>{E(v)}</option>");
            h.Append("</select></label>");
        }
        string D(DateOnly? d) => d?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "";
        h.Append($"<label>from (UTC)<input type=\"date\" name=\"from\" value=\"{D(f.From)}\"></label>");
        h.Append($"<label>to (UTC)<input type=\"date\" name=\"to\" value=\"{D(f.To)}\"></label>");
        h.Append("<button type=\"submit\">Show</button> <a href=\"/\">all reports</a></form>");
    }

    /// <summary>
    /// Headings and cells are matched by position alone, so each list of heads must follow the
    /// column order that Latest selects for its table.
    /// </summary>
    static void Table(StringBuilder h, string title, string[] heads, List<string[]> rows)
    {
        h.Append($"<div><h2>{E(title)}</h2><table><tr>");
        foreach (var head in heads) h.Append($"<th class=\"l\">{E(head)}</th>");
        h.Append("</tr>");
        if (rows.Count == 0) h.Append($"<tr><td class=\"l\" colspan=\"{heads.Length}\">none yet</td></tr>");
        foreach (var row in rows)
        {
            h.Append("<tr>");
            foreach (var cell in row) h.Append($"<td class=\"l\">{E(cell)}</td>");
            h.Append("</tr>");
        }
        h.Append("</table></div>");
    }
}
