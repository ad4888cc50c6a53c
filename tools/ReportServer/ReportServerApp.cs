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

    /// <summary>A server listening on 127.0.0.1 only: the reports of a developer's machine stay on it.</summary>
    public static WebApplication Build(ReportServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var store = new ReportStore(options.DatabasePath);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        void Say(string line)
        {
            if (!options.Quiet) Console.WriteLine(DateTime.Now.ToString("HH:mm:ss ") + line);
        }

        app.MapPost(LoginPath, (HttpRequest r) => Handle(r, Say, body =>
        {
            int uid = store.Login(body);
            var answer = new JsonObject { ["code"] = 0, ["msg"] = "success", ["data"] = new JsonObject { ["uid"] = uid } };
            var appData = AppData(options.AppDataPath, Say);
            if (appData != null) answer["app_data"] = appData;
            Say($"log-in  uid {uid}  uuid {Text(body, "uuid")}  channel {Text(body, "channel")}");
            return answer;
        }));
        app.MapPost(LevelPath, (HttpRequest r) => Handle(r, Say, body =>
        {
            store.Level(body);
            Say($"level   {Text(body, "level_id")}  status {Text(body, "status")}  uid {Text(body, "uid")}");
            return Ok();
        }));
        app.MapPost(EventPath, (HttpRequest r) => Handle(r, Say, body =>
        {
            store.Event(body);
            Say($"event   {Text(body, "event_key")} = {body["event_value"]?.ToJsonString()}");
            return Ok();
        }));
        app.MapPost(AdEventPath, (HttpRequest r) => Handle(r, Say, body =>
        {
            // The batch comes as JSON text inside the object, not as an array.
            string text = body["ad_data"] is JsonValue v && v.TryGetValue(out string? s) ? s : throw new FormatException("\"ad_data\" must be a JSON text");
            var events = JsonNode.Parse(text, documentOptions: StrictJson) as JsonArray ?? throw new FormatException("\"ad_data\" must hold a JSON array");
            int n = store.AdEvents(body, events);
            Say($"ad      {n} events");
            return Ok();
        }));
        app.MapGet("/", () => Results.Content(ReportPage.Html(store), "text/html; charset=utf-8"));
        app.MapGet("/api/summary", () => Results.Json(Summary(store)));
        return app;
    }

    /// <summary>The address the server listens on, ending in "/": the game's report_server_url.</summary>
    public static string BaseUrl(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return addresses.First().TrimEnd('/') + "/";
    }

    static JsonObject Ok() => new() { ["code"] = 0, ["msg"] = "success" };

    /// <summary>A key given twice would leave it to chance which value is stored.</summary>
    internal static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    static async Task<IResult> Handle(HttpRequest request, Action<string> say, Func<JsonObject, JsonObject> take)
    {
        try
        {
            if (!request.HasFormContentType) throw new FormatException("the body must be a form with the field \"data\"");
            var form = await request.ReadFormAsync();
            string data = form["data"].ToString();
            var body = JsonNode.Parse(data, documentOptions: StrictJson) as JsonObject ?? throw new FormatException("\"data\" must hold a JSON object");
            return Answer(StatusCodes.Status200OK, take(body));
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

    static JsonNode? AppData(string path, Action<string> say)
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : null;
        }
        catch (JsonException e)
        {
            say($"app_data {path} is not readable JSON ({e.Message}); the log-in goes without it");
            return null;
        }
    }

    static string? Text(JsonObject o, string key) => o[key] is JsonValue v ? v.ToString() : null;

    static object Summary(ReportStore store) => new
    {
        logins = store.Count("logins"),
        devices = store.Count("devices"),
        events = store.Count("events"),
        levels = store.Funnel().Select(r => new { level_id = r.Level, start = r.Starts, complete = r.Wins, fail = r.Fails, skip = r.Skips, players = r.Players }),
        ad_events = store.AdCounts().Select(r => new { ad_type = r.Type, ad_status = r.Status, count = r.Count }),
    };
}
