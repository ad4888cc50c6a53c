/*
 * Plays a short script against the native developer page in a real window and judges it by
 * screenshots and log lines. The test method opens the page inside host.Run and gives a Driver
 * component the page, the ad screen and the screenshot paths. The Driver then counts frames to
 * press the button, take the shots, click the close button and quit. Pixels and captured lines are
 * checked only after Run has returned.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// The native developer page in a real window: its reward-video button opens the video over the
/// page, and the video's close button, pressed with the X pointer, ends it without a reward.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class NativeOverlayWindowTests
{
    const string Title = "RollbayNativeWindowTest";

    sealed class Driver : Component
    {
        public NativeDevPage Page = null!;
        public NativeAdScreen Screen = null!;
        public string ShotVideo = "", ShotClosed = "";
        public int ClosedAt = -1;
        /// <summary>
        /// Counts this component's own updates; the steps are spaced several frames apart so each
        /// change is on screen before the next shot or click.
        /// </summary>
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == 5) Page.Press(Page.Entries.ToList().FindIndex(e => e.Label.StartsWith("showVideo")));
            if (_frame == 12) Screenshot.SaveScreen(ShotVideo);
            if (_frame == 14)
            {
                var close = (RectTransform)GameObject.World.Find(NativeAdView.CanvasName + "/Content/RewardVideo/Close")!.Transform;
                Span<Vector2> c = stackalloc Vector2[4];
                close.GetWorldCorners(c);
                // Opposite corners of a rectangle average to its centre.
                var centre = (c[0] + c[2]) / 2;
                // World y grows upwards and pointer y downwards, so it is flipped against the
                // window height of 960: a centre at y 900 is clicked at 60.
                WindowTestKit.Click(Title, (int)centre.X, 960 - (int)centre.Y);
            }
            // HasModal is also false before the video opens, so only frames after the click count
            // as a close.
            if (ClosedAt < 0 && _frame > 14 && !Screen.HasModal) ClosedAt = _frame;
            if (ClosedAt > 0 && _frame == ClosedAt + 4) Screenshot.SaveScreen(ShotClosed);
            // Quits one frame after the closing shot is requested, and so not before it.
            if (ClosedAt > 0 && _frame == ClosedAt + 5) Application.Quit();
        }
    }

    [Fact]
    public void A_reward_video_opens_over_the_page_and_closing_it_early_refuses_the_reward()
    {
        World.CurrentOrNull?.Dispose();
        var dir = Directory.CreateTempSubdirectory("rollbay-native-window-").FullName;
        string video = Path.Combine(dir, "video.png"), closed = Path.Combine(dir, "closed.png");
        using var log = new LogCapture();
        // Assigned inside the start callback and read after Run returns, so the result outlives
        // the window's loop.
        Driver? driver = null;
        try
        {
            Log.EchoToConsole = false;
            AppPaths.OverrideDataDir(dir);
            Resources.Root = SourceTree.GameResources;
            var host = WindowTestKit.Window(Title);
            int code = host.Run(world =>
            {
                var page = NativeDevPage.Open(world);
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.Page = page;
                // Looked up after the page is opened, which is when the screen is expected to be
                // in the world.
                driver.Screen = world.GetSystem<NativeAdScreen>()!;
                driver.ShotVideo = video;
                driver.ShotClosed = closed;
            });

            Assert.Equal(0, code);
            Assert.True(driver!.ClosedAt > 14, "the click did not reach the video's close button");
            // The video's dark backdrop fills the window while it plays; the page's light one is back after.
            Assert.Equal((18, 22, 36), WindowTestKit.Pixel(video, 270, 300));
            Assert.Equal((236, 240, 246), WindowTestKit.Pixel(closed, 270, 45));
            Assert.True(log.Any(LogLevel.Info, l => l.StartsWith("[QnCommon]:rewardVideoAdCallBack #code=0 #msg=")), "no closed-early result reached the SDK");
            Assert.True(log.Any(LogLevel.Info, l => l.StartsWith("Developer page: reward refused")), "the page did not refuse the reward");
        }
        finally
        {
            AppPaths.OverrideDataDir(null);
            // Must come before the directory is deleted, because the screenshots are stored in it.
            WindowTestKit.KeepShots("native-", video, closed);
            Directory.Delete(dir, true);
            World.CurrentOrNull?.Dispose();
        }
    }
}
