#pragma warning disable CS8981 // the view components keep the names their templates give them
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>What the editor shows where the native side would show its ad: an ad label, a close and a download button.</summary>
public abstract class DebugNativeAdView : SdkClickView
{
    protected override void OnButton(string btnName)
    {
        LogClick("btnName >>>" + btnName);
        if (btnName == "BtnClose") GameObject.Destroy(GameObject);
        else if (btnName is "BtnDownLoad" or "BtnHideDownLoad")
        {
            QnUtils.showLog(ClickLine);
            QnAdAgentDebug.Report(AdType, KrAdStatus.CLICK);
        }
    }

    protected abstract KrAdType AdType { get; }

    protected abstract void LogClick(string line);

    protected abstract string ClickLine { get; }
}

public sealed class NativeBannerAd : DebugNativeAdView
{
    protected override void LogClick(string line) => Debugger.Log("NativeBanner " + line);

    protected override string ClickLine => "点击了原生Banner广告";

    protected override KrAdType AdType => KrAdType.NATIVE_BANNER;
}

public sealed class NativeIconAd : DebugNativeAdView
{
    protected override void LogClick(string line) => Debugger.Log("NativeIcon " + line);

    protected override string ClickLine => "点击了原生悬浮ICON广告";

    protected override KrAdType AdType => KrAdType.NATIVE_ICON;
}

public sealed class NativeIntersititialAd : DebugNativeAdView
{
    protected override void LogClick(string line) => QnUtils.showLog("NativeIntersititialAd " + line);

    protected override string ClickLine => "点击了原生插屏广告";

    protected override KrAdType AdType => KrAdType.NATIVE_INTERSTITIAL;
}

/// <summary>Shows the banner of its location while its object is enabled.</summary>
public sealed class bannerad : Component
{
    public int pos;

    protected override void OnEnable() => QnUtils.adManager?.showBannerAd(pos);

    protected override void OnDisable() => QnUtils.adManager?.hideBannerAd();
}

/// <summary>Shows the interstitial of its location whenever its object is enabled.</summary>
public sealed class insterad : Component
{
    public int pos;

    protected override void OnEnable() => QnUtils.adManager?.showIntersititialAd(pos);
}
