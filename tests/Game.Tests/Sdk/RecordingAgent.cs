/*
 * Turns each call into a short text in one list, in call order, so a test can compare the ad
 * manager's calls and ad locations as plain strings.
 */
using Rollbay.Engine.Scene;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>An ad agent that only writes down what the ad manager hands it.</summary>
sealed class RecordingAgent : AdAgent
{
    public readonly List<string> Calls = new();

    public void init() => Calls.Add("init");
    public void showBannerAd(QnAdParame p) => Calls.Add("banner " + p.location);
    public void hideBannerAd() => Calls.Add("hideBanner");
    public void showIntersititialAd(QnAdParame p) => Calls.Add("interstitial " + p.location);
    /// <summary>
    /// The callback is dropped, so the caller hears of neither a reward nor a failure.
    /// </summary>
    public void showReardVideo(RewardVideoCallBack? cb) => Calls.Add("reward");
    public GameObject? showNativeIcon(QnAdParame p)
    {
        Calls.Add("icon");
        // No icon is made, so code under test must cope with null.
        return null;
    }
    public void hideNativeIcon() => Calls.Add("hideIcon");
    public void showIntersititialVideoAd() => Calls.Add("video");
    public void initAdConfig() => Calls.Add("initAdConfig");
    public void showCustomAd(QnAdParame p) => Calls.Add("custom " + p.location);
    public void hideCustomAd(int location) => Calls.Add("hideCustom " + location);
}
