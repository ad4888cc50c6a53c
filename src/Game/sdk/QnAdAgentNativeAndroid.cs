/*
 * Turns ad requests into static calls, by method name, on the app's Java class, with any
 * parameters sent as JSON text. init looks the class up first, and without it Native drops the
 * calls. initAdConfig then fills adConfigs, which goes into the banner and interstitial checks.
 * Banner and icon each keep a refresh timer in a field, and hiding the ad clears it.
 */
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>The Android agent: every ad is a static call on the app's native side.</summary>
public class QnAdAgentNativeAndroid : AdAgent
{
    /// <summary>Handle of the native Java class; none when it could not be found, and native calls are then skipped.</summary>
    public static AndroidJavaClass? androidJavaClass
    {
        get => World.CurrentState<Handle>().Class;
        set => World.CurrentState<Handle>().Class = value;
    }

    /// <summary>The current world's handle.</summary>
    sealed class Handle
    {
        public AndroidJavaClass? Class;
    }

    public Dictionary<int, QnAdConfig> adConfigs = new();
    public int refreshBannerTimer = -1;
    public int refreshIconTimer = -1;

    public void init()
    {
        try
        {
            androidJavaClass = new AndroidJavaClass(QnConstant.JniClassName);
        }
        catch (JavaException e)
        {
            androidJavaClass = null;
            QnUtils.showLog("erro JNI类没有找到！ #msg=" + e.Message);
        }
    }

    /// <summary>
    /// Without a handle the call does nothing, but its arguments are already built by then, so
    /// toJson still clears the request's parent.
    /// </summary>
    static void Native(string method, params object?[] args) => androidJavaClass?.CallStatic(method, args);

    public void initAdConfig()
    {
        adConfigs = new Dictionary<int, QnAdConfig>();
        var list = QnUtils.getConfigJsonArryValue("ad_location_configs");
        Log.Info("ad_location_configs:" + QnUtils.getConfigStrValue("ad_location_configs", "no value"));
        // A list with entries that fails to read ends here, before the timer is set; a list
        // without entries goes on to it.
        if (AdAgentConfig.HasEntries(list) && !AdAgentConfig.Read(list, adConfigs)) return;
        int n = QnUtils.getConfigIntOrDefault("interval_time_show_cp", -1);
        if (n > 0) QnTimer.SetInterval(n, TimedInterstitial, -1);
    }

    /// <summary>
    /// Goes through the manager so that its gates apply: with a tick every 30 s and
    /// "interstitial_show_interval_time" at 60, a tick 30 s after the last accepted interstitial is
    /// refused and one at 60 s passes.
    /// </summary>
    internal static void TimedInterstitial()
    {
        QnUtils.showLog("定时调用插屏广告！");
        QnUtils.adManager?.showIntersititialAd(QnAdAgentDebug.TimedInterstitialLocation);
    }

    public void showBannerAd(QnAdParame qnAdParame) =>
        AdAgentConfig.ShowBanner(adConfigs, qnAdParame, hideBannerAd, p => Native("showBanner", p.toJson()),
            "服务器Banner 配置：#refreshBannerTime", ref refreshBannerTimer);

    public void hideBannerAd()
    {
        // The timer goes too, since a later refresh would bring the hidden banner back.
        AdAgentConfig.Clear(ref refreshBannerTimer);
        Native("hideBanner", "");
    }

    public void showIntersititialAd(QnAdParame qnAdParame)
    {
        if (!QnAdAgentDebug.InterstitialAllowed(adConfigs, qnAdParame.location)) return;
        Native("showInterstitial");
    }

    /// <summary>
    /// The callback is not sent on: the manager holds the pair, and its rewardVideoAdCallBack
    /// settles it when the native result arrives.
    /// </summary>
    public void showReardVideo(RewardVideoCallBack? rewardVideoCallBack) => Native("showVideo");

    public GameObject? showNativeIcon(QnAdParame qnAdParame)
    {
        qnAdParame.winSizeWidth = Input.ScreenWidth;
        qnAdParame.winSizeHeight = Input.ScreenHeight;
        qnAdParame.parent = null;
        Native("showNativeIcon", qnAdParame.toJson());
        AdAgentConfig.Clear(ref refreshIconTimer);
        int r = QnUtils.getConfigIntOrDefault("native_icon_refresh_time", 15);
        QnUtils.showLog("服务器原生悬浮ICON 配置：#native_icon_refresh_time=" + r);
        // Replaced before the timer is set, so the period and the logged seconds agree: 3 becomes
        // 15, 4 stays 4.
        r = QnAdAgentDebug.IconPeriod(r);
        refreshIconTimer = QnTimer.SetInterval(r, () =>
        {
            QnUtils.showLog("定时" + r + "秒刷新ICON！");
            Native("showNativeIcon", qnAdParame.toJson());
        }, -1);
        return null;
    }

    public void hideNativeIcon()
    {
        AdAgentConfig.Clear(ref refreshIconTimer);
        Native("hideNativeIcon");
    }

    public void showIntersititialVideoAd() => Native("showFullScreenVideo");

    public void showCustomAd(QnAdParame qnAdParame) { }

    public void hideCustomAd(int location) { }
}
