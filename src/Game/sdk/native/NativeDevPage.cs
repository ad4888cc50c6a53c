using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using RInput = Rollbay.Engine.InputSystem.Input;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// Developer page of the native side: one button per native method, each called through the Java
/// bridge exactly as the SDK calls it, and the latest log lines below, so every simulated ad and
/// page can be opened, tapped and closed by hand.
/// </summary>
public sealed class NativeDevPage : DevPage
{
    public const string CanvasName = "NativeDevCanvas";
    NativeAdScreen _screen = null!;
    int _rewardsGranted, _rewardsRefused;

    protected override int MaxLogLines => 16;

    /// <summary>Opens the page on a canvas of its own (the "native" tool).</summary>
    public static NativeDevPage Open(World world)
    {
        world.MakeCurrent();
        return Attach(NativeUi.MakeCanvas(CanvasName, 500).Transform);
    }

    /// <summary>
    /// Builds the page under a full-screen node: the native side goes into the world and the SDK
    /// object is made and switched on unless the SDK has started already.
    /// </summary>
    public static NativeDevPage Attach(Transform parent)
    {
        var screen = QnNativeApp.Install(World.Current);
        var root = NativeUi.Node("NativeDevPage", parent);
        NativeUi.Rect(root).Stretch();
        var page = root.AddComponent<NativeDevPage>();
        page._screen = screen;
        page.Build(root, "Native side  " + QnConstant.JniClassName, page.BuildEntries());
        if (QnUtils.instance == null) QnUtils.CreateSdkObject().SetActive(true);
        return page;
    }

    List<Entry> BuildEntries()
    {
        static void Call(string method, params object?[] args) => AndroidJavaClassHelper.Instance.CallStatic(method, args);
        return new List<Entry>
        {
            new("getLocalConfig", () => Log.Info("getLocalConfig -> " + AndroidJavaClassHelper.Instance.CallStatic<string>("getLocalConfig"))),
            new("showBanner", () => Call("showBanner", AdParame(1, false, -1, -1, -1, -1))),
            new("showBanner (refresh)", () => Call("showBanner", AdParame(1, true, -1, -1, -1, -1))),
            new("hideBanner", () => Call("hideBanner", "")),
            new("showInterstitial", () => Call("showInterstitial")),
            new("showFullScreenVideo", () => Call("showFullScreenVideo")),
            new("showVideo (reward)", ShowRewardVideo),
            // Margins that put the icon over the log panel, clear of the buttons.
            new("showNativeIcon right/top", () => Call("showNativeIcon", AdParame(2, false, -1, RInput.ScreenHeight * 0.68f, 30, -1))),
            new("showNativeIcon left/bottom", () => Call("showNativeIcon", AdParame(2, true, 30, -1, -1, RInput.ScreenHeight * 0.12f))),
            new("hideNativeIcon", () => Call("hideNativeIcon")),
            new("eventLevel 3 start", () => Call("eventLevel", 3, "start")),
            new("eventLevel 3 complete +game", () => Call("eventLevel", 3, "complete", "Rollbay")),
            new("eventWithName", () => Call("eventWithName", "shop_open")),
            new("eventWithNameAndstringValue", () => Call("eventWithNameAndstringValue", "skin", "ball_07")),
            new("eventWithNameAndIntValue", () => Call("eventWithNameAndIntValue", "coins", 500f)),
            new("eventWithNameAndJsonValue", () => Call("eventWithNameAndJsonValue", "result", "{\"level\":3,\"stars\":2}")),
            new("showNativeMoreGame", () => Call("showNativeMoreGame")),
            new("showPrivacyAgreement", () => Call("showPrivacyAgreement")),
            new("showRealNameAuthPanel", () => Call("showRealNameAuthPanel", "")),
            new("vibrateShort", () => Call("vibrateShort")),
            new("vibrateLong", () => Call("vibrateLong")),
            new("gameExit (quits)", () => Call("gameExit")),
        };
    }

    /// <summary>The reward video as a screen asks for it: the result comes back through the SDK object.</summary>
    void ShowRewardVideo()
    {
        if (QnUtils.adManager != null)
        {
            QnUtils.adManager.rewardVideoCallBackObj = new RewardVideoCallBack(
                () => { _rewardsGranted++; Log.Info("Developer page: reward granted"); },
                msg => { _rewardsRefused++; Log.Info("Developer page: reward refused: " + msg); });
        }
        AndroidJavaClassHelper.Instance.CallStatic("showVideo");
    }

    /// <summary>Ad parameters as the SDK sends them, for this window's size in pixels.</summary>
    static string AdParame(int location, bool refresh, float left, float top, float right, float bottom) =>
        new QnAdParame(null, left, top, right, bottom) { location = location, isTimeRefresh = refresh }.toJson();

    protected override string State() =>
        $"target {PlatUtils.BuildTarget}   SDK ready: {QnUtils.commonIsInit}   rewards +{_rewardsGranted} / -{_rewardsRefused}   ad taps {_screen.Clicks}";
}
