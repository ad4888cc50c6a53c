using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>Named ad locations; a location is a plain integer and other values are used too (7, 8, 99999).</summary>
public static class QnAdLocation
{
    public const int None = 0;
    public const int Home = 1;
    public const int Level = 2;
    public const int Skin = 3;
    public const int Game = 4;
    public const int Pause = 5;
    public const int Over = 6;
}

/// <summary>The parameters of one ad request: its location, and where an in-game ad view goes.</summary>
public class QnAdParame
{
    public int location;
    public bool isTimeRefresh;
    public Transform? parent;
    public float left = -1, top = -1, right = -1, bottom = -1;
    public float scale = 1;
    public int winSizeWidth = Input.ScreenWidth;
    public int winSizeHeight = Input.ScreenHeight;

    public QnAdParame() { }

    public QnAdParame(int location, bool isTimeRefresh)
    {
        this.location = location;
        this.isTimeRefresh = isTimeRefresh;
    }

    public QnAdParame(Transform? parent, float left, float top, float right, float bottom)
    {
        this.parent = parent;
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public QnAdParame(Transform? parent, float left, float top, float right, float bottom, float scale)
        : this(parent, left, top, right, bottom) => this.scale = scale;

    public override string ToString() =>
        "adParame: #location=" + location + "  #parent=" + parent + " #left=" + left + " #top=" + top
        + " #right=" + right + " #bottom=" + bottom + " #scale=" + scale;
}

/// <summary>
/// The requests the screens make. Each writes its log line and, once the SDK is ready, hands the
/// request to the platform's agent through the hooks below, which the agents' partial file provides;
/// without it (as on a target that has no agent) an accepted request goes nowhere.
/// </summary>
public partial class QnAdManager
{
    public void showBannerAd(int qnAdLocation)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("展示Banner广告 #location=" + qnAdLocation);
        if (QnUtils.checkCommonIsInit()) AgentShowBanner(new QnAdParame(qnAdLocation, false));
    }

    public void hideBannerAd()
    {
        if (!QnUtils.openAd || !QnUtils.checkCommonIsInit()) return;
        QnUtils.showLog("隐藏Banner广告");
        AgentHideBanner();
    }

    public void showIntersititialAd(int qnAdLocation)
    {
        if (!QnUtils.openAd) return;
        QnUtils.showLog("展示插屏广告 #location=" + qnAdLocation);
        if (QnUtils.checkCommonIsInit()) AgentShowInterstitial(new QnAdParame(qnAdLocation, false));
    }

    /// <summary>With ads off the reward is granted at once; before the SDK is ready it fails at once.</summary>
    public void showReardVideoAd(RewardVideoCallBack? rewardVideoCallBack)
    {
        if (!QnUtils.openAd)
        {
            rewardVideoCallBack?.onSuccess?.Invoke();
            return;
        }
        QnUtils.showLog("展示激励视频广告");
        if (QnUtils.checkCommonIsInit())
        {
            if (rewardVideoCallBack != null) rewardVideoCallBackObj = rewardVideoCallBack;
            AgentShowRewardVideo(rewardVideoCallBack);
        }
        else
        {
            rewardVideoCallBack?.onFail?.Invoke("激励视频加载失败！");
        }
    }

    public object? showNativeIconAd(QnAdParame qnAdParame)
    {
        if (!QnUtils.openAd) return null;
        QnUtils.showLog("展示原生悬浮ICON广告");
        AgentShowNativeIcon(qnAdParame);
        return null;
    }

    public void hideNativeIcon()
    {
        if (!QnUtils.openAd || !QnUtils.checkCommonIsInit()) return;
        QnUtils.showLog("隐藏原生悬浮ICON广告");
        AgentHideNativeIcon();
    }

    public void showCustomAd(QnAdParame qnAdParame)
    {
        if (!QnUtils.openAd || !QnUtils.checkCommonIsInit()) return;
        QnUtils.showLog("显示原生模版广告: " + qnAdParame.location);
        AgentShowCustom(qnAdParame);
    }

    public void hideCustomAd(int location)
    {
        if (!QnUtils.openAd || !QnUtils.checkCommonIsInit()) return;
        QnUtils.showLog("隐藏原生模版广告: " + location);
        AgentHideCustom(location);
    }

    partial void AgentShowBanner(QnAdParame p);
    partial void AgentHideBanner();
    partial void AgentShowInterstitial(QnAdParame p);
    partial void AgentShowRewardVideo(RewardVideoCallBack? callBack);
    partial void AgentShowNativeIcon(QnAdParame p);
    partial void AgentHideNativeIcon();
    partial void AgentShowCustom(QnAdParame p);
    partial void AgentHideCustom(int location);
}
