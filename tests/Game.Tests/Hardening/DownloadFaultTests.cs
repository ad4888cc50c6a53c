using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// The web loader against a file server on 127.0.0.1 that stalls, sends rubbish or serves names that
/// need escaping: every download ends within the one request timeout, the loader's completion runs,
/// and what failed is tried again by a later request.
/// The good answers must arrive within that one-second timeout too, which beside the parallel tests
/// (their package loads keep the thread pool busy) they do not always do: the class runs serially.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class DownloadFaultTests : IDisposable
{
    readonly HeadlessHost _host = new(throwOnCallbackException: true);
    readonly LogCapture _log = new();
    readonly ABPageMgr _mgr = ABPageMgr.Instance;

    public void Dispose() => _log.Dispose();

    static byte[] Manifest(params string[] names) =>
        new PackageWriter().AddManifest(new PackageManifest(names.Select(n => (n, (IReadOnlyList<string>)Array.Empty<string>())))).ToBytes();

    static byte[] OnePackage(string text) => new PackageWriter().Add("Thing", PackageObjectKind.Text, text).ToBytes();

    [Fact]
    public void A_stalled_or_broken_package_fails_in_time_and_the_loader_completes()
    {
        var requested = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var server = new HostileServer(path =>
        {
            requested.Enqueue(path);
            return path switch
            {
                "Android" => (HostileServer.Kind.Serve, Manifest("level", "my level#1", "skybox")),
                "level" => (HostileServer.Kind.StallAfterHeaders, Array.Empty<byte>()),
                "my level#1" => (HostileServer.Kind.Serve, OnePackage("escaped")),
                _ => (HostileServer.Kind.Serve, "<html>not a package</html>"u8.ToArray()),
            };
        });
        _mgr.webPath = server.BaseAddress;
        _mgr.pagePath = "/nonexistent";
        _mgr.levelReader = () => 1;
        QnSdkSettings.RequestTimeoutSeconds = 1;
        bool called = false;

        _mgr.StartCoroutine(_mgr.loadMainPack(() => called = true));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The stalled answer would hold the loader for the server's 30 s: well before that, it is done
        // (a loaded machine may stretch the 1 s deadline, so the bound leaves room).
        RealTimeSteps.Until(_host, () => called, "the web loader never completed", seconds: 25);

        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 25);
        Assert.Equal(["Android", "level", "my level#1", "skybox"], requested);
        Assert.Equal(1, PackageDownloader.TimeoutSeconds);
        Assert.Null(_mgr.abPageDic["level"]);
        Assert.True(_log.Any(LogLevel.Error, l => l.StartsWith("Package 'level' download from", StringComparison.Ordinal) && l.Contains("timed out: it took longer than 1 s")));
        Assert.Equal("escaped", ((Rollbay.Engine.Content.Packages.TextAsset)_mgr.abPageDic["my level#1"]!.LoadAsset("Thing")!).Text);
        Assert.Null(_mgr.abPageDic["skybox"]);
        Assert.True(_log.Any(LogLevel.Error, l => l.Contains("Package 'skybox' is not a package file")));
        Assert.True(_mgr.isDone);
    }
}
