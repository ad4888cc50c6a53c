using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Rollbay.ReportLoad;

public enum Kind { Login, Level, Event, Ad }

/// <summary>What one kind came to: events sent, answered with code 0, refused, left without an answer, and found stored.</summary>
public sealed class KindCount
{
    public long Sent, Acked, Refused, NoAnswer, Stored;

    /// <summary>Acknowledged but not stored.</summary>
    public long Lost => Math.Max(0, Acked - Stored);
}

public sealed class LoadResult
{
    public required Dictionary<Kind, KindCount> Kinds { get; init; }
    public required double Seconds { get; init; }
    public required double[] LatencyMs { get; init; }
    /// <summary>Events acknowledged after the kill, by the servers left.</summary>
    public required long AckedAfterKill { get; init; }
    /// <summary>Why requests went without an answer, with how many times.</summary>
    public required Dictionary<string, int> Errors { get; init; }
    public long Requests => LatencyMs.Length;
    public long AckedEvents => Kinds.Values.Sum(k => k.Acked);
    public long Lost => Kinds.Values.Sum(k => k.Lost);
    public double EventsPerSecond => AckedEvents / Seconds;
    public double Percentile(double p)
    {
        if (LatencyMs.Length == 0) return 0;
        var sorted = LatencyMs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100 * sorted.Length) - 1)];
    }
}

public sealed class LoadOptions
{
    public List<string> Servers { get; } = new();
    public int Devices { get; set; } = 200;
    /// <summary>Events a second over all devices; each request takes its share of the schedule.</summary>
    public double Rate { get; set; } = 5000;
    public double Seconds { get; set; } = 10;
    public string App { get; set; } = "load-" + Guid.NewGuid().ToString("N")[..8];
    /// <summary>Called once, this many seconds into the run (the command line kills a server there).</summary>
    public double? KillAfter { get; set; }
    public Action? Kill { get; set; }
}

/// <summary>
/// Plays devices that send what the game's reporter sends: a log-in, then levels (start, then a win
/// or a failure), custom events, and ad events queued and sent in batches that a refused or failed
/// batch keeps for the next one. At the end it reads the server's counts for its app id.
/// </summary>
public sealed class LoadGenerator
{
    static readonly string[] Channels = ["wechat", "oppo", "test"];
    public const double WarmUpSeconds = 1;
    readonly LoadOptions _o;
    readonly Dictionary<Kind, KindCount> _kinds = Enum.GetValues<Kind>().ToDictionary(k => k, _ => new KindCount());
    readonly List<double> _latency = new();
    readonly HttpClient _http;
    readonly int _servers;
    readonly Dictionary<string, int> _errors = new();
    long _reserved;
    long _ackedAfterKill;
    volatile bool _killed;
    Stopwatch _clock = new();

    public LoadGenerator(LoadOptions options)
    {
        if (options.Servers.Count == 0) throw new ArgumentException("no server to send to");
        _o = options;
        _servers = options.Servers.Count;
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
    }

    public async Task<LoadResult> Run()
    {
        _clock = Stopwatch.StartNew();
        Task? killer = null;
        if (_o.KillAfter is { } after && _o.Kill is { } kill)
            killer = Task.Delay(TimeSpan.FromSeconds(after)).ContinueWith(_ =>
            {
                kill();
                _killed = true;
            });
        await Task.WhenAll(Enumerable.Range(0, _o.Devices).Select(i => Task.Run(() => Device(i))));
        double seconds = _clock.Elapsed.TotalSeconds;
        if (killer != null) await killer;
        await ReadStored();
        lock (_latency) return new LoadResult { Kinds = _kinds, Seconds = seconds, LatencyMs = _latency.ToArray(), AckedAfterKill = _ackedAfterKill, Errors = _errors };
    }

    /// <summary>Waits for the request's place in the schedule; false once the run's time is over.</summary>
    async Task<bool> Slot(int events)
    {
        if (_clock.Elapsed.TotalSeconds >= _o.Seconds) return false;
        long at = Interlocked.Add(ref _reserved, events);
        var due = TimeSpan.FromSeconds(at / _o.Rate);
        var wait = due - _clock.Elapsed;
        if (wait > TimeSpan.FromMilliseconds(1)) await Task.Delay(wait);
        return true;
    }

