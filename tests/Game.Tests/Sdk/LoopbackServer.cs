using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// A tiny HTTP server on the loopback interface that answers every request with one fixed
/// response, or holds the connection open without answering. It records the last request.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = new();

    public LoopbackServer(int status, string reason, string body, bool answer = true)
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/path";
        _ = Serve(status, reason, body, answer);
    }

    public string Url { get; }
    public string? LastRequest { get; private set; }

    /// <summary>Requests read in full and left without an answer.</summary>
    public int HeldRequests => Volatile.Read(ref _heldRequests);
    int _heldRequests;

    async Task Serve(int status, string reason, string body, bool answer)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // A held connection is on the list before its request is read, so a server
                // disposed meanwhile still closes it and the client is not left waiting.
                if (!answer && !Hold(client)) break;
                var stream = client.GetStream();
                LastRequest = await ReadRequest(stream);
                if (!answer)
                {
                    Interlocked.Increment(ref _heldRequests);
                    continue;
                }
                byte[] payload = Encoding.UTF8.GetBytes(body);
                string head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {payload.Length}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(payload);
                client.Dispose();
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (IOException) { } // a held connection closed by Dispose while its request was read
    }

    bool Hold(TcpClient client)
    {
        lock (_held)
        {
            if (_stop.IsCancellationRequested)
            {
                client.Dispose();
                return false;
            }
            _held.Add(client);
            return true;
        }
    }

    static async Task<string> ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        while (true)
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            text.Append(Encoding.UTF8.GetString(buffer, 0, n));
            string s = text.ToString();
            int end = s.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var length = s.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int want = length == null ? 0 : int.Parse(length["Content-Length:".Length..].Trim());
            if (Encoding.UTF8.GetByteCount(s[(end + 4)..]) >= want) break;
        }
        return text.ToString();
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string RefusingUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/path";
    }

    public void Dispose()
    {
        lock (_held)
        {
            _stop.Cancel();
            foreach (var c in _held) c.Dispose();
        }
        _listener.Stop();
    }
}
