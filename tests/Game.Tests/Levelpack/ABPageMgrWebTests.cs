/*
 * Runs the package manager's web loading against a loopback server and checks what was requested,
 * what was kept and what was logged. The constructor points the shared ABPageMgr instance at the
 * server and feeds it a level from a field. Each test starts the loadMainPack coroutine and steps
 * the host until the completion callback sets a flag. The server's request queue then shows the
 * exact download order, and its Missing and Gate members provide failures and slow answers.
 */
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Tests.Content;

namespace Rollbay.Game.Tests.Levelpack;

public sealed class ABPageMgrWebTests : IDisposable
{
    readonly HeadlessHost _host = new(throwOnCallbackException: true);
    readonly LoopbackFileServer _server = new(PackageFolder.Built);
    readonly ABPageMgr _mgr;
    readonly LogCapture _log = new();
    int _level;

    public ABPageMgrWebTests()
    {
        _mgr = ABPageMgr.Instance;
        _mgr.webPath = _server.BaseAddress;
        // A local folder that does not exist leaves the server as the only source of packages.
        _mgr.pagePath = "/nonexistent";
        // The lambda reads the field at each call, so a test changes level just by assigning
        // _level, even while a download is running.
        _mgr.levelReader = () => _level;
    }

    public void Dispose()
    {
        _log.Dispose();
        _server.Dispose();
    }

    string[] Requested() => _server.Requests.ToArray();

    [Theory]
    [InlineData(1, "level")]
    [InlineData(10, "level")]
    [InlineData(11, "leveltwo")]
    [InlineData(20, "leveltwo")]
    [InlineData(21, "levelthree")]
    public void Manifest_and_the_packages_of_the_level_range_come_from_the_server(int level, string levelPackage)
    {
        _level = level;
        bool called = false;
        _mgr.StartCoroutine(_mgr.loadMainPack(() => called = true));

        RealTimeSteps.Until(_host, () => called);

        var levelPackages = new[] { "level", "leveltwo", "levelthree" };
        // Drops the level packages of the other ranges and keeps the order of allstr: at level 11,
        // "level" and "levelthree" go and "leveltwo" stays. The asserts below compare sequences,
        // so download order counts too.
        var expected = _mgr.allstr.Where(n => !levelPackages.Contains(n) || n == levelPackage).ToArray();
        Assert.Equal(["Android", .. expected], Requested());
        Assert.Contains("balls", _mgr.allstr);
        Assert.Equal(expected, _mgr.abPageList.Select(p => p.Name));
        Assert.True(_mgr.isDone);
        Assert.NotNull(_mgr.abPageDic[levelPackage]);
        Assert.True(_log.Has(LogLevel.Info, "uri:" + _server.BaseAddress + "Android"));
        // The warning must be there for levels 1 to 20 and absent for 21, so both outcomes are
        // checked.
        Assert.Equal(level <= 20, _log.Has(LogLevel.Warning, "balls--" + _server.BaseAddress));

        // Three further frames must add no request; the extra one in the count is the manifest.
        _host.Step(3);
        Assert.Equal(expected.Length + 1, Requested().Length);
    }

    [Fact]
    public void Moving_from_level_10_to_11_downloads_leveltwo_once_and_nothing_else_meanwhile()
    {
        _level = 10;
        bool called = false;
        _mgr.StartCoroutine(_mgr.loadMainPack(() => called = true));
        RealTimeSteps.Until(_host, () => called);
        // Requests of the first load are counted here so that the slice below holds only what the
        // level change caused.
        int before = Requested().Length;

        // With the gate closed the server records a request but holds its answer, which keeps the
        // download unfinished while the level moves on to 21 and back. A second download started
        // in that time would show up in the request list.
        _server.Gate.Reset();
        _level = 11;
        _host.Step();
        Assert.False(_mgr.isDone);
        Assert.True(_log.Has(LogLevel.Warning, "开始加载leveltwoAB包"));
        _level = 21;
        _host.Step(5);
        _server.Gate.Set();
        _level = 11;
        RealTimeSteps.Until(_host, () => _mgr.isDone);
        _host.Step(3);

        Assert.Equal(["Android", "leveltwo"], Requested()[before..]);
        Assert.NotNull(_mgr.abPageDic["leveltwo"]);
        Assert.Equal("leveltwo", _mgr.abPageList[^1].Name);
        // The same manifest line is logged as a warning on a level change, but as info during the
        // first load.
        Assert.True(_log.Has(LogLevel.Warning, "uri:" + _server.BaseAddress + "Android"));
        Assert.NotNull(_mgr.LoadABPageRes<Rollbay.Engine.Scene.GameObject>("leveltwo", "Level11"));
    }

    [Fact]
    public void A_missing_manifest_ends_web_loading_with_its_completion_and_no_level_download()
    {
        _server.Missing["Android"] = true;
        bool called = false;
        _mgr.StartCoroutine(_mgr.loadMainPack(() => called = true));
        RealTimeSteps.Until(_host, () => called, "the completion never ran");
        // The completion has already run, so these frames give a level download the chance to
        // start before the request list is checked.
        _host.Step(10);

        Assert.True(_log.Any(LogLevel.Error, l => l.Contains("Package 'Android'")));
        Assert.True(_log.Any(LogLevel.Error, l => l.StartsWith("Web packages: the manifest package could not be downloaded", StringComparison.Ordinal)));
        Assert.False(_mgr.isDone);
        Assert.Equal(["Android"], Requested());
    }

    [Fact]
    public void A_failed_package_download_leaves_its_name_with_no_package()
    {
        _server.Missing["skybox"] = true;
        bool called = false;
        _mgr.StartCoroutine(_mgr.loadMainPack(() => called = true));
        RealTimeSteps.Until(_host, () => called);

        // The name stays as a key with a null value, so finding the key does not prove that the
        // package loaded; abPageList leaves the name out.
        Assert.True(_mgr.abPageDic.ContainsKey("skybox"));
        Assert.Null(_mgr.abPageDic["skybox"]);
        Assert.DoesNotContain(_mgr.abPageList, p => p.Name == "skybox");
        Assert.True(_log.Has(LogLevel.Warning, "skybox--" + _server.BaseAddress));
        Assert.True(_log.Any(LogLevel.Error, l => l.Contains("Package 'skybox'") && l.Contains("404")));
    }
}