    async Task Device(int index)
    {
        var random = new Random(index * 7919 + 17);
        int server = index % _o.Servers.Count;
        string uuid = $"{_o.App}-{index:x6}";
        string? channel = index % 4 == 3 ? null : Channels[index % 3];
        long uid = -1;
        var queue = new List<JsonObject>();
        JsonObject Common(JsonObject body)
        {
            body["app_id"] = _o.App;
            body["sdk_version"] = "1.1.0";
            body["app_type"] = 3;
            body["country"] = "CN";
            body["uuid"] = uuid;
            body["uid"] = uid;
            body["is_aes"] = false;
            if (channel != null)
            {
                body["channel"] = channel;
                body["app_version"] = "1.0.0";
                body["kyx_app_id"] = "test";
            }
            return body;
        }
        static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // A device whose server did not answer goes on with the next one, as behind a balancer.
        async Task<bool> Send(Kind kind, string path, JsonObject body, int events)
        {
            var (answer, ok) = await Post(server, path, Common(body), kind, events);
            if (answer == null) server = (server + 1) % _servers;
            return ok;
        }

        // A log-in without an answer is tried again on the next server; a refused one ends the device, as in the game.
        bool? loggedIn = null;
        for (int tries = 0; loggedIn == null && tries < _servers + 1; tries++)
        {
            if (!await Slot(1)) return;
            var (answer, ok) = await Post(server, "as/login/v2", Common(new JsonObject()), Kind.Login, 1);
            if (answer == null) server = (server + 1) % _servers;
            else loggedIn = ok;
            if (ok && answer!["data"]?["uid"] is JsonValue v) uid = v.GetValue<long>();
        }
        if (loggedIn != true) return;
        int level = 1 + random.Next(40);
        for (int round = 0; ; round++)
        {
            if (!await Slot(1)) break;
            await Send(Kind.Level, "ae/glevel", new JsonObject { ["level_id"] = level, ["status"] = 1, ["time"] = Now() }, 1);
            // The ads of a level: a banner shown, an interstitial asked for and shown, a click now and then.
            queue.Add(Ad(1, 3));
            queue.Add(Ad(6, 0));
            queue.Add(Ad(6, 3));
            if (random.Next(5) == 0) queue.Add(Ad(6, 5));
            if (random.Next(3) == 0 && await Slot(1))
                await Send(Kind.Event, "ae/event", new JsonObject { ["event_key"] = "shop_open", ["event_type"] = 2, ["event_value_type"] = 0 }, 1);
            if (!await Slot(1)) break;
            bool won = random.Next(10) < 7;
            await Send(Kind.Level, "ae/glevel", new JsonObject { ["level_id"] = level, ["status"] = won ? 2 : 3, ["time"] = Now() }, 1);
            if (won) level = Math.Min(40, level + 1);
            if (round % 3 == 2 && await Slot(queue.Count)) await Batch();
        }
        // The last batch goes whatever the time, as the game's next tick would send it.
        if (queue.Count > 0) await Batch();

        JsonObject Ad(int type, int status) => new() { ["ad_type"] = type, ["ad_status"] = status, ["ad_id"] = "load-ad", ["ad_info"] = new JsonObject { ["adId"] = "load-ad" }, ["time"] = Now() };
        async Task Batch()
        {
            int k = queue.Count;
            var array = new JsonArray(queue.Take(k).Select(e => (JsonNode)e.DeepClone()).ToArray());
            var body = Common(new JsonObject());
            body["ad_data"] = array.ToJsonString();
            var (answer, ok) = await Post(server, "ae/ad", body, Kind.Ad, k);
            if (answer == null) server = (server + 1) % _servers;
            // Kept on a refusal or a failure and sent again with the newer ones, as the game's queue does.
            if (ok) queue.RemoveRange(0, k);
        }
    }

