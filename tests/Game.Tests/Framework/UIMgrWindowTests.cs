/*
 * Runs the open and close cycle of a view with real pointer input. The setup passed to host.Run
 * builds the canvas, manager, view and driver; the driver's Update then takes a screenshot,
 * clicks, and waits for the controller to record its closing. Three frames later it takes the
 * second screenshot, and one frame after that it quits, which lets Run return so the results can
 * be checked.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

/// <summary>
/// The settings view from the game's resource folder, opened by name through the view manager in
/// a real window; its close button, pressed with the X pointer, removes it by name.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class UIMgrWindowTests
{
    /// <summary>
    /// Used both to open the window and to aim the click, so the two must agree.
    /// </summary>
    const string Title = "RollbayViewWindowTest";

    public sealed class WindowSample_Ctrl : UI_ctrl
    {
        /// <summary>
        /// Negative means not closed yet; the driver tests for zero or more.
        /// </summary>
        public int ClosedAtFrame = -1;
        protected override void Awake()
        {
            base.Awake();
            add_button_listener("Image_Bg/Btn_close", () =>
            {
                ClosedAtFrame = Time.frameCount;
                // The object bears its template's name, "UI_Set", though the view was opened as
                // "WindowSample". Removal by that object name must still empty uiDic.
                UIMgr.Instance.RemoveUIView(GameObject.Name);
            });
        }
    }

    sealed class Driver : Component
    {
        public Vector2 ClickAt;
        public string ShotOpen = "", ShotClosed = "";
        public WindowSample_Ctrl Ctrl = null!;
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == 8) Screenshot.SaveScreen(ShotOpen);
            // Clicks two frames after the first screenshot, so that picture shows the view still
            // open.
            if (_frame == 10)
                WindowTestKit.Click(Title, (int)ClickAt.X, (int)ClickAt.Y);
            // Closing at frame 12, say, gives the screenshot at 15 and the quit at 16, so the view
            // has time to vanish and the picture is requested before the quit.
            if (Ctrl.ClosedAtFrame >= 0 && Time.frameCount == Ctrl.ClosedAtFrame + 3) Screenshot.SaveScreen(ShotClosed);
            if (Ctrl.ClosedAtFrame >= 0 && Time.frameCount == Ctrl.ClosedAtFrame + 4) Application.Quit();
        }
    }

    [Fact]
    public void A_view_opened_by_name_closes_from_its_own_button_clicked_in_the_window()
    {
        World.CurrentOrNull?.Dispose();
        var dir = Directory.CreateTempSubdirectory("rollbay-view-window-").FullName;
        string open = Path.Combine(dir, "open.png"), closed = Path.Combine(dir, "closed.png");
        WindowSample_Ctrl? ctrl = null;
        UIMgr? ui = null;
        try
        {
            ComponentRegistry.Register<WindowSample_Ctrl>("WindowSample_Ctrl");
            Resources.Root = SourceTree.GameResources;
            var host = WindowTestKit.Window(Title);
            int code = host.Run(world =>
            {
                Canvas.Create("Canvas");
                ui = new GameObject("UIMgr").AddComponent<UIMgr>();
                ui.init();
                // The settings template under a controller of the test's own.
                ctrl = (WindowSample_Ctrl)ui.ShowUIView("WindowSample", "UI/UI_Set");
                Span<Vector2> c = stackalloc Vector2[4];
                ((RectTransform)ctrl.view["Image_Bg/Btn_close"].Transform).GetWorldCorners(c);
                var centre = (c[0] + c[2]) / 2;
                var d = new GameObject("Driver").AddComponent<Driver>();
                d.Ctrl = ctrl;
                // World y grows upwards and window y downwards, so y is flipped within the 960
                // high window: 700 becomes 260.
                d.ClickAt = new Vector2(centre.X, 960 - centre.Y);
                d.ShotOpen = open;
                d.ShotClosed = closed;
            });
            Assert.Equal(0, code);
            Assert.Equal("UI_Set", ctrl!.GameObject.Name);
            Assert.True(ctrl.ClosedAtFrame > 10, "the click did not reach the close button");
            Assert.Empty(ui!.uiDic);
            Assert.True(File.Exists(open) && File.Exists(closed));
            // The panel's cream at the window's centre while open, gone once closed.
            Assert.Equal((255, 244, 224), WindowTestKit.Pixel(open, 270, 480));
            Assert.NotEqual((255, 244, 224), WindowTestKit.Pixel(closed, 270, 480));
        }
        finally
        {
            // Must come before the folder holding the screenshots is deleted.
            WindowTestKit.KeepShots("view-", open, closed);
            Directory.Delete(dir, true);
            World.CurrentOrNull?.Dispose();
        }
    }
}
