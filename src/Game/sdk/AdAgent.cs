using System.Text.Json.Nodes;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>Carries out, on one platform, the ad requests the ad manager has accepted.</summary>
public interface AdAgent
{
    void init();
    void showBannerAd(QnAdParame qnAdParame);
    void hideBannerAd();
    void showIntersititialAd(QnAdParame qnAdParame);
    void showReardVideo(RewardVideoCallBack? rewardVideoCallBack);
    GameObject? showNativeIcon(QnAdParame qnAdParame);
    void hideNativeIcon();
    void showIntersititialVideoAd();
    void initAdConfig();
    void showCustomAd(QnAdParame qnAdParame);
    void hideCustomAd(int location);
}

/// <summary>What both agents share: the per-location switches of "ad_location_configs" and the refresh timers.</summary>
public static class AdAgentConfig
{
    /// <summary>The entry of the location, or the defaults (everything allowed).</summary>
    public static QnAdConfig For(Dictionary<int, QnAdConfig> adConfigs, int location) =>
        adConfigs.TryGetValue(location, out var c) ? c : new QnAdConfig();

    /// <summary>Written as JSON the node has something in it: the key was there with entries.</summary>
    public static bool HasEntries(JsonNode? list) => list switch
    {
        JsonArray a => a.Count > 0,
        JsonObject o => o.Count > 0,
        null => false,
        _ => QnJson.ToCompact(list).Length > 0,
    };

    /// <summary>
    /// Adds the entries in order. A location listed twice keeps its last entry. An entry lacking a
    /// key or with a value that does not parse stops the reading there: the entries before it stay
    /// and the result is false.
    /// </summary>
    public static bool Read(JsonNode list, Dictionary<int, QnAdConfig> adConfigs)
    {
        var entries = list as JsonArray;
        if (entries == null)
        {
            QnUtils.showLog("ad_location_configs 不是数组，停止读取：" + QnJson.ToCompact(list), QnLogType.Error);
            return false;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            try
            {
                var config = QnAdConfig.FromJson(entries[i]);
                adConfigs[config.location] = config;
            }
            catch (FormatException e)
            {
                QnUtils.showLog("ad_location_configs 第" + (i + 1) + "项无法读取，停止读取：" + e.Message, QnLogType.Error);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A banner at the location of <paramref name="p"/>, when the location allows banners (otherwise
    /// the banner is hidden), refreshed every "banner_refresh_time" seconds while it is shown.
    /// </summary>
    public static void ShowBanner(Dictionary<int, QnAdConfig> adConfigs, QnAdParame p, Action hide, Action<QnAdParame> show,
        string periodLine, ref int refreshTimer)
    {
        int location = p.location;
        var config = For(adConfigs, location);
        QnUtils.showLog("当前位置服务器Banner的配置：" + config);
        if (!config.show_banner_ad)
        {
            QnUtils.showLog("当前位置不显示Banner！");
            hide();
            return;
        }
        show(new QnAdParame(location, false));
        Clear(ref refreshTimer);
        int r = QnUtils.getConfigIntOrDefault("banner_refresh_time", -1);
        QnUtils.showLog(periodLine + r);
        if (r <= 0) return;
        refreshTimer = QnTimer.SetInterval(r, () =>
        {
            QnUtils.showLog("定时" + r + "秒刷新Banner！");
            show(new QnAdParame(location, true));
        }, -1);
    }

    /// <summary>Stops a refresh timer when one runs; the tag becomes -1.</summary>
    public static void Clear(ref int tag)
    {
        if (tag >= 0) QnTimer.ClearTimer(tag);
        tag = -1;
    }
}
