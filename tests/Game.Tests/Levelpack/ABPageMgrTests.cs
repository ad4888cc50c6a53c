/*
 * Tests how ABPageMgr loads content packages, both at once and in the background, from a folder of
 * package files that each test may delete, move or damage. A request loads the manifest package
 * "Android" first, then the dependencies, then the package itself, and abPageDic records each by
 * name, with null while a load is running or after it failed. Background loads wait in ieList and
 * advance as RealTimeSteps.Until steps the headless host. The manager is a shared instance and
 * ContentPackage.AllLoaded is static, so the tests count loaded packages there to prove that a
 * file was read once.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Tests.Content;

namespace Rollbay.Game.Tests.Levelpack;

public sealed class ABPageMgrTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly PackageFolder _folder = new();
    readonly ABPageMgr _mgr;
    readonly LogCapture _log = new();
    int _level = 1;

    /// <summary>
    /// The shared manager is pointed at this test's own package folder and level, so it does not
    /// read the folder beside the executable.
    /// </summary>
    public ABPageMgrTests()
    {
        _mgr = ABPageMgr.Instance;
        _mgr.pagePath = _folder.Folder;
        _mgr.levelReader = () => _level;
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Names come in the order of the loaded list, which lets a test check that dependencies were
    /// loaded before the package that needs them.
    /// </summary>
    static string[] LoadedNames() => ContentPackage.AllLoaded.Select(p => p.Name).ToArray();

    [Fact]
    public void Local_start_completes_at_once_and_the_defaults_point_at_the_app_folders()
    {
        bool called = false;
        // A new component is needed to see the defaults, since the constructor has already
        // replaced pagePath on the shared one.
        var fresh = new GameObject("m").AddComponent<ABPageMgr>();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Packages"), fresh.pagePath);
        Assert.Equal("https://" + PackageServer.DefaultHost + "/file/oppo/pondglobe/v101/oppo.pondglobe.v101.res/StreamingAssets/", fresh.webPath);
        Assert.Equal("https://cdn.example.org/file/oppo/pondglobe/v101/oppo.pondglobe.v101.res/StreamingAssets/",
            PackageServer.WebPathFromSettings(new Dictionary<string, string> { ["packageHost"] = "cdn.example.org" }));
        _mgr.init(() => called = true);
        // The callback has run by the time init returns, without a single step of the host.
        Assert.True(called);
        Assert.True(_log.Has(LogLevel.Info, "不是web，直接return"));
        Assert.Equal("Android", _mgr.MainABPageName);
    }

    [Fact]
    public void CleanCache_sets_the_limit_and_empties_the_cache_folder()
    {
        string data = Directory.CreateTempSubdirectory("rb-data-").FullName;
        // The cache folder lies under the data folder, so the override keeps the test from
        // emptying a real cache.
        Rollbay.Engine.AppPaths.OverrideDataDir(data);
        try
        {
            Directory.CreateDirectory(PackageCache.Folder);
            File.WriteAllText(Path.Combine(PackageCache.Folder, "old"), "x");

            _mgr.CleanCache();

            // The limit is 200 MiB: 200 × 1024 × 1024 = 209,715,200 bytes.
            Assert.Equal(209715200, PackageCache.MaximumAvailableDiskSpace);
            Assert.False(Directory.Exists(PackageCache.Folder));
            Assert.True(_log.Has(LogLevel.Info, "Successfully cleaned the cache."));
        }
        finally
        {
            // The override is static and would reach later tests, so it is taken back before the
            // folder is deleted.
            Rollbay.Engine.AppPaths.OverrideDataDir(null);
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Sync_loads_take_dependencies_first_and_each_package_once()
    {
        var first = _mgr.LoadABPageRes<GameObject>("level", "Level1")!;
        Assert.Equal(["Android", "balls", "effect", "level"], LoadedNames());

        // With its file gone, "level" can be served from memory alone, so the next request proves
        // that the package is not read again.
        File.Delete(_folder.PackageFile("level"));
        var second = _mgr.LoadABPageRes<GameObject>("level", "Level1")!;

        // A GameObject request builds a new object each time, whereas the materials and templates
        // below come back as the same shared object.
        Assert.NotSame(first, second);
        Assert.Equal("Level1", second.Name);
        Assert.NotNull(second.Transform.Find("PointRoot/BallPoint_Start"));
        Assert.Null(second.Transform.Parent);
        Assert.Equal("Level1", Assert.IsType<GameObject>(_mgr.LoadABPageRes<object>("level", "Level1")).Name);
        Assert.Same(_mgr.LoadABPageRes<MaterialAsset>("balls", "SampleBall"), _mgr.LoadABPageRes<MaterialAsset>("balls", "SampleBall"));
        Assert.Same(_mgr.LoadABPageRes<SceneTemplate>("balls", "SampleBall"), _mgr.LoadABPageRes("balls", "SampleBall", typeof(SceneTemplate)));
        // An unknown object name in a loaded package gives null; it does not throw.
        Assert.Null(_mgr.LoadABPageRes<GameObject>("level", "Level99"));
        // Still the four packages of the first request, after all the later ones.
        Assert.Equal(4, ContentPackage.AllLoaded.Count);
    }

    [Fact]
    public void A_package_whose_load_failed_is_tried_again_by_the_next_request()
    {
        File.Delete(_folder.PackageFile("effect"));
        _mgr.LoadABPage("effect");
        Assert.True(_log.Any(LogLevel.Error, l => l.Contains("Package 'effect' has no file")));
        // A failed load leaves its name in the dictionary with null, so having the key does not
        // mean having the package.
        Assert.Null(_mgr.abPageDic["effect"]);
        File.Copy(Path.Combine(PackageFolder.Built, "effect"), _folder.PackageFile("effect"));

        var course = _mgr.LoadABPageRes<GameObject>("level", "Level1");

        Assert.NotNull(course);
        Assert.NotNull(_mgr.abPageDic["effect"]);
        // Sorted here because the test is about which packages are loaded, not in what order the
        // retry brought them in.
        Assert.Equal(["Android", "balls", "effect", "level"], LoadedNames().Order());
        // Loaded now, it is not read again.
        _mgr.LoadABPage("effect");
        Assert.Equal(1, LoadedNames().Count(n => n == "effect"));
    }

    [Fact]
    public void Unloading_keeps_objects_taken_out_and_the_next_load_reads_the_manifest_again()
    {
        var material = _mgr.LoadABPageRes<MaterialAsset>("balls", "SampleBall")!;
        var template = _mgr.LoadABPageRes<SceneTemplate>("balls", "SampleBall")!;
        var oldManifestPackage = _mgr.mainPage;

        // Unloading a name that was not loaded must pass quietly.
        _mgr.UnloadABPackage("nothere");
        _mgr.UnloadABPackage("balls");
        Assert.False(_mgr.abPageDic.ContainsKey("balls"));
        // The material and the template were taken out earlier and must stay usable after their
        // package is gone.
        Assert.Equal("lit", material.Get("shader")!.AsString());
        Assert.Equal("SampleBall", template.Instantiate().Name);

        _mgr.LoadABPage("skybox");
        _mgr.UnloadAllABPackage();
        Assert.Empty(_mgr.abPageDic);
        Assert.Empty(ContentPackage.AllLoaded);

        _mgr.LoadABPage("skybox");
        // Unloading everything drops the manifest package as well, so the next load has to bring a
        // new one.
        Assert.NotSame(oldManifestPackage, _mgr.mainPage);
        Assert.True(_mgr.mainPage!.IsLoaded);
    }

    [Fact]
    public void Two_background_loads_of_one_package_share_the_file_load_and_finish_in_list_order()
    {
        var done = new List<string>();
        _mgr.LoadABPageAsync("level", () => done.Add("first"));
        _mgr.LoadABPageAsync("level", () => done.Add("second"));
        _mgr.LoadABPageAsync("skybox", () => done.Add("sky"));
        // Each request has its own entry, even two for the same package; they share the file load,
        // not the waiting.
        Assert.Equal(3, _mgr.ieList.Count);
        Assert.True(_mgr.isAnsycLoadMainPage);

        RealTimeSteps.Until(_host, () => _mgr.ieList.Count == 0);

        // The sky package needs no dependencies, so it may finish first; the two waits on "level" keep their order.
        Assert.Equal(["first", "second"], done.Where(d => d != "sky"));
        Assert.Contains("sky", done);
        Assert.Equal(1, LoadedNames().Count(n => n == "Android"));
        Assert.Equal(1, LoadedNames().Count(n => n == "level"));
        Assert.NotNull(_mgr.abPageDic["balls"]);
    }

    [Fact]
    public void A_sync_load_while_the_background_load_runs_does_not_load_again_and_fails_the_object()
    {
        _mgr.LoadABPageAsync("skybox", () => { });
        // Stops the host midway: the name is already recorded, but its package is still null
        // because the load has not ended.
        RealTimeSteps.Until(_host, () => _mgr.abPageDic.ContainsKey("skybox"));
        Assert.Null(_mgr.abPageDic["skybox"]);

        // The request neither waits for the running load nor starts a second one, so it has no
        // package to take the object from and throws.
        var e = Assert.Throws<ContentException>(() => _mgr.LoadABPageRes("skybox", "SampleSky"));

        Assert.Contains("Package 'skybox'", e.Message);
        RealTimeSteps.Until(_host, () => _mgr.ieList.Count == 0);
        // The background load still completes, and the failed request in between has not added a
        // second copy.
        Assert.Equal(1, LoadedNames().Count(n => n == "skybox"));
    }

    /// <summary>
    /// The missing file is either the requested package or the manifest, without which no package
    /// can be found. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData("skybox")]
    [InlineData("Android")]
    public void A_background_load_that_yields_no_package_completes_with_nothing_and_a_later_one_tries_again(string missing)
    {
        string kept = Path.Combine(_folder.Folder, "kept");
        File.Move(_folder.PackageFile(missing), kept);
        var done = new List<object?>();
        _mgr.LoadABPageAsync("skybox", () => done.Add("page"));
        _mgr.LoadABPageResAsync<MaterialAsset>("skybox", "SampleSky", m => done.Add(m));

        RealTimeSteps.Until(_host, () => done.Count == 2, "the page loads never completed");

        // Both completions run in the order they were asked for, and the object request gets null,
        // so no caller waits for ever.
        Assert.Equal(["page", null], done);
        Assert.Empty(_mgr.ieList);
        Assert.True(_log.Any(LogLevel.Error, l => l.Contains($"Package '{missing}' has no file")));
        Assert.True(_log.Has(LogLevel.Error, "Package 'skybox' could not be loaded in the background; its completion runs with nothing loaded."));

        File.Move(kept, _folder.PackageFile(missing));
        MaterialAsset? sky = null;
        _mgr.LoadABPageResAsync<MaterialAsset>("skybox", "SampleSky", m => sky = m);
        RealTimeSteps.Until(_host, () => sky != null, "the second load did not bring the package");
        // The failed attempts leave nothing that blocks a retry or makes it load the package
        // twice.
        Assert.Equal(1, LoadedNames().Count(n => n == "skybox"));
    }

    [Fact]
    public void Background_object_loads_deliver_the_object_or_none_for_another_type()
    {
        MaterialAsset? sky = null;
        // "unset" tells a callback that delivered null from one that has not run yet.
        object? wrong = "unset", any = null;
        _mgr.LoadABPageResAsync<MaterialAsset>("skybox", "SampleSky", m => sky = m);
        _mgr.LoadABPageResAsync<TextureAsset>("skybox", "SampleSky", t => wrong = t);
        // With no type given, the object comes as it is stored, here as a template.
        _mgr.LoadABPageResAsync("effect", "SampleEffect", o => any = o);

        RealTimeSteps.Until(_host, () => sky != null && wrong == null && any != null);

        Assert.Equal("sky", sky!.Get("shader")!.AsString());
        Assert.IsType<SceneTemplate>(any);
    }

    /// <summary>
    /// Each row pairs a kind of damage, which the test's switch turns into a bad file, with the
    /// part of the logged error that names the cause.
    /// </summary>
    public static TheoryData<string, string> BadPackages() => new()
    {
        { "truncated", "Package 'level' is damaged or truncated" },
        { "escaping object name", "Package 'level' has an object named '../abc' that would leave the package" },
        { "foreign file", "Package 'level' is not a package file" },
        { "unknown component", "Package 'level', object 'Level1'" },
    };

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void A_bad_package_is_refused_with_its_name_and_the_game_keeps_going(string damage, string message)
    {
        string file = _folder.PackageFile("level");
        switch (damage)
        {
            // Cutting the last 100 bytes leaves the beginning of the file intact but its content
            // incomplete.
            case "truncated": File.WriteAllBytes(file, File.ReadAllBytes(file)[..^100]); break;
            case "escaping object name": _folder.Craft("level", "Level1", "../abc"); break;
            case "foreign file": File.WriteAllText(file, "<html>502 Bad Gateway</html>"); break;
            case "unknown component":
                // The package itself is well formed; the fault lies in the template text, which
                // names a component the loader does not know.
                var writer = new PackageWriter().Add("Level1", PackageObjectKind.Template, "object \"C\" {\n  component \"Rocket\" {\n  }\n}\n");
                File.WriteAllBytes(file, writer.ToBytes());
                break;
        }

        var e = Assert.Throws<ContentException>(() => _mgr.LoadABPageRes<GameObject>("level", "Level1"));

        Assert.Contains("Package 'level'", e.Message);
        // The name stays recorded with null, as for a missing file, and the package is absent from
        // the loaded list.
        Assert.Null(_mgr.abPageDic["level"]);
        Assert.True(_log.Any(LogLevel.Error, l => l.Contains(message)));
        Assert.DoesNotContain("level", LoadedNames());
        // The template's object "C" must not be left half built in the scene.
        Assert.Null(GameObject.Find("C"));
        // Another package still loads, so one bad file does not spoil the manager.
        Assert.NotNull(_mgr.LoadABPageRes<MaterialAsset>("skybox", "SampleSky"));
    }
}
