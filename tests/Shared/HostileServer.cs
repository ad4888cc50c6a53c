using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rollbay.Tests;

/// <summary>
/// A file server on 127.0.0.1 that answers as a broken or hostile one would: it stalls after its
/// headers, trickles the body, sends a body without end, claims a length it does not send, or
/// answers properly with given bytes. Every loop is bounded by a deadline, and the server stops
/// when disposed.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public enum Kind { Serve, StallAfterHeaders, Trickle, Endless, ClaimsMore, HugeLength }

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Called on the connection threads, so two requests may run it at the same time.
    /// </summary>
    readonly Func<string, (Kind Kind, byte[] Body)> _answer;
    readonly Thread _thread;
    long _sent;

    /// <summary>Answers every path the same way.</summary>
    public HostileServer(Kind kind, byte[]? body = null) : this(_ => (kind, body ?? Array.Empty<byte>())) { }

    /// <summary>Answers each path (without its leading "/") as <paramref name="answer"/> says.</summary>
    public HostileServer(Func<string, (Kind Kind, byte[] Body)> answer)
    {
        _answer = answer;
        _listener.Start();
        // Port 0 lets the system choose, so the real port can be read only after Start.
        BaseAddress = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _thread = new Thread(Accept) { IsBackground = true, Name = "hostile server" };
        _thread.Start();
    }

    public string BaseAddress { get; }

    /// <summary>Body bytes written so far, over all connections.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    void Accept()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = _listener.AcceptTcpClient();
                new Thread(() => Serve(client)) { IsBackground = true }.Start();
            }
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        // Disposed before this thread first waited: the listener is stopped already.
        catch (InvalidOperationException) { }
    }

    void Serve(TcpClient client)
    {
        // The time limit runs from here for each connection separately, not from the server's
        // start.
        var until = DateTime.UtcNow + Deadline;
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = ReadRequestPath(stream);
                var (kind, body) = _answer(path);
                // ClaimsMore announces 100,005 bytes for a 5-byte body and closes after the 5.
                // Trickle and Endless announce no length, so for the client the body ends only
                // when the connection closes.
                string length = kind switch
                {
                    Kind.Serve => $"Content-Length: {body.Length}\r\n",
                    Kind.StallAfterHeaders or Kind.ClaimsMore => $"Content-Length: {body.Length + 100_000}\r\n",
                    Kind.HugeLength => $"Content-Length: {300L * 1024 * 1024}\r\n",
                    _ => "",
                };
                stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"));
                switch (kind)
                {
                    case Kind.Serve:
                    case Kind.ClaimsMore:
                        Send(stream, body, body.Length);
                        break;
                    case Kind.StallAfterHeaders:
                    case Kind.HugeLength:
                        // Keeps the connection open without sending a body; Dispose wakes the wait
                        // early through the token.
                        _stop.Token.WaitHandle.WaitOne(until - DateTime.UtcNow);
                        break;
                    case Kind.Trickle:
                        while (DateTime.UtcNow < until && !_stop.IsCancellationRequested)
                        {
                            Send(stream, "x"u8.ToArray(), 1);
                            _stop.Token.WaitHandle.WaitOne(100);
                        }
                        break;
                    case Kind.Endless:
                        var block = new byte[64 * 1024];
                        while (DateTime.UtcNow < until && !_stop.IsCancellationRequested) Send(stream, block, block.Length);
                        break;
                }
            }
            catch (IOException) { }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }
    }

    void Send(Stream stream, byte[] data, int count)
    {
        stream.Write(data, 0, count);
        // Counted after the write returns, so a write that throws adds nothing.
        Interlocked.Add(ref _sent, count);
    }

    static string ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads single bytes so as to stop exactly at the blank line that ends the head, at 16,384
        // characters or at the end of the stream.
        while (head.Length < 16 * 1024 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (stream.Read(one, 0, 1) == 0) break;
            head.Append((char)one[0]);
        }
        // "GET /a%20b HTTP/1.1" gives "a b"; a first line without a space gives an empty path.
        string[] first = head.ToString().Split('\n')[0].Split(' ');
        return first.Length > 1 ? Uri.UnescapeDataString(first[1].TrimStart('/')) : "";
    }

    public void Dispose()
    {
        // Stop makes the blocked accept throw, which ends the accept thread. Only that thread is
        // joined, for up to two seconds; connection threads see the token by themselves.
        _stop.Cancel();
        _listener.Stop();
        _thread.Join(2000);
    }
}
