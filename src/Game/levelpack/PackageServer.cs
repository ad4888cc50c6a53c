namespace Rollbay.Game.Levelpack;

/// <summary>
/// Where web-mode packages come from. The file server's host is a setting ("packageHost"); the
/// whole base address can be replaced with "webPath", and "webPackages=true" turns web mode on.
/// Settings come from the command line (--set name=value).
/// </summary>
public static class PackageServer
{
    public const string DefaultHost = "files.rollbay.example";
    public const string PathOnServer = "/file/oppo/pondglobe/v101/oppo.pondglobe.v101.res/StreamingAssets/";

    public static string DefaultWebPath => "https://" + DefaultHost + PathOnServer;

    public static string WebPathFromSettings(IReadOnlyDictionary<string, string> settings)
    {
        if (settings.TryGetValue("webPath", out var path) && path.Length > 0)
            return path.EndsWith('/') ? path : path + "/";
        if (settings.TryGetValue("packageHost", out var host) && host.Length > 0)
            return "https://" + host + PathOnServer;
        return DefaultWebPath;
    }

    public static bool WebModeFromSettings(IReadOnlyDictionary<string, string> settings) =>
        settings.TryGetValue("webPackages", out var v) && v.Equals("true", StringComparison.OrdinalIgnoreCase);
}
