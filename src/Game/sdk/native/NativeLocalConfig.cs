using System.Text.Json;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// The configuration the native side hands to the SDK: the deployment file "native_config.json"
/// in the data folder when one is there, else the default shipped as the resource
/// "QnConfig/native_config". It is passed on as one line of JSON text, as the native side writes
/// its objects; text that is not JSON goes through unchanged, so the SDK reports the fault.
/// </summary>
public static class NativeLocalConfig
{
    public const string FileName = "native_config.json";
    public const string ResourcePath = "QnConfig/native_config";

    public static string Read()
    {
        string deployed = Path.Combine(AppPaths.DataDir, FileName);
        if (File.Exists(deployed)) return OneLine(File.ReadAllText(deployed));
        string? shipped = Resources.LoadText(ResourcePath);
        if (shipped != null) return OneLine(shipped);
        Log.Error($"Native side: neither {deployed} nor the resource {ResourcePath} exists; answering an empty configuration.");
        return "{}";
    }

    static string OneLine(string text)
    {
        try
        {
            return QnJson.Parse(text) is { } node ? QnJson.ToCompact(node) : text;
        }
        catch (JsonException)
        {
            return text;
        }
    }
}
