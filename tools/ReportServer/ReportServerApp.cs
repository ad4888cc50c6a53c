using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Rollbay.ReportServer;

/// <summary>
/// The four endpoints of the game's reporter and the page. Every request is a form POST whose one
/// field "data" holds a JSON object; the answers are JSON objects whose "code" is 0 on success.
/// </summary>
public static class ReportServerApp
{
    public const string LoginPath = "/as/login/v2";
    public const string AdEventPath = "/ae/ad";
    public const string EventPath = "/ae/event";
    public const string LevelPath = "/ae/glevel";

    /// <summary>Seconds a client is told to wait when the queue is full or the store failed.</summary>
    public const int RetryAfterSeconds = 1;

    /// <summary>A server listening on 127.0.0.1 only, on the store its options name.</summary>
    public static WebApplication Build(ReportServerOptions options) => Build(options, ReportStore.Open(options.Store).GetAwaiter().GetResult());

    /// <summary>A server on a store already open; the server owns it from here and closes it when it stops.</summary>
    public static WebApplication Build(ReportServerOptions options, IReportStore store)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        bool loud = !options.Quiet;
        void Say(string line)
        {
            if (loud) Console.WriteLine(DateTime.Now.ToString("HH:mm:ss ", CultureInfo.InvariantCulture) + line);
        }
        var writer = new ReportWriter(store, options.QueueRows, options.Writers, options.BatchRows, Warn);
        var appData = new AppDataFile(options.AppDataPath, Warn);
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            // What was acknowledged is stored already; what is queued goes in before the store closes.
            writer.DisposeAsync().AsTask().GetAwaiter().GetResult();
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        });

        app.MapPost(LoginPath, (HttpRequest r) => Handle(r, Say, async (body, data) =>
        {
            string uuid = Text(body, "uuid") ?? "";
            int uid = await store.UidFor(uuid);
            var row = Common(ReportKind.Login, body, uid) with { Body = data };
            if (await Store(writer, [row], login: true) is { } refused) return refused;
            var answer = new JsonObject { ["code"] = 0, ["msg"] = "success", ["data"] = new JsonObject { ["uid"] = uid } };
            if (appData.Read() is { } served) answer["app_data"] = served;
            if (loud) Say($"log-in  uid {uid}  channel {Text(body, "channel")}");
            return Answer(StatusCodes.Status200OK, answer);
        }));
        app.MapPost(LevelPath, (HttpRequest r) => Handle(r, Say, async (body, data) =>
        {
            var row = Common(ReportKind.Level, body) with
            {
                LevelId = Number(body, "level_id"),
                Status = Number(body, "status"),
                Time = Number(body, "time"),
                Body = data,
            };
            if (await Store(writer, [row]) is { } refused) return refused;
            if (loud) Say($"level   {Text(body, "level_id")}  status {Text(body, "status")}  uid {Text(body, "uid")}");
            return Ok();
        }));
        app.MapPost(EventPath, (HttpRequest r) => Handle(r, Say, async (body, data) =>
        {
            var row = Common(ReportKind.Event, body) with
            {
                EventKey = Text(body, "event_key"),
                EventValue = body["event_value"]?.ToJsonString(),
                EventValueType = Number(body, "event_value_type"),
                Body = data,
            };
            if (await Store(writer, [row]) is { } refused) return refused;
            if (loud) Say($"event   {Text(body, "event_key")} = {body["event_value"]?.ToJsonString()}");
            return Ok();
        }));
        app.MapPost(AdEventPath, (HttpRequest r) => Handle(r, Say, async (body, data) =>
        {
            // The batch comes as JSON text inside the object, not as an array; it is stored whole or not at all.
            string text = body["ad_data"] is JsonValue v && v.TryGetValue(out string? s) ? s : throw new FormatException("\"ad_data\" must be a JSON text");
            var events = JsonNode.Parse(text, documentOptions: StrictJson) as JsonArray ?? throw new FormatException("\"ad_data\" must hold a JSON array");
            var common = Common(ReportKind.Ad, body);
            var rows = new List<Report>(events.Count);
            foreach (var e in events)
            {
                if (e is not JsonObject o || Number(o, "ad_type") == null || Number(o, "ad_status") == null)
                    throw new FormatException("an ad event needs \"ad_type\" and \"ad_status\" numbers: " + Clip(e?.ToJsonString()));
                rows.Add(common with { AdType = Number(o, "ad_type"), AdStatus = Number(o, "ad_status"), AdId = Text(o, "ad_id"), Time = Number(o, "time"), Info = o["ad_info"]?.ToJsonString() });
            }
            if (rows.Count > 0 && await Store(writer, rows) is { } refused) return refused;
            if (loud) Say($"ad      {rows.Count} events");
            return Ok();
        }));

        app.MapGet("/", async (HttpRequest r) =>
        {
            var (filter, problem) = Filter(r.Query);
            return Results.Content(await ReportPage.Html(store, filter, problem, writer), "text/html; charset=utf-8");
        });
        app.MapGet("/api/summary", async (HttpRequest r) =>
        {
            var (filter, problem) = Filter(r.Query);
            return problem != null ? Answer(StatusCodes.Status400BadRequest, new JsonObject { ["code"] = 1, ["msg"] = problem }) : Results.Json(await Summary(store, filter));
        });
        // The counts alone, cheap enough to ask for during a run (the load generator's check).
        app.MapGet("/api/counts", async (HttpRequest r) =>
        {
            var (filter, problem) = Filter(r.Query);
            if (problem != null) return Answer(StatusCodes.Status400BadRequest, new JsonObject { ["code"] = 1, ["msg"] = problem });
            var c = await store.Count(filter);
            return Results.Json(new { logins = c.Logins, devices = c.Devices, level_reports = c.Levels, events = c.Events, ad_event_count = c.AdEvents, queued = writer.Queued });
        });
        return app;
    }

    /// <summary>The address the server listens on, ending in "/": the game's report_server_url.</summary>
    public static string BaseUrl(WebApplication app)
    {
        // Call this after StartAsync: the addresses are filled in when the server binds, and with
        // port 0 only then is the real port known.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return addresses.First().TrimEnd('/') + "/";
    }

    static Report Common(ReportKind kind, JsonObject body, long? uid = null) => new(kind, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())
    {
        Uuid = Text(body, "uuid"), Uid = uid ?? Number(body, "uid"), AppId = Text(body, "app_id"), Channel = Text(body, "channel"),
    };

    /// <summary>Null once the rows are stored; otherwise the refusal to answer with.</summary>
    static async Task<IResult?> Store(ReportWriter writer, IReadOnlyList<Report> rows, bool login = false)
    {
        var done = writer.TrySubmit(rows, login);
        if (done == null) return Busy("the server is busy: its queue of reports is full");
        try
        {
            await done;
            return null;
        }
        catch (Exception e)
        {
            return Busy("the reports could not be stored: " + Clip(e.Message));
        }
    }

    // The game's reporter reads no header: a refused ad batch stays in its queue for the next tick; a level or custom report is not sent again.
    static IResult Busy(string reason) => new WithRetryAfter(Answer(StatusCodes.Status503ServiceUnavailable, new JsonObject { ["code"] = 1, ["msg"] = reason }));

    sealed class WithRetryAfter(IResult inner) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            return inner.ExecuteAsync(context);
        }
    }

    static IResult Ok() => Answer(StatusCodes.Status200OK, new JsonObject { ["code"] = 0, ["msg"] = "success" });

    static readonly Lock WarnGate = new();
    static long _lastWarn, _quietWarnings;

    /// <summary>
    /// A problem of the server's own (the store, the configuration file) on stderr, even with --quiet; at
    /// most one line a second, so a store that is down does not flood the console with a line per request.
    /// </summary>
    static void Warn(string line)
    {
        lock (WarnGate)
        {
            long now = Environment.TickCount64;
            if (now - _lastWarn < 1000)
            {
                _quietWarnings++;
                return;
            }
            string more = _quietWarnings > 0 ? $" ({_quietWarnings} more since the last line)" : "";
            _lastWarn = now;
            _quietWarnings = 0;
            Console.Error.WriteLine(DateTime.Now.ToString("HH:mm:ss ", CultureInfo.InvariantCulture) + line + more);
        }
    }

    /// <summary>A key given twice would leave it to chance which value is stored.</summary>
    internal static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    static async Task<IResult> Handle(HttpRequest request, Action<string> say, Func<JsonObject, string, Task<IResult>> take)
    {
        try
        {
            if (!request.HasFormContentType) throw new FormatException("the body must be a form with the field \"data\"");
            var form = await request.ReadFormAsync();
            string data = form["data"].ToString();
            var body = JsonNode.Parse(data, documentOptions: StrictJson) as JsonObject ?? throw new FormatException("\"data\" must hold a JSON object");
            return await take(body, data);
        }
        catch (InvalidDataException e)
        {
            // The form reader's own limits (a field over 4 MiB, too many fields): the request is refused, not the server.
            return Refuse(request, say, StatusCodes.Status400BadRequest, "the form is too large: " + e.Message);
        }
        catch (BadHttpRequestException e)
        {
            return Refuse(request, say, e.StatusCode, e.Message);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException or System.Net.Sockets.SocketException)
        {
            // The store itself (a log-in's uid): the client may try again, and the game's reporter does so with its ad events.
            Warn($"store unavailable for {request.Path}: {e.Message}");
            return Busy("the store is unavailable: " + Clip(e.Message));
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or IOException)
        {
            return Refuse(request, say, StatusCodes.Status400BadRequest, e.Message);
        }
    }

    // The game reads only "code" and the transport result: either way a refused batch of ad events stays queued for another try.
    static IResult Refuse(HttpRequest request, Action<string> say, int status, string reason)
    {
        say($"refused {request.Path}: {reason}");
        return Answer(status, new JsonObject { ["code"] = 1, ["msg"] = reason });
    }

    static IResult Answer(int status, JsonObject answer) => Results.Content(answer.ToJsonString(), "application/json; charset=utf-8", statusCode: status);

    static string Clip(string? text) => text == null ? "" : text.Length <= 200 ? text : text[..200] + "…";

    static string? Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out string? s) ? s : o[key]?.ToJsonString();

    static long? Number(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out long n) ? n : null;

    /// <summary>The page's filters from the query: app, channel, from and to (yyyy-mm-dd, UTC); a date it cannot read is named.</summary>
    public static (ReportFilter Filter, string? Problem) Filter(IQueryCollection query)
    {
        string? problem = null;
        DateOnly? Day(string key)
        {
            string text = query[key].ToString().Trim();
            if (text.Length == 0) return null;
            if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return d;
            problem = $"'{Clip(text)}' is not a date (yyyy-mm-dd): the {key} filter is left out";
            return null;
        }
        static string? Choice(string text) => text.Trim() is { Length: > 0 } t ? t : null;
        var filter = new ReportFilter(Choice(query["app"].ToString()), Choice(query["channel"].ToString()), Day("from"), Day("to"));
        return (filter, problem);
    }

    static async Task<object> Summary(IReportStore store, ReportFilter filter)
    {
        var counts = await store.Count(filter);
        return new
        {
            logins = counts.Logins,
            devices = counts.Devices,
            events = counts.Events,
            level_reports = counts.Levels,
            ad_event_count = counts.AdEvents,
            levels = (await store.Funnel(filter)).Select(r => new { level_id = r.Level, start = r.Starts, complete = r.Wins, fail = r.Fails, skip = r.Skips, players = r.Players }),
            ad_events = (await store.AdCounts(filter)).Select(r => new { ad_type = r.Type, ad_status = r.Status, count = r.Count }),
            logins_per_day = (await store.LoginsPerDay(filter)).Select(r => new { day = ReportPage.Date(r.Day), logins = r.Count, devices = r.Devices }),
            returns = (await store.Returns(filter)).Select(r => new { day = ReportPage.Date(r.Day), cohort = r.Cohort, day1 = r.Day1, day7 = r.Day7 }),
        };
    }

    /// <summary>The configuration handed out with each log-in, read again when the file changes; at most 1 MiB.</summary>
    sealed class AppDataFile(string path, Action<string> say)
    {
        const long Limit = 1 << 20;
        readonly Lock _gate = new();
        DateTime _stamp;
        long _length = -1;
        JsonObject? _data;

        public JsonNode? Read()
        {
            lock (_gate)
            {
                try
                {
                    var info = new FileInfo(path);
                    if (!info.Exists) return null;
                    if (info.LastWriteTimeUtc != _stamp || info.Length != _length)
                    {
                        _stamp = info.LastWriteTimeUtc;
                        _length = info.Length;
                        _data = null;
                        if (info.Length > Limit) say($"app_data {path} is larger than {Limit} bytes; the log-ins go without it");
                        else _data = JsonNode.Parse(File.ReadAllText(path), documentOptions: StrictJson) as JsonObject;
                    }
                    return _data?.DeepClone();
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    say($"app_data {path} is not readable JSON ({Clip(e.Message)}); the log-in goes without it");
                    return null;
                }
            }
        }
    }
}
