/*
 * Builds the whole status page as one HTML string from fresh queries on the ReportStore. Html
 * writes the funnel and the ad totals itself and leaves the three lists of latest rows to Table.
 * Text from the store passes through E before it enters the markup, and Name turns ad codes into
 * labels. The page reloads itself every five seconds, so each open browser tab repeats these
 * queries.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Rollbay.ReportServer;

/// <summary>The page of the server: the level funnel, the ad events and the latest log-ins and custom events.</summary>
static class ReportPage
{
    /// <summary>
    /// Labels for display only: a code missing here is still stored and counted, and appears as its
    /// bare number.
    /// </summary>
    static readonly Dictionary<long, string> AdTypes = new()
    {
        [1] = "BANNER", [2] = "INTERSTITIAL", [3] = "REWARD_VIDEO", [4] = "SPLASH", [5] = "NATIVE_BANNER",
        [6] = "NATIVE_INTERSTITIAL", [7] = "NATIVE_ICON", [8] = "INTERSTITIAL_VIDEO", [9] = "NATIVE", [10] = "NATIVE_TEMPLATE",
        [11] = "NATIVE_SPLASH", [12] = "NATIVE_TEMPLATE_SPLASH", [13] = "NATIVE_TEMPLATE_INTERSTITIAL", [14] = "NATIVE_TEMPLATE_BANNER",
    };

    static readonly Dictionary<long, string> AdStatuses = new()
    {
        [0] = "REQUEST", [1] = "REQUEST_SUCCESS", [2] = "REQUEST_FAIL", [3] = "SHOW_SUCCESS", [4] = "SHOW_FAIL", [5] = "CLICK",
        [6] = "REWARD_SUCCESS", [7] = "REWARD_FAIL", [10] = "AD_ID_REQUEST", [11] = "AD_ID_REQUEST_SUCCESS", [12] = "AD_ID_REQUEST_FAIL",
    };

    /// <summary>
    /// 3 in AdTypes gives "REWARD_VIDEO (3)"; an unlisted 99 gives "99".
    /// </summary>
    static string Name(Dictionary<long, string> names, long value) => names.TryGetValue(value, out var n) ? $"{n} ({value})" : value.ToString(CultureInfo.InvariantCulture);

    // Everything the game sent is shown as text, never as markup.
    static string E(object? value) => WebUtility.HtmlEncode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");

    /// <summary>
    /// Each store call takes the store's lock on its own, so a report arriving in between can show
    /// in one table and not yet in another.
    /// </summary>
    public static string Html(ReportStore store)
    {
        var h = new StringBuilder();
        // A raw string without interpolation, so the braces of the CSS need no escaping.
        h.Append("""
            <!doctype html><html><head><meta charset="utf-8"><meta http-equiv="refresh" content="5">
            <title>Rollbay reports</title><style>
            body{font-family:system-ui,sans-serif;margin:24px;background:#f4f6fa;color:#1e222c}
            h1{margin:0 0 4px}h2{margin:28px 0 8px}p.sub{color:#6e7480;margin:0}
            table{border-collapse:collapse;background:#fff;box-shadow:0 1px 3px #0002}
            th,td{padding:6px 12px;border-bottom:1px solid #e4e7ee;text-align:right}th{background:#eef1f7}
            td.l,th.l{text-align:left}.bar{display:inline-block;height:10px;background:#ff9900;vertical-align:middle}
            .grid{display:flex;gap:32px;flex-wrap:wrap}
            </style></head><body>
            <h1>Rollbay reports</h1>
            """);
        h.Append($"<p class=\"sub\">development reporting server · {E(store.Count("logins"))} log-ins from {E(store.Count("devices"))} devices · {E(store.Count("events"))} custom events · refreshes every 5 s</p>");

        var funnel = store.Funnel();
        // The divisor for the bar widths. It stays at least 1 because a level can have wins or
        // fails on record but no starts.
        long most = Math.Max(1, funnel.Count == 0 ? 1 : funnel.Max(r => r.Starts));
        h.Append("<h2>Level funnel</h2><table><tr><th>level</th><th>starts</th><th>wins</th><th>fails</th><th>win rate</th><th>players</th><th class=\"l\">starts</th></tr>");
        if (funnel.Count == 0) h.Append("<tr><td class=\"l\" colspan=\"7\">no level reports yet</td></tr>");
        foreach (var r in funnel)
        {
            // The rate is taken over finished attempts, leaving out skips: 3 wins and 1 fail give
            // "75 %". With neither there is nothing to divide by, hence the dash.
            string rate = r.Wins + r.Fails == 0 ? "–" : (100.0 * r.Wins / (r.Wins + r.Fails)).ToString("0", CultureInfo.InvariantCulture) + " %";
            // The busiest level gets a bar of 200 px and the others a share by integer division:
            // 30 starts against a most of 40 give 150 px. Level is encoded because it can be null,
            // which E turns into an empty cell.
            h.Append($"<tr><td>{E(r.Level)}</td><td>{r.Starts}</td><td>{r.Wins}</td><td>{r.Fails}</td><td>{rate}</td><td>{r.Players}</td>")
             .Append($"<td class=\"l\"><span class=\"bar\" style=\"width:{200 * r.Starts / most}px\"></span></td></tr>");
        }
        h.Append("</table>");

        // The grid opened here stays open so that the next Table call lands beside the totals; it
        // is closed just before the log-ins.
        h.Append("<div class=\"grid\"><div><h2>Ad events</h2><table><tr><th class=\"l\">kind</th><th class=\"l\">event</th><th>count</th></tr>");
        var ads = store.AdCounts();
        if (ads.Count == 0) h.Append("<tr><td class=\"l\" colspan=\"3\">no ad events yet</td></tr>");
        foreach (var a in ads) h.Append($"<tr><td class=\"l\">{E(Name(AdTypes, a.Type))}</td><td class=\"l\">{E(Name(AdStatuses, a.Status))}</td><td>{a.Count}</td></tr>");
        h.Append("</table></div>");
        // Latest returns text, so the two codes are parsed back to numbers for their labels. That
        // relies on AdEvents refusing entries without both numbers, and on r[2] and r[3] matching
        // the column order in Latest.
        Table(h, "Latest ad events", new[] { "received", "uid", "kind", "event", "ad id", "info" }, store.Latest("ad_events", 12)
            .Select(r => new[] { r[0], r[1], Name(AdTypes, long.Parse(r[2], CultureInfo.InvariantCulture)), Name(AdStatuses, long.Parse(r[3], CultureInfo.InvariantCulture)), r[4], r[5] }).ToList());
        h.Append("</div><div class=\"grid\">");
        Table(h, "Latest log-ins", new[] { "received", "uid", "uuid", "channel", "app" }, store.Latest("logins", 10));
        Table(h, "Latest custom events", new[] { "received", "uid", "event", "value" }, store.Latest("events", 10));
        h.Append("</div></body></html>");
        return h.ToString();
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
