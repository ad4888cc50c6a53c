using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// A loopback HTTP server that records every form POST (its path and the "data" field, as text) and
/// answers with what the test's script gives for that path. The script runs on the server's thread
/// and may hold its answer back.
/// </summary>
sealed class ScriptedReportServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<string, string> _answer;
    readonly List<(string Path, string Data)> _requests = new();

    public ScriptedReportServer(Func<string, string> answer)
    {
        _answer = answer;
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Serve();
    }

    public string BaseUrl { get; }

    public List<(string Path, string Data)> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    public List<string> DataOf(string path) => Requests.Where(r => r.Path == path).Select(r => r.Data).ToList();

    async Task Serve()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // A script may hold its answer back: each connection gets a thread of its own, so a held
                // answer never takes a pool thread from the tests running beside this one.
                _ = Task.Factory.StartNew(() => Answer(client).GetAwaiter().GetResult(), CancellationToken.None,
                    TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var (path, body) = await Read(stream);
            string data = Uri.UnescapeDataString(body.StartsWith("data=", StringComparison.Ordinal) ? body[5..].Replace('+', ' ') : body);
            lock (_requests) _requests.Add((path, data));
            byte[] payload = Encoding.UTF8.GetBytes(_answer(path));
            string head = $"HTTP/1.1 200 OK\r\nContent-Length: {payload.Length}\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(payload);
        }
    }

    static async Task<(string Path, string Body)> Read(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
            string s = Encoding.UTF8.GetString(bytes.ToArray());
            int end = s.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var length = s.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int want = length == null ? 0 : int.Parse(length["Content-Length:".Length..].Trim());
            int headBytes = Encoding.UTF8.GetByteCount(s[..(end + 4)]);
            if (bytes.Count - headBytes < want) continue;
            string path = s.Split(' ')[1].TrimStart('/');
            return (path, Encoding.UTF8.GetString(bytes.ToArray(), headBytes, want));
        }
        return ("", "");
    }

    public static JsonObject Parse(string data) => (JsonObject)JsonNode.Parse(data)!;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
