using System.Globalization;
using System.Text.Json.Nodes;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The one entry point through which screens ask for ads. It applies the SDK-wide rules (the SDK
/// switch, server initialisation, the delay after start-up before the first ad, the least time
/// between interstitials, the delay before an interstitial) and hands accepted requests to the
/// platform's agent. It keeps the completion pair of the reward video in progress until the native
/// side reports its outcome, follows the height of the banner on show and carries the rule that
/// places a banner below a button which must then be lifted clear of it.
/// </summary>
public class QnAdManager
{
    /// <summary>Completion pair of the reward video in progress.</summary>
    public RewardVideoCallBack? rewardVideoCallBackObj;
    public AdAgent? adAgent;
    /// <summary>Banners reported shown by the ad-show listener.</summary>
    public int bannerShowCount;
    public int interstitialShowCount;
    public int rewardVideoShowCount;
    /// <summary>Height of the last banner shown, in layout units.</summary>
    public float bannerHeight = 315;
    /// <summary>When the last interstitial passed its gate, milliseconds since the Unix epoch.</summary>
    public long _insertLastShowTime;
    /// <summary>Moving-button banners shown, counted against "move_btn_banner_max_count".</summary>
    public int moveBtnBannerShowCount;
    public int moveBtnBannerRequestCount;
    /// <summary>A banner is due whose button must be lifted when it shows.</summary>
    public bool isMoveBtnBanner;
    public GameObject? moveButton;

    /// <summary>Height the editor lifts a moving button by: the simulated banner's height and a margin.</summary>
    const float EditorBannerLift = 170;

    public QnAdManager()
    {
        bannerHeight = 315;
        if (!QnUtils.openAd) return;
        QnUtils.showLog("QnAdManager init!");
        if (PlatUtils.isAndroid) adAgent = new QnAdAgentNativeAndroid();
        else if (PlatUtils.isWechat || PlatUtils.isOppoKyx) adAgent = null;
        else adAgent = new QnAdAgentDebug();
        adAgent?.init();
    }

    static bool Ready => QnUtils.checkCommonIsInit();

    static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    public void showBannerAd(int qnAdLocation)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("展示Banner广告 #location=" + qnAdLocation);
        if (Ready && checkShowAdTime()) adAgent?.showBannerAd(new QnAdParame(qnAdLocation, false));
    }

    public void showIntersititialAd(int qnAdLocation)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("展示插屏广告 #location=" + qnAdLocation);
        if (!Ready || !checkShowAdTime() || !checkInsertAdTime()) return;
        var p = new QnAdParame(qnAdLocation, false);
        float d = QnUtils.getConfigFloatOrDefault("interstitial_delay_show_time", 0);
        if (d > 0)
        {
            QnUtils.showLog("延迟：" + Num(d) + "秒，展示插屏广告 #location=" + qnAdLocation);
            QnTimer.SetTimeout(d, () => adAgent?.showIntersititialAd(p));
        }
        else
        {
            adAgent?.showIntersititialAd(p);
        }
    }

    /// <summary>
    /// A reward video; the first-ad delay does not apply. With the SDK switched off the reward is
    /// granted without a video; before server initialisation it fails at once.
    /// </summary>
    public void showReardVideoAd(RewardVideoCallBack? rewardVideoCallBack)
    {
        if (!QnUtils.openAd)
        {
            rewardVideoCallBack?.onSuccess?.Invoke();
            return;
        }
        QnUtils.showLog("展示激励视频广告");
        if (Ready)
        {
            if (rewardVideoCallBack != null) rewardVideoCallBackObj = rewardVideoCallBack;
            adAgent?.showReardVideo(rewardVideoCallBack);
        }
        else
        {
            rewardVideoCallBack?.onFail?.Invoke("激励视频加载失败！");
        }
    }

    /// <summary>The floating icon. The editor shows it without the readiness, delay and server tests. Always returns none.</summary>
    public GameObject? showNativeIconAd(QnAdParame qnAdParame)
    {
        if (!QnUtils.openAd) return null;
        QnUtils.showLog("展示原生悬浮ICON广告");
        if (!PlatUtils.isDebug)
        {
            if (!Ready || !checkShowAdTime()) return null;
            if (QnUtils.getConfigIntOrDefault("native_icon_refresh_time", -1) <= 0)
            {
                QnUtils.showLog("服务器未开启原生悬浮ICON");
                return null;
            }
        }
        adAgent?.showNativeIcon(qnAdParame);
        return null;
    }

    public void showIntersitialVideoAd()
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("展示插屏视频广告");
        if (Ready && checkShowAdTime()) adAgent?.showIntersititialVideoAd();
    }

    public void hideBannerAd()
    {
        if (!QnUtils.openAd || !Ready) return;
        QnUtils.showLog("隐藏Banner广告");
        adAgent?.hideBannerAd();
    }

    public void hideNativeIcon()
    {
        if (!QnUtils.openAd || !Ready) return;
        QnUtils.showLog("隐藏原生悬浮ICON广告");
        adAgent?.hideNativeIcon();
    }

    /// <summary>A native template ad at its location (1 to 8) with the margins of the parameter.</summary>
    public void showCustomAd(QnAdParame qnAdParame)
    {
        if (!QnUtils.openAd || !Ready || !checkShowAdTime()) return;
        QnUtils.showLog("显示原生模版广告: " + qnAdParame.location);
        adAgent?.showCustomAd(qnAdParame);
    }

    public void hideCustomAd(int location)
    {
        if (!QnUtils.openAd || !Ready) return;
        QnUtils.showLog("隐藏原生模版广告: " + location);
        adAgent?.hideCustomAd(location);
    }

    /// <summary>Sets up the agent's ad configuration; run once, when the SDK is server-initialised.</summary>
    public void initAdConfig() => adAgent?.initAdConfig();

    /// <summary>Passes when the server's "first_show_ad_time" (seconds) has gone by since start-up.</summary>
    public bool checkShowAdTime()
    {
        if (!QnUtils.commonIsInit) return false;
        long elapsed = (QnUtils.ConvertDateTimeToLong() - QnUtils.luanch_time) / 1000;
        float t = QnUtils.getConfigFloatOrDefault("first_show_ad_time", 0) > 0 ? QnUtils.getConfigFloatOrDefault("first_show_ad_time", 0) : 0;
        QnUtils.showLog("验证当前广告显示时间：#showAdTime=" + Num(t) + " #interval=" + elapsed);
        return t <= elapsed;
    }

    /// <summary>
    /// Passes when "interstitial_show_interval_time" seconds have gone by since the last interstitial
    /// that passed; passing records the time, whether or not the agent then shows anything.
    /// </summary>
    public bool checkInsertAdTime()
    {
        if (!QnUtils.commonIsInit) return false;
        float t = QnUtils.getConfigFloatOrDefault("interstitial_show_interval_time", 0) > 0
            ? QnUtils.getConfigFloatOrDefault("interstitial_show_interval_time", 0) : -1;
        long now = QnUtils.ConvertDateTimeToLong();
        long since = (now - _insertLastShowTime) / 1000;
        QnUtils.showLog("验证当前插屏广告显示时间：#showAdTime=" + Num(t) + " #interval=" + since);
        if (t > since) return false;
        _insertLastShowTime = now;
        return true;
    }

    /// <summary>
    /// The native side's result {"code", "msg"}: code 1 grants the reward, any other refuses it with
    /// the message. An unreadable result raises to the message receiver and the pair stays.
    /// </summary>
    public void rewardVideoAdCallBack(string result)
    {
        var o = QnJson.Parse(result) as JsonObject
            ?? throw new FormatException("rewardVideoAdCallBack result is not a JSON object: " + result);
        if (o["code"] is not JsonValue codeNode || o["msg"] is not JsonValue msgNode)
            throw new FormatException("rewardVideoAdCallBack result lacks \"code\" or \"msg\": " + result);
        int code = int.Parse(QnJson.TextOf(codeNode), NumberStyles.Integer, CultureInfo.InvariantCulture);
        string msg = QnJson.TextOf(msgNode);
        QnUtils.showLog("rewardVideoAdCallBack #code=" + code + " #msg=" + msg);
        var pair = rewardVideoCallBackObj;
        if (pair == null) return;
        rewardVideoCallBackObj = null;
        if (code == 1) pair.onSuccess?.Invoke();
        else pair.onFail?.Invoke(msg);
    }

    /// <summary>
    /// A banner below a button that must then be lifted clear of it. On WeChat the server may ask
    /// for the banner to come after a delay, from some banner on, every so many requests and up to
    /// a maximum; the button is then lifted when the banner is reported shown. Everywhere else the
    /// button is lifted at once.
    /// </summary>
    public void ShowMoveBtnBanner(int location, GameObject? button)
    {
        moveButton = button;
        if (PlatUtils.isWechat && DelayedMoveBtnBanner(location)) return;
        isMoveBtnBanner = false;
        QnUtils.showLog("Banner按钮被直接移动上去了");
        moveBannerAdButton();
        showBannerAd(location);
    }

    bool DelayedMoveBtnBanner(int location)
    {
        int i = QnUtils.getConfigIntOrDefault("move_btn_banner_show_interval", -1);
        float d = QnUtils.getConfigFloatOrDefault("move_btn_banner_delay_time", -1);
        int s = QnUtils.getConfigIntOrDefault("move_btn_banner_start_count", -1);
        int m = QnUtils.getConfigIntOrDefault("move_btn_banner_max_count", -1);
        QnUtils.showLog("展示移动按钮的Banner广告： #bannerShowCount:" + bannerShowCount + " #moveBtnBannerShowCount=" + moveBtnBannerShowCount
            + " #move_btn_banner_show_interval=" + i + " #move_btn_banner_max_count=" + m + " #move_btn_banner_delay_time=" + Num(d)
            + " #move_btn_banner_start_count=" + s);
        if (d <= 0 || !(s == 0 || bannerShowCount > s)) return false;
        moveBtnBannerRequestCount += 1;
        QnUtils.showLog("moveBtnBannerRequestCount: " + moveBtnBannerRequestCount);
        if (moveBtnBannerShowCount >= m || !IsWholeMultiple(moveBtnBannerRequestCount - 1, i + 1)) return false;

        hideBannerAd();
        QnUtils.showLog("触发移动Banner的按钮策略！");
        QnUtils.showLog("QnTimer.SetTimeout move_btn_banner_delay_time: " + Num(d));
        QnTimer.SetTimeout(d, () =>
        {
            QnUtils.showLog("达到延迟出发展示Banner广告");
            isMoveBtnBanner = true;
            showBannerAd(location);
        });
        return true;
    }

    /// <summary>Whether n is a whole multiple of the divisor; a divisor of 0 holds only for 0 and one of -1 always.</summary>
    static bool IsWholeMultiple(int n, int divisor) => divisor == 0 ? n == 0 : n % divisor == 0;

    /// <summary>Lifts the moving button by the banner's height and a margin (a fixed height in the editor).</summary>
    public void moveBannerAdButton()
    {
        isMoveBtnBanner = false;
        if (moveButton == null || moveButton.IsDestroyed) return;
        float lift = PlatUtils.isDebug ? EditorBannerLift : bannerHeight + 10;
        bannerHeight = lift;
        var t = moveButton.Transform;
        if (t is RectTransform rect) rect.AnchoredPosition += new System.Numerics.Vector2(0, lift);
        else t.LocalPosition += new System.Numerics.Vector3(0, lift, 0);
    }

    /// <summary>An ad event of the platform: a banner shown updates the count and the height, and lifts a waiting button.</summary>
    public void adShowListener(KrAdType adType, KrAdStatus krAdStatus, JsonNode? jsonData)
    {
        QnUtils.showLog("AdManager adShowListener #type=" + (int)adType + " #status=" + (int)krAdStatus);
        bool banner = adType is KrAdType.BANNER or KrAdType.NATIVE_BANNER or KrAdType.NATIVE_TEMPLATE_BANNER;
        if (!banner || krAdStatus != KrAdStatus.SHOW_SUCCESS) return;
        bannerShowCount += 1;
        bannerHeight = jsonData is JsonObject o && o["height"] is JsonValue h
            ? float.Parse(QnJson.TextOf(h), NumberStyles.Float, CultureInfo.InvariantCulture)
            : 315;
        if (!isMoveBtnBanner) return;
        // The delayed banner of the moving-button rule is on screen: it counts towards the maximum.
        moveBtnBannerShowCount += 1;
        moveBannerAdButton();
    }
}
