using System.Collections;
using Rollbay.Engine.Content.Packages;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Levelpack;

/// <summary>Web mode: the manifest and the packages of the current level range come from the file server.</summary>
public partial class ABPageMgr
{
    public IEnumerator loadMainPack(Action callback)
    {
        string uri = webPath + MainABPageName;
        Debugger.Log("uri:" + uri);
        var request = Download(uri, MainABPageName);
        yield return request;
        var package = request.Package;
        var manifest = package?.Manifest;
        if (manifest == null)
        {
            if (package != null) Debugger.LogError($"Package '{MainABPageName}' from {uri} holds no manifest.");
            // The start-up waits on the completion: it runs, and the packages are read from the
            // package folder when they are first asked for.
            Debugger.LogError("Web packages: the manifest package could not be downloaded; no level package will be fetched and the packages are read from the package folder.");
            callback();
            yield break;
        }
        mainPage = package;
        abManifest = manifest;
        allstr = manifest.GetAllAssetBundles().ToList();

        int level = levelReader();
        // Of the level packages only the current level's range is fetched now; the others when play reaches them.
        string ownRange = LevelNames.PackageOf(level);
        foreach (var name in allstr)
        {
            if (name != ownRange && LevelNames.Packages.Contains(name)) continue;
            // The names come from a downloaded file: each must be a plain package name, and is
            // escaped before it becomes part of an address.
            if (!PackageFormat.IsValidPackageName(name))
            {
                Debugger.LogError($"Web packages: the manifest lists {NotAPackageName(name)} It is not downloaded.");
                continue;
            }
            var r = Download(PackageAddress(name), name);
            yield return r;
            if (abPageDic.ContainsKey(name)) continue;
            var p = r.Package;
            abPageDic[name] = Loaded(name, p);
            if (p != null) abPageList.Add(p);
            if (level <= 20) Debugger.LogWarning(name + "--" + webPath);
        }
        isDone = true;
        callback();
        yield return null;
    }

    public IEnumerator loadlevelPack() => LoadLevelRangePack("level");
    public IEnumerator loadleveltwoPack() => LoadLevelRangePack("leveltwo");
    public IEnumerator loadlevelthreePack() => LoadLevelRangePack("levelthree");

    IEnumerator LoadLevelRangePack(string name)
    {
        string uri = webPath + MainABPageName;
        Debugger.LogWarning("uri:" + uri);
        // The manifest is fetched again as the server expects, but the one already held is kept.
        yield return Download(uri, MainABPageName);
        var request = Download(PackageAddress(name), name);
        yield return request;
        var package = request.Package;
        abPageDic[name] = Loaded(name, package);
        if (package != null) abPageList.Add(package);
        isDone = true;
        yield return null;
    }

    string PackageAddress(string name) => webPath + Uri.EscapeDataString(name);

    // One timeout setting for every request the game makes, package downloads included.
    static PackageRequest Download(string uri, string name)
    {
        PackageDownloader.TimeoutSeconds = QnSdkSettings.RequestTimeoutSeconds;
        return PackageDownloader.Download(uri, name);
    }

    /// <summary>Once the web loader is idle, fetches the level package of the current range if it is missing.</summary>
    void CheckLevelRange()
    {
        // isDone is tested first: it is set only in web mode, so local play never reads the level here.
        if (!isDone) return;
        string package = LevelNames.PackageOf(levelReader());
        if (abPageDic.ContainsKey(package)) return;
        isDone = false;
        if (package != ABName.levelthree) Debugger.LogWarning("开始加载" + package + "AB包");
        StartCoroutine(LoadLevelRangePack(package));
    }
}
