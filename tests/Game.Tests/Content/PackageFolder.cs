using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Rollbay.Game.Tests.Content;

/// <summary>A private copy of the built package folder that a test may damage.</summary>
public sealed class PackageFolder : IDisposable
{
    public static string Built => System.IO.Path.Combine(AppContext.BaseDirectory, ABPageMgr.PackageFolderName);

    public PackageFolder()
    {
        Path = Directory.CreateTempSubdirectory("rb-packages-").FullName;
        foreach (var file in Directory.GetFiles(Built)) File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
    }

    public string Path { get; }

    public string File_(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Rewrites bytes of a package and fixes its checksum, as a crafted file would.</summary>
    public void Craft(string package, string find, string replace)
    {
        var bytes = File.ReadAllBytes(File_(package));
        var body = bytes[..^32];
        int at = body.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        Assert.True(at >= 0, $"'{find}' not in {package}");
        Encoding.UTF8.GetBytes(replace).CopyTo(body, at);
        File.WriteAllBytes(File_(package), [.. body, .. SHA256.HashData(body)]);
    }

    public void Dispose() => Directory.Delete(Path, true);
}

/// <summary>A loopback HTTP server serving a folder's files by name below any path; it records what was asked.</summary>
public sealed class LoopbackFileServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly string _folder;

    public LoopbackFileServer(string folder)
    {
        _folder = folder;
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
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string name = ctx.Request.Url!.AbsolutePath.Split('/').Last();
            Requests.Enqueue(name);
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
        Gate.Set();
        _listener.Close();
    }
}
