/*
 * The constructor finds a free port, starts the listener and leaves Serve running in the
 * background, where it answers one request at a time until Dispose closes the listener. Tests
 * steer and observe that loop from their own thread through Requests, Missing and Gate, all of
 * which are thread-safe.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Tests.Levelpack;

/// <summary>A loopback HTTP server serving a folder's files by name below any path; it records what was asked.</summary>
public sealed class LoopbackFileServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly string _folder;

    public LoopbackFileServer(string folder)
    {
        _folder = folder;
        // Port 0 lets the system choose a free port. The probe must stop before the listener can
        // bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}{PackageServer.PathOnServer}";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }
    public ConcurrentQueue<string> Requests { get; } = new();
    /// <summary>Names answered 404.</summary>
    public ConcurrentDictionary<string, bool> Missing { get; } = new();
    /// <summary>Answers held back until released, to look at the state while a download runs.</summary>
    public ManualResetEventSlim Gate { get; } = new(true);

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, which ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string name = ctx.Request.Url!.AbsolutePath.Split('/').Last();
            // Recorded before the gate, so a test can see a request whose answer is still held.
            Requests.Enqueue(name);
            // After ten seconds the answer goes out even if the gate is still closed.
            Gate.Wait(10000);
            string file = Path.Combine(_folder, name);
            if (Missing.ContainsKey(name) || !File.Exists(file) || !ctx.Request.Url.AbsolutePath.StartsWith(PackageServer.PathOnServer))
            {
                ctx.Response.StatusCode = 404;
            }
            else
            {
                var bytes = File.ReadAllBytes(file);
                ctx.Response.ContentType = "application/octet-stream";
                ctx.Response.ContentLength64 = bytes.Length;
                await ctx.Response.OutputStream.WriteAsync(bytes);
            }
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        // Opened first so that a held request does not keep Serve waiting.
        Gate.Set();
        _listener.Close();
    }
}
