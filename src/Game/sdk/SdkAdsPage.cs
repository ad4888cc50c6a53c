using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk.Native;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Developer page of the SDK facade: one button per call the screens make (banners, interstitials,
/// reward videos, the icon, template ads, widgets, the privacy panel, the toast, the end-of-level
/// ad), each through the ad manager and its gates exactly as a screen calls it, with the latest SDK
/// lines below. The views appear over the page, as they do over the game's screens.
/// </summary>
public sealed class SdkAdsPage : DevPage
{
    int _granted, _refused;
    GameObject _moveButton = null!;

    protected override int MaxLogLines => 14;

    /// <summary>Opens the page on the game's UI root, the canvas the SDK's views go on (the "sdk" tool).</summary>
    public static SdkAdsPage Open(World world)
    {
        world.MakeCurrent();
        var canvas = GameObject.Find("Canvas")?.Transform ?? Canvas.Create("Canvas").Transform;
        return Attach(canvas);
    }

    /// <summary>Builds the page under a full-screen node and starts the SDK unless it runs already.</summary>
    public static SdkAdsPage Attach(Transform parent)
    {
        var root = NativeUi.Node("SdkAdsPage", parent);
        NativeUi.Rect(root).Stretch();
        var page = root.AddComponent<SdkAdsPage>();
        page.Build(root);
        if (QnUtils.instance == null) QnUtils.CreateSdkObject().SetActive(true);
        return page;
    }

    static QnAdManager? Ads => QnUtils.adManager;

    List<Entry> BuildEntries() => new()
    {
        new("showBannerAd(Home)", () => Ads?.showBannerAd(QnAdLocation.Home)),
        new("hideBannerAd", () => Ads?.hideBannerAd()),
        new("showIntersititialAd(Home)", () => Ads?.showIntersititialAd(QnAdLocation.Home)),
        new("showIntersititialAd(Level)", () => Ads?.showIntersititialAd(QnAdLocation.Level)),
        new("showReardVideoAd", () => Ads?.showReardVideoAd(new RewardVideoCallBack(
            () => { _granted++; QnUtils.showMsg("奖励已发放"); }, msg => { _refused++; QnUtils.showMsg(msg); }))),
        new("showIntersitialVideoAd", () => Ads?.showIntersitialVideoAd()),
        new("showNativeIconAd right/top", () => Ads?.showNativeIconAd(new QnAdParame(null, -1, 260, 30, -1))),
        new("hideNativeIcon", () => Ads?.hideNativeIcon()),
        new("showCustomAd(7)", () => Ads?.showCustomAd(new QnAdParame(null, -1, -1, -1, 400) { location = 7 })),
        new("hideCustomAd(7)", () => Ads?.hideCustomAd(7)),
        new("showPrivacyWidget left/top", () => QnUtils.showPrivacyWidget(new QnAdParame(null, 30, 260, -1, -1))),
        new("showMoreGamesWidget left/top", () => QnUtils.showMoreGamesWidget(new QnAdParame(null, 200, 260, -1, -1, 0.8f))),
        new("hide widgets", () => { QnUtils.hidePrivacyWidget(); QnUtils.hideMoreGamesWidget(); }),
        new("showPrivacyPanel(false)", () => QnUtils.showPrivacyPanel(false)),
        new("forget privacy consent", () => QNLocalStorage.setIntItem(QnConstant.ST_KEY_PRIVACY_PANEL, -1)),
        new("showMsg", () => QnUtils.showMsg("这是一条提示消息")),
        new("GameWin(3): end-of-level ad", () => QnGameAnalytics.GameWin(3, "")),
        new("ShowMoveBtnBanner(Home)", () => Ads?.ShowMoveBtnBanner(QnAdLocation.Home, _moveButton)),
    };

    void Build(GameObject root)
    {
        Build(root, "SDK ads  " + PlatUtils.BuildTarget, BuildEntries(), logBottom: 300);
        // Lifted by the moving-button banner rule: it sits where a banner would cover it.
        _moveButton = NativeUi.Node("MoveButton", root.Transform);
        NativeUi.Rect(_moveButton).Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(400, 100));
        NativeUi.Panel(_moveButton, NativeUi.Accent, 50, blocksPointer: false);
        NativeUi.Label(_moveButton.Transform, "moving button", 34, Color.White);
    }

    protected override string State() =>
        $"SDK ready: {QnUtils.commonIsInit}   privacy flag {QnUtils.PrivacyFlag}   rewards +{_granted} / -{_refused}";
}
