using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;

/// <summary>
/// The configuration the native side hands to the SDK: the deployment file "native_config.json"
/// in the data folder when one is there, else the default shipped as the resource
/// "QnConfig/native_config". It is passed on as text; the SDK reads it.
/// </summary>
public static class NativeLocalConfig
{
    public const string FileName = "native_config.json";
    public const string ResourcePath = "QnConfig/native_config";

    public static string Read()
    {
        string deployed = Path.Combine(AppPaths.DataDir, FileName);
        if (File.Exists(deployed)) return File.ReadAllText(deployed);
        string? shipped = Resources.LoadText(ResourcePath);
        if (shipped != null) return shipped;
        Log.Error($"Native side: neither {deployed} nor the resource {ResourcePath} exists; answering an empty configuration.");
        return "{}";
    }
}
