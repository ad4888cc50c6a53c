using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Levelpack;

/// <summary>
/// Owns the content packages: one table from package name to loaded package, loads with
/// dependencies (at once or in the background), objects taken out of packages, unloading, and the
/// web mode that downloads the packages of the player's level range.
/// </summary>
public partial class ABPageMgr : SingletonMono<ABPageMgr>
{
    public const string PackageFolderName = "Packages";

    public ContentPackage? mainPage;
    public PackageManifest? abManifest;
    public string webPath = PackageServer.DefaultWebPath;
    public string pagePath = Path.Combine(AppPaths.AppDir, PackageFolderName);
    public Dictionary<string, ContentPackage?> abPageDic = new(StringComparer.Ordinal);
    public List<PageLoadTask> ieList = new();
    public bool isAnsycLoadMainPage;
    public List<ContentPackage> abPageList = new();
    public bool isDone;
    public List<string> allstr = new();

    // Names whose last load failed: the next request tries them again, and a background wait on
    // one ends (its completion runs with nothing loaded) instead of waiting for ever.
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    /// <summary>Where the stored current level is read; the save data by default.</summary>
    public Func<int> levelReader = () => GameDataMgr.Instance.GetLevel();

    public string MainABPageName => "Android";

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        webPath = PackageServer.WebPathFromSettings(GameEntry.Options.Overrides);
    }

    public void init(Action callback)
    {
        if (PackageServer.WebModeFromSettings(GameEntry.Options.Overrides))
        {
            StartCoroutine(loadMainPack(callback));
            return;
        }
        Debugger.Log("不是web，直接return");
        callback();
    }

    public void CleanCache()
    {
        PackageCache.MaximumAvailableDiskSpace = 209715200;
        Debugger.Log(PackageCache.ClearCache() ? "Successfully cleaned the cache." : "Cache is being used.");
    }

    // ---- synchronous loads ----

    public void LoadABPage(string pageName)
    {
        if (mainPage == null || !mainPage.IsLoaded)
        {
            // Both are set together, so a manifest package without a manifest is never taken as loaded.
            var page = ContentPackage.LoadFromFile(PackageFile(MainABPageName), MainABPageName);
            abManifest = page.Manifest ?? throw new ContentException(NoManifest(MainABPageName));
            mainPage = page;
        }
        foreach (var dep in abManifest!.GetAllDependencies(pageName))
            if (NeedsLoad(dep)) abPageDic[dep] = TryLoadFile(dep);
        if (NeedsLoad(pageName)) abPageDic[pageName] = TryLoadFile(pageName);
    }

    /// <summary>Not in the table yet, or its last load failed (a background load under way is neither).</summary>
    bool NeedsLoad(string name) => !abPageDic.ContainsKey(name) || _failed.Contains(name);

    /// <summary>Records how a load of <paramref name="name"/> ended; returns the package.</summary>
    ContentPackage? Loaded(string name, ContentPackage? package)
    {
        if (package == null) _failed.Add(name);
        else _failed.Remove(name);
        return package;
    }

    public object? LoadABPageRes(string pageName, string resName) => LoadABPageRes(pageName, resName, null);

    public object? LoadABPageRes(string pageName, string resName, Type? type)
    {
        LoadABPage(pageName);
        return LoadedPackage(pageName).LoadAsset(resName, type);
    }

    /// <summary>
    /// The object as the caller's type. A template found this way is instantiated (asked as a scene
    /// object or as any type it fits): every call gives a fresh instance with no parent. Only a caller
    /// asking for the template type itself gets the template. Materials, clips and the like are shared.
    /// </summary>
    public T? LoadABPageRes<T>(string pageName, string resName) where T : class
    {
        LoadABPage(pageName);
        var package = LoadedPackage(pageName);
        object? found = typeof(T) == typeof(GameObject)
            ? package.LoadAsset<SceneTemplate>(resName)
            : package.LoadAsset(resName, typeof(T));
        if (found is SceneTemplate template && typeof(T) != typeof(SceneTemplate))
            found = template.Instantiate();
        return found as T;
    }

    ContentPackage LoadedPackage(string pageName) =>
        abPageDic.TryGetValue(pageName, out var p) && p != null
            ? p
            : throw new ContentException(NotLoaded(pageName));

    static string NotLoaded(string pageName) => $"Package '{pageName}' is not loaded: its file could not be read or its background load has not finished.";

    string PackageFile(string name) => pagePath + "/" + name;

    static string NotAPackageName(string name) => $"'{name}' is not a package name.";

    static string NoManifest(string name) => $"Package '{name}' holds no manifest.";

    ContentPackage? TryLoadFile(string name)
    {
        try
        {
            if (!PackageFormat.IsValidPackageName(name)) throw new ContentException(NotAPackageName(name));
            return Loaded(name, ContentPackage.LoadFromFile(PackageFile(name), name));
        }
        catch (ContentException e)
        {
            Debugger.LogError(e.Message);
            return Loaded(name, null);
        }
    }

    // ---- background loads ----

    /// <summary>Marks the load as under way at once (a wait on it holds from here), then reads the file in the background.</summary>
    public void LoadABFromFileAsync(string path, string name, bool isMainPage)
    {
        if (!isMainPage) abPageDic[name] = null;
        _failed.Remove(name);
        StartCoroutine(LoadFromFileTask(path, name, isMainPage));
    }

    System.Collections.IEnumerator LoadFromFileTask(string path, string name, bool isMainPage)
    {
        var request = PackageFormat.IsValidPackageName(name)
            ? ContentPackage.LoadFromFileAsync(path + "/" + name, name)
            : null;
        if (request == null)
        {
            Debugger.LogError(NotAPackageName(name));
            Loaded(name, null);
            yield break;
        }
        yield return request;
        var package = request.Package;
        if (isMainPage)
        {
            var manifest = package?.Manifest;
            if (package != null && manifest == null) Debugger.LogError(NoManifest(name));
            if (manifest == null)
            {
                // A later page load starts the manifest load again.
                isAnsycLoadMainPage = false;
                Loaded(name, null);
                yield break;
            }
            mainPage = package;
            abManifest = manifest;
            Loaded(name, package);
        }
        else
        {
            abPageDic[name] = Loaded(name, package);
        }
    }

    public void LoadABPageAsync(string pageName, Action callback)
    {
        var task = new PageLoadTask(PageLoadSteps(pageName, callback));
        task.Step(Time.frameCount);
        ieList.Add(task);
    }

    IEnumerable<string> PageLoadSteps(string pageName, Action callback)
    {
        if (mainPage == null && !isAnsycLoadMainPage)
        {
            LoadABFromFileAsync(pagePath, MainABPageName, true);
            isAnsycLoadMainPage = true;
        }
        yield return MainABPageName;
        if (abManifest == null)
        {
            NothingLoaded(pageName, callback);
            yield break;
        }
        foreach (var dep in abManifest.GetAllDependencies(pageName))
        {
            if (NeedsLoad(dep)) LoadABFromFileAsync(pagePath, dep, false);
            yield return dep;
        }
        if (NeedsLoad(pageName)) LoadABFromFileAsync(pagePath, pageName, false);
        yield return pageName;
        if (abPageDic.GetValueOrDefault(pageName) == null) NothingLoaded(pageName, callback);
        else callback();
    }

    /// <summary>A page load that failed still ends: the error says so and the completion runs.</summary>
    static void NothingLoaded(string pageName, Action callback)
    {
        Debugger.LogError($"Package '{pageName}' could not be loaded in the background; its completion runs with nothing loaded.");
        callback();
    }

    bool WaitOver(string name) =>
        _failed.Contains(name) || (name == MainABPageName ? mainPage != null : abPageDic.TryGetValue(name, out var p) && p != null);

    /// <summary>Advances each page-load task whose wait is over by one step; ended tasks leave the list.</summary>
    void StepPageLoads()
    {
        int frame = Time.frameCount;
        for (int i = 0; i < ieList.Count; i++)
        {
            var task = ieList[i];
            if (task.SteppedIn(frame) || task.Waiting == null || !WaitOver(task.Waiting)) continue;
            if (!task.Step(frame))
            {
                ieList.RemoveAt(i);
                i--;
            }
        }
    }

    public void LoadABPageResAsync(string pageName, string resName, Action<object?> callback) =>
        LoadABPageResAsync(pageName, resName, null, callback);

    public void LoadABPageResAsync(string pageName, string resName, Type? type, Action<object?> callback) =>
        LoadABPageAsync(pageName, () => StartCoroutine(ReadObjectTask(pageName, resName, type, callback)));

    public void LoadABPageResAsync<T>(string pageName, string resName, Action<T?> callback) where T : class =>
        LoadABPageResAsync(pageName, resName, typeof(T), o => callback(o as T));

    System.Collections.IEnumerator ReadObjectTask(string pageName, string resName, Type? type, Action<object?> callback)
    {
        if (abPageDic.GetValueOrDefault(pageName) is not { } package)
        {
            Debugger.LogError(NotLoaded(pageName));
            callback(null);
            yield break;
        }
        var request = package.LoadAssetAsync(resName, type);
        yield return request;
        callback(request.Asset);
    }

    // ---- unloading ----

    public void UnloadABPackage(string pageName)
    {
        _failed.Remove(pageName);
        if (!abPageDic.Remove(pageName, out var package)) return;
        package?.Unload();
    }

    public void UnloadAllABPackage()
    {
        ContentPackage.UnloadAll();
        abPageDic.Clear();
        _failed.Clear();
    }

    protected override void Update()
    {
        StepPageLoads();
        CheckLevelRange();
    }
}