    /// <summary>Posts the form; the answer (null without one) and whether it said code 0.</summary>
    async Task<(JsonObject? Answer, bool Ok)> Post(int server, string path, JsonObject body, Kind kind, int events)
    {
        var count = _kinds[kind];
        Interlocked.Add(ref count.Sent, events);
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var content = new FormUrlEncodedContent([new("data", body.ToJsonString())]);
            using var response = await _http.PostAsync(_o.Servers[server] + path, content);
            string text = await response.Content.ReadAsStringAsync();
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            // The first second warms the servers and the client up (compiling, connections): its times are not kept.
            if (_clock.Elapsed.TotalSeconds >= WarmUpSeconds) lock (_latency) _latency.Add(ms);
            var answer = JsonNode.Parse(text) as JsonObject;
            bool ok = response.StatusCode == HttpStatusCode.OK && answer?["code"]?.GetValue<int>() == 0;
            Interlocked.Add(ref ok ? ref count.Acked : ref count.Refused, events);
            if (ok && _killed) Interlocked.Add(ref _ackedAfterKill, events);
            return (answer, ok);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException)
        {
            Interlocked.Add(ref count.NoAnswer, events);
            lock (_errors) _errors[e.GetType().Name + ": " + e.Message] = _errors.GetValueOrDefault(e.GetType().Name + ": " + e.Message) + 1;
            return (null, false);
        }
    }

    /// <summary>The rows stored for this run's app, asked of the first server that answers.</summary>
    async Task ReadStored()
    {
        for (int s = 0; s < _o.Servers.Count; s++)
        {
            try
            {
                string text = await _http.GetStringAsync(_o.Servers[s] + "api/counts?app=" + Uri.EscapeDataString(_o.App));
                var c = JsonNode.Parse(text)!;
                _kinds[Kind.Login].Stored = c["logins"]!.GetValue<long>();
                _kinds[Kind.Level].Stored = c["level_reports"]!.GetValue<long>();
                _kinds[Kind.Event].Stored = c["events"]!.GetValue<long>();
                _kinds[Kind.Ad].Stored = c["ad_event_count"]!.GetValue<long>();
                return;
            }
            catch (HttpRequestException)
            {
            }
        }
        throw new IOException("no server answered the count of what was stored");
    }

    public static string Report(LoadResult r, LoadOptions o)
    {
        var s = new StringBuilder();
        string N(double v) => v.ToString("#,0", CultureInfo.InvariantCulture);
        s.AppendLine($"app {o.App}: {o.Devices} devices, {N(o.Rate)} events/s asked, {r.Seconds:0.0} s, {o.Servers.Count} server(s)");
        s.AppendLine($"{"kind",-8}{"sent",12}{"acked",12}{"refused",10}{"no answer",11}{"stored",12}{"lost",8}");
        foreach (var (kind, c) in r.Kinds)
            s.AppendLine($"{kind.ToString().ToLowerInvariant(),-8}{N(c.Sent),12}{N(c.Acked),12}{N(c.Refused),10}{N(c.NoAnswer),11}{N(c.Stored),12}{N(c.Lost),8}");
        s.AppendLine($"held {N(r.EventsPerSecond)} events/s acknowledged over {N(r.Requests)} requests; latency after the first {WarmUpSeconds:0} s p50 {r.Percentile(50):0.0} ms, p99 {r.Percentile(99):0.0} ms, max {r.Percentile(100):0.0} ms");
        foreach (var (error, n) in r.Errors.OrderByDescending(e => e.Value).Take(3)) s.AppendLine($"no answer {n} times: {error}");
        if (o.KillAfter != null) s.AppendLine($"{N(r.AckedAfterKill)} events acknowledged after the kill by the servers left");
        s.Append(r.Lost == 0 ? "0 acknowledged events lost" : $"{N(r.Lost)} ACKNOWLEDGED EVENTS LOST");
        return s.ToString();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Sends a signal (9 kills, 15 asks to stop) to a process.</summary>
    public static void Signal(Process p, int signal) => kill(p.Id, signal);

    /// <summary>Starts the server (its dll) on a free port with the store and waits for the line with its address.</summary>
    public static async Task<(Process Process, string Url)> StartServer(string dll, string store)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--port", "0", "--quiet", "--store", store }) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new IOException("the server did not start");
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        const string Marker = "Reporting server on ";
        while (await p.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            string url = line[Marker.Length..].Split(' ')[0];
            // Keep reading its output so the server never blocks on a full pipe.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            return (p, url);
        }
        throw new IOException("the server ended before it listened: " + await p.StandardError.ReadToEndAsync());
    }

    /// <summary>Asks the servers to stop, and kills what is still running 20 s later.</summary>
    public static void Stop(IEnumerable<Process> servers)
    {
        foreach (var p in servers)
        {
            if (!p.HasExited) Signal(p, 15);
            if (!p.WaitForExit(TimeSpan.FromSeconds(20))) p.Kill();
            p.Dispose();
        }
    }
}
