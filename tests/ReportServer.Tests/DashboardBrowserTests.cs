using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Rollbay.ReportServer.Tests;

/// <summary>The page in a real headless browser: its plots are laid out with their marks, and the filters change what they show.</summary>
public sealed partial class DashboardBrowserTests
{
    /// <summary>Chromium from ROLLBAY_CHROMIUM or the PATH; null where there is none.</summary>
    static string? Chromium()
    {
        if (Environment.GetEnvironmentVariable("ROLLBAY_CHROMIUM") is { Length: > 0 } given) return given;
        foreach (var name in new[] { "chromium", "chromium-browser", "google-chrome" })
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
                if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>Runs headless Chromium on the page with one more flag (--dump-dom, --screenshot=...) and gives what it printed.</summary>
    static string Browse(string chromium, string url, string folder, string what)
    {
        var start = new ProcessStartInfo(chromium) { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] flags = ["--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--hide-scrollbars", "--window-size=1280,2300", "--user-data-dir=" + Path.Combine(folder, "profile-" + Guid.NewGuid().ToString("N")), what, url];
        foreach (var f in flags) start.ArgumentList.Add(f);
        // Chromium will not start as root without it; a user's run keeps the sandbox.
        if (Environment.UserName == "root") start.ArgumentList.Insert(0, "--no-sandbox");
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("chromium did not finish: " + what);
        }
        Assert.True(p.ExitCode == 0, $"chromium exit {p.ExitCode}: {err.Result}");
        return output;
    }

    /// <summary>Two weeks of two apps: new devices every day, some back the next day and a week later, levels played further each day, ads shown and clicked.</summary>
    static List<Report> TwoWeeks(long today)
    {
        var random = new Random(4);
        var rows = new List<Report>();
        var seen = new List<(string Uuid, long First, string App, string Channel)>();
        string[] channels = ["wechat", "oppo", "test"];
        for (long day = today - 13; day <= today; day++)
        {
            for (int n = 0; n < 20 + random.Next(25); n++)
                seen.Add(($"dev-{day}-{n}", day, n % 3 == 0 ? "rollbay.beta" : "rollbay.main", channels[n % 3]));
            foreach (var d in seen)
            {
                long age = day - d.First;
                if (age > 0 && random.NextDouble() > (age == 1 ? 0.45 : age == 7 ? 0.25 : 0.15)) continue;
                long at = day * ReportStore.DayMs + random.Next(80_000_000);
                Report Row(ReportKind k) => new(k, at) { Uuid = d.Uuid, Uid = 1001, AppId = d.App, Channel = d.Channel };
                rows.Add(Row(ReportKind.Login) with { Body = "{}" });
                for (int level = 1; level <= 3 + random.Next(9); level++)
                {
                    rows.Add(Row(ReportKind.Level) with { LevelId = level, Status = 1, Body = "{}" });
                    rows.Add(Row(ReportKind.Level) with { LevelId = level, Status = random.Next(10) < 7 ? 2 : 3, Body = "{}" });
                    rows.Add(Row(ReportKind.Ad) with { AdType = 1, AdStatus = 3 });
                    rows.Add(Row(ReportKind.Ad) with { AdType = level % 3 == 0 ? 3 : 6, AdStatus = 3 });
                    if (random.Next(6) == 0) rows.Add(Row(ReportKind.Ad) with { AdType = 6, AdStatus = 5 });
                }
                rows.Add(Row(ReportKind.Event) with { EventKey = "shop_open", EventValueType = 0, Body = "{}" });
            }
        }
        return rows;
    }

    [GeneratedRegex("data-plot=\"(\\w+)\"[^>]*data-drawn=\"(\\d+)\"")]
    private static partial Regex Drawn();

    [Fact]
    public async Task The_page_draws_its_four_plots_in_the_browser_and_the_filters_narrow_them()
    {
        string? chromium = Chromium();
        if (chromium == null)
        {
            // CI installs it; elsewhere the test says what it needs and passes without it.
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "CI has no chromium: .ci/run installs it");
            Console.WriteLine("skipped: no chromium on the PATH (Debian: apt-get install chromium), or set ROLLBAY_CHROMIUM");
            return;
        }
        long today = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / ReportStore.DayMs;
        string folder = Directory.CreateTempSubdirectory("rollbay-page-").FullName;
        string db = Path.Combine(folder, "reports.db");
        await using (var store = await ReportStore.Open(db)) await store.Write(TwoWeeks(today));
        await using var server = new TestServer(o => o.Store = db);

        string dom = Browse(chromium, server.Url, folder, "--dump-dom");
        var drawn = Drawn().Matches(dom).ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value));
        Assert.Equal(["ads", "funnel", "logins", "returns"], drawn.Keys.Order());
        // 14 days of two bars; at least 30 levels of three; a day's return is known once that day is over: day 1 for
        // the 12 cohorts up to two days ago, day 7 for the 6 up to eight days ago; three ad kinds shown, one clicked.
        Assert.Equal(28, drawn["logins"]);
        Assert.True(drawn["funnel"] >= 30, $"funnel marks: {drawn["funnel"]}");
        Assert.Equal(12 + 6, drawn["returns"]);
        Assert.Equal(4, drawn["ads"]);
        Assert.Contains("Native interstitial", dom);
        Assert.Contains("Reward video", dom);

        // The page for one app and the last three days only.
        string from = DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + (int)today - 2).ToString("yyyy-MM-dd");
        string narrow = Browse(chromium, server.Url + "?app=rollbay.beta&from=" + from, folder, "--dump-dom");
        var counts = await server.Summary("?app=rollbay.beta&from=" + from);
        Assert.Contains($"<b>{counts["logins"]!.GetValue<long>():#,0}</b>log-ins", narrow);
        Assert.Equal(6, Drawn().Matches(narrow).Single(m => m.Groups[1].Value == "logins").Groups[2].Value is var n ? int.Parse(n) : -1);
        Assert.Matches("<option value=\"rollbay.beta\" selected", narrow);

        string png = Path.Combine(Environment.GetEnvironmentVariable("ROLLBAY_SCREENSHOTS") ?? folder, "report-page.png");
        Browse(chromium, server.Url, folder, "--screenshot=" + png);
        Assert.True(new FileInfo(png).Length > 20_000, "the screenshot is nearly empty");
        Console.WriteLine("page screenshot: " + png);
    }
}
