using System.Text.Json.Nodes;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// Simulated native ads in a real window are drawn over the game's own views, even when the
/// game's UI root is made after the native side and a view is opened later still.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class NativeAdsOverViewsWindowTests
{
    const string Title = "RollbayAdsOverViewsTest";

    public sealed class AdsOverViews_Ctrl : UI_ctrl { }

    sealed class Driver : Component
    {
        public string ShotView = "", ShotBanner = "", ShotCard = "";
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == 2)
            {
                Canvas.Create("Canvas");
                var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
                ui.init();
                ui.ShowUIView("AdsOverViews", "UI/UI_Set");
            }
            if (_frame == 8) Screenshot.SaveScreen(ShotView);
            if (_frame == 9)
                AndroidJavaClassHelper.Instance.CallStatic("showBanner", new JsonObject { ["location"] = 1, ["isTimeRefresh"] = false }.ToJsonString());
            if (_frame == 14) Screenshot.SaveScreen(ShotBanner);
            if (_frame == 15) AndroidJavaClassHelper.Instance.CallStatic("showInterstitial");
            if (_frame == 20) Screenshot.SaveScreen(ShotCard);
            if (_frame == 21) Application.Quit();
        }
    }

    [Fact]
    public void Banner_and_interstitial_cover_a_view_opened_after_the_native_side()
    {
        World.CurrentOrNull?.Dispose();
        var dir = Directory.CreateTempSubdirectory("rollbay-ads-over-views-").FullName;
        string view = Path.Combine(dir, "view.png"), banner = Path.Combine(dir, "banner.png"), card = Path.Combine(dir, "card.png");
        try
        {
            Log.EchoToConsole = false;
            AppPaths.OverrideDataDir(dir);
            Resources.Root = SourceTree.GameResources;
            ComponentRegistry.Register<AdsOverViews_Ctrl>("AdsOverViews_Ctrl");
            var host = WindowTestKit.Window(Title);
            int code = host.Run(world =>
            {
                // The flags are the window's world's: set once it is made.
                PlatUtils.isAndroid = true;
                PlatUtils.isDebug = false;
                QnNativeApp.Install(world);
                var d = new GameObject("Driver").AddComponent<Driver>();
                d.ShotView = view;
                d.ShotBanner = banner;
                d.ShotCard = card;
            });

            Assert.Equal(0, code);
            // The settings panel's cream at the centre and along its left edge.
            Assert.Equal((255, 244, 224), WindowTestKit.Pixel(view, 270, 480));
            Assert.Equal((255, 244, 224), WindowTestKit.Pixel(view, 49, 480));
            // The banner's blue runs along the bottom, the panel stays beside it.
            Assert.Equal((40, 120, 220), WindowTestKit.Pixel(banner, 270, 955));
            Assert.Equal((255, 244, 224), WindowTestKit.Pixel(banner, 270, 480));
            // The interstitial's white card holds the centre and its shade darkens the panel's edge.
            Assert.Equal((250, 250, 252), WindowTestKit.Pixel(card, 270, 640));
            var shaded = WindowTestKit.Pixel(card, 49, 480);
            Assert.True(shaded.Item1 < 120 && shaded.Item2 < 120 && shaded.Item3 < 120, $"panel edge not shaded: {shaded}");
        }
        finally
        {
            AppPaths.OverrideDataDir(null);
            WindowTestKit.KeepShots("ads-over-views-", view, banner, card);
            Directory.Delete(dir, true);
            World.CurrentOrNull?.Dispose();
        }
    }
}
