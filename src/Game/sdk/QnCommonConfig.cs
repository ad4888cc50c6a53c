/*
 * Reads the local configuration into the record of the running build target. init_local_config
 * picks the record by the PlatUtils flags and returns the verdict of its init_config. The
 * mini-game targets demand all their keys, Android takes whichever keys are present, and the debug
 * record accepts any data. Android also publishes its channel through PlatUtils.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

/// <summary>The parsed local configuration: one record per build target, only the running target's is made.</summary>
public class QnCommonConfig
{
    public QnWechatConfig? wechatConfig;
    public QnOppoKyxConfig? oppoKyxConfig;
    public QnDebugConfig? debugConfig;
    public QnNativeAndroidConfig? androidConfig;
    /// <summary>
    /// Made for every target; init_local_config does not fill it.
    /// </summary>
    public QnOtherConfig otherConfig = new();

    /// <summary>Checks the target entry for the running target and fills that target's record.</summary>
    public bool init_local_config(JsonNode? data)
    {
        if (data == null)
        {
            QnUtils.showLog("本地配置为空，验证失败！", QnLogType.Error);
            return false;
        }
        // The first flag that is true decides. The record is assigned before it is filled, so it
        // stays in its field even when the result is false.
        if (PlatUtils.isWechat) return (wechatConfig = new QnWechatConfig()).init_config(data);
        if (PlatUtils.isOppoKyx) return (oppoKyxConfig = new QnOppoKyxConfig()).init_config(data);
        if (PlatUtils.isAndroid) return (androidConfig = new QnNativeAndroidConfig()).init_config(data);
        debugConfig = new QnDebugConfig();
        return debugConfig.init_config(data);
    }
}

/// <summary>The entry of a mini-game target: every key is required and is stored the moment it is read.</summary>
public abstract class QnMiniGameConfig
{
    public string? appId;
    public string version = "1.0.0";
    public string reward_video_pos_id = "";
    public JsonNode? bannerAdConfigs;
    public JsonNode? intersitialAdConfigs;

    public bool init_config(JsonNode data)
    {
        var entry = data as JsonObject;
        // The order decides what a failed read leaves behind: with "version" missing, app_id and
        // banner_configs are already stored, while version keeps "1.0.0" and the later fields keep
        // their starting values.
        foreach (var key in new[] { "app_id", "banner_configs", "version", "reward_video_pos_id", "interstitial_configs" })
        {
            // Data that is not an object fails on the first key, "app_id". A key present with a
            // JSON null passes, so the two ad lists can be null after a successful read.
            if (entry == null || !entry.TryGetPropertyValue(key, out var value))
            {
                Log.Error("本地配置数据不包含‘" + key + "’字段，联系运营获取并配置");
                return false;
            }
            switch (key)
            {
                case "app_id": appId = QnJson.TextOf(value); break;
                case "banner_configs": bannerAdConfigs = value; break;
                case "version": version = QnJson.TextOf(value); break;
                case "reward_video_pos_id": reward_video_pos_id = QnJson.TextOf(value); break;
                case "interstitial_configs": intersitialAdConfigs = value; break;
            }
        }
        return true;
    }
}

public class QnWechatConfig : QnMiniGameConfig { }

public class QnOppoKyxConfig : QnMiniGameConfig { }

public class QnNativeAndroidConfig
{
    public string? appId;
    public string version = "1.0.0";
    public string channel = "1.0.0";

    /// <summary>Takes what the native side sent; nothing is required.</summary>
    public bool init_config(JsonNode data)
    {
        // Anything but an object still counts as success and leaves the defaults in place.
        if (data is not JsonObject entry) return true;
        if (entry.TryGetPropertyValue("app_id", out var id)) appId = QnJson.TextOf(id);
        if (entry.TryGetPropertyValue("version", out var v)) version = QnJson.TextOf(v);
        if (entry.TryGetPropertyValue("channel", out var c))
        {
            channel = QnJson.TextOf(c);
            // Shared beyond this record; without a "channel" key the value already in PlatUtils is
            // left alone.
            PlatUtils.native_channel = channel;
        }
        return true;
    }
}

public class QnDebugConfig
{
    public string? appId;
    public string version = "1.0.0";

    /// <summary>
    /// The data is not read, so both fields keep their starting values.
    /// </summary>
    public bool init_config(JsonNode data) => true;
}

public class QnOtherConfig
{
    /// <summary>The application id of the reporting server.</summary>
    public string kr_app_id = "";
}
