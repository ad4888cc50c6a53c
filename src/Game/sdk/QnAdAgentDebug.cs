using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The agent of the editor and of targets without a native side: it shows the SDK's own simulated
/// ad views and grants reward videos at once.
/// </summary>
public class QnAdAgentDebug : AdAgent
{
    /// <summary>Location of the timed interstitial.</summary>
    public const int TimedInterstitialLocation = 99999;
    /// <summary>The shortest icon refresh a provider accepts, and the period used below it.</summary>
    const int ShortestIconPeriod = 3, DefaultIconPeriod = 15;

    public Dictionary<int, QnAdConfig> adConfigs = new();
    public int refreshIconTimer = -1;
    public int refreshBannerTimer = -1;

    public void init() { }

    public void initAdConfig()
    {
        adConfigs = new Dictionary<int, QnAdConfig>();
        var list = QnUtils.getConfigJsonArryValue("ad_location_configs");
        // Only a server without the list stops here: an empty list still runs the timed interstitial.
        if (!QnUtils.checkConfigHashKey("ad_location_configs")) return;
        if (!AdAgentConfig.Read(list, adConfigs)) return;
        float n = QnUtils.getConfigFloatOrDefault("interval_time_show_cp", -1);
        if (n > 0) QnTimer.SetInterval(n, QnAdAgentNativeAndroid.TimedInterstitial, -1);
    }

    /// <summary>The banner is the SDK's own simulated view; a refresh makes it anew.</summary>
    public void showBannerAd(QnAdParame qnAdParame) =>
        AdAgentConfig.ShowBanner(adConfigs, qnAdParame, hideBannerAd, _ => Shown(QnUtils.instance?.createNativeBanner(), KrAdType.NATIVE_BANNER),
            "服务器Banner 配置：#refreshBannerTime:", ref refreshBannerTimer);

    public void hideBannerAd()
    {
        AdAgentConfig.Clear(ref refreshBannerTimer);
        QnUtils.instance?.destroyBanner();
    }

    public void showIntersititialAd(QnAdParame qnAdParame)
    {
        if (InterstitialAllowed(adConfigs, qnAdParame.location)) Shown(QnUtils.instance?.createNativeIntersitial(), KrAdType.NATIVE_INTERSTITIAL);
    }

    /// <summary>Logs the location's interstitial switch; false (with its line) when interstitials are off there.</summary>
    internal static bool InterstitialAllowed(Dictionary<int, QnAdConfig> adConfigs, int location)
    {
        var config = AdAgentConfig.For(adConfigs, location);
        QnUtils.showLog("当前位置服务器插屏的配置：" + config);
        if (config.show_intersitial_ad) return true;
        QnUtils.showLog("当前位置不显示插屏！");
        return false;
    }

    /// <summary>The reward is granted at once: there is no video to watch.</summary>
    public void showReardVideo(RewardVideoCallBack? rewardVideoCallBack)
    {
        Report(KrAdType.REWARD_VIDEO, KrAdStatus.REWARD_SUCCESS);
        rewardVideoCallBack?.onSuccess?.Invoke();
    }

    /// <summary>
    /// The simulated ads report what a provider's would: a view shown, a reward earned, a tap. A
    /// build that reports (the desktop target) queues them for the reporting server; the editor
    /// reports nothing and is spared a test-mode line for each.
    /// </summary>
    internal static void Report(KrAdType type, KrAdStatus status)
    {
        if (!PlatUtils.isDebug) QnGameAnalytics.EventAd(type, status);
    }

    static void Shown(object? view, KrAdType type)
    {
        if (view != null) Report(type, KrAdStatus.SHOW_SUCCESS);
    }

    public GameObject? showNativeIcon(QnAdParame qnAdParame)
    {
        qnAdParame.winSizeWidth = Input.ScreenWidth;
        qnAdParame.winSizeHeight = Input.ScreenHeight;
        qnAdParame.parent = null;
        Shown(QnUtils.instance?.createNativeIcon(qnAdParame), KrAdType.NATIVE_ICON);
        AdAgentConfig.Clear(ref refreshIconTimer);
        int r = QnUtils.getConfigIntOrDefault("native_icon_refresh_time", DefaultIconPeriod);
        QnUtils.showLog("服务器原生悬浮ICON 配置：#icon_jump_native=" + r);
        r = IconPeriod(r);
        refreshIconTimer = QnTimer.SetInterval(r, () =>
        {
            QnUtils.showLog("定时" + r + "秒刷新ICON！");
            QnUtils.instance?.createNativeIcon(qnAdParame);
        }, -1);
        return null;
    }

    /// <summary>The server's icon period, or 15 s (with its line) when it is 3 s or less.</summary>
    internal static int IconPeriod(int seconds)
    {
        if (seconds > ShortestIconPeriod) return seconds;
        QnUtils.showLog("悬浮ICON必须大于3秒，当前默认为15秒刷新");
        return DefaultIconPeriod;
    }

    public void hideNativeIcon()
    {
        AdAgentConfig.Clear(ref refreshIconTimer);
        QnUtils.instance?.destroyNativeIcon();
    }

    public void showIntersititialVideoAd() { }

    public void showCustomAd(QnAdParame qnAdParame) { }

    public void hideCustomAd(int location) { }
}
