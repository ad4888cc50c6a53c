/*
 * Walks the game's screens from inside its own world and judges them afterwards from the saved
 * pictures. The test starts a desktop host, whose boot callback adds a Walker; its Update advances
 * a step counter whenever the awaited view has settled, saves a picture, notes its name and clicks
 * on. The last step quits the application, which lets the host's run return. Only then are the
 * noted names compared and pixels read from the files, so no check touches a live view. Dispose
 * ends the world and deletes the picture folder.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Screens;

/// <summary>
/// The whole game in a real window with the X pointer: Start on the menu opens the HUD, its pause
/// button the pause screen, whose close button resumes; the shop, win and lose screens are shown
/// too. Every screen is captured and checked by pixel probes at its own buttons.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ScreensWindowTests : IDisposable
{
    /// <summary>
    /// The window is created with this title and WindowTestKit.Click is given the same one, so both
    /// must use this constant.
    /// </summary>
    const string Title = "RollbayScreensWindowTest";
    /// <summary>
    /// xUnit makes a new instance for each test, so each run gets its own folder, which Dispose
    /// deletes.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("rollbay-screens-window-").FullName;

    /// <summary>
    /// Used for reading only: the Walker builds the same path itself from Folder and the step's
    /// name, so the two must stay in agreement.
    /// </summary>
    string Shot(string name) => Path.Combine(_dir, name + ".png");

    /// <summary>Walks the screens one step at a time: each step waits for its view, takes the picture, then clicks on.</summary>
    sealed class Walker : Component
    {
        /// <summary>
        /// Set by the boot callback right after AddComponent, before step 0 saves the first
        /// picture.
        /// </summary>
        public string Folder = "";
        public readonly List<string> Reached = new();
        /// <summary>
        /// _step selects the case in Update; _settle counts the frames in a row in which the
        /// awaited view was active.
        /// </summary>
        int _step, _settle;

        /// <summary>
        /// The mean of corners 0 and 2, two opposite ones, is the middle of the rectangle wherever
        /// its pivot lies; the canvas then turns it into window coordinates.
        /// </summary>
        static Vector2 ScreenPointOf(UI_ctrl view, string path)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            ((RectTransform)view.view[path].Transform).GetWorldCorners(c);
            var canvas = UIMgr.Instance.canvas.GetComponent<Canvas>()!;
            return canvas.WorldToScreen((c[0] + c[2]) / 2);
        }

        /// <summary>
        /// The casts drop the fraction, so a middle at 150.9 is clicked at 150.
        /// </summary>
        static void Click(UI_ctrl view, string path)
        {
            var p = ScreenPointOf(view, path);
            WindowTestKit.Click(Title, (int)p.X, (int)p.Y);
        }

        /// <summary>
        /// Counts as it answers: the view must be active for 13 frames in a row, and one inactive
        /// frame starts the count again. Only the case matching _step evaluates its condition, so
        /// this runs once a frame at most.
        /// </summary>
        bool Ready(string view)
        {
            if (!UIMgr.Instance.IsAvtiveUIctrl(view)) { _settle = 0; return false; }
            return ++_settle > 12;
        }

        /// <summary>
        /// Must come before the step's click, so that the picture still shows the screen the click
        /// leaves. Clearing _settle makes the next view wait out its own 13 frames. The name
        /// becomes both the file name and the entry in Reached, and the test lists the same names.
        /// </summary>
        void Next(string name)
        {
            Rollbay.Engine.Hosts.Screenshot.SaveScreen(Path.Combine(Folder, name + ".png"));
            Reached.Add(name);
            _step++;
            _settle = 0;
        }

        protected override void Update()
        {
            var ui = UIMgr.Instance;
            switch (_step)
            {
                case 0 when Ready("UI_Main"):
                    Next("menu");
                    Click(ui.uiDic["UI_Main"], "Btn_Start");
                    break;
                case 1 when Ready("UI_Game"):
                    Next("hud");
                    Click(ui.uiDic["UI_Game"], "Btn_pause");
                    break;
                case 2 when Ready("UI_Pause"):
                    Next("pause");
                    Click(ui.uiDic["UI_Pause"], "Bg/Btn_close");
                    break;
                // The same view as in step 1, saved under another name so that the probes can
                // compare it with the pause picture.
                case 3 when Ready("UI_Game"):
                    Next("resumed");
                    Click(ui.uiDic["UI_Game"], "Btn_pause");
                    break;
                // The pause screen already has its picture from step 2, so this step advances by
                // hand; Next would save another and add a name the test doesn't expect.
                case 4 when Ready("UI_Pause"):
                    Click(ui.uiDic["UI_Pause"], "Bg/Btn_returnMain");
                    _step++;
                    break;
                case 5 when Ready("UI_Main"):
                    Next("menu-again");
                    Click(ui.uiDic["UI_Main"], "Btn_skin");
                    break;
                case 6 when Ready("UI_Shop"):
                    Next("shop");
                    // The win and lose screens are shown directly, not reached by play. The views
                    // before them are removed first, so nothing else is left to draw at the probed
                    // points.
                    ui.RemoveAllViews();
                    ui.ShowUIView("UI_GameWin", "");
                    break;
                case 7 when Ready("UI_GameWin"):
                    Next("win");
                    ui.RemoveAllViews();
                    ui.ShowUIView("UI_GameLose", "");
                    break;
                case 8 when Ready("UI_GameLose"):
                    Next("lose");
                    Application.Quit();
                    break;
            }
        }
    }

    [Fact]
    public void Start_pause_and_resume_with_the_pointer_and_every_main_screen_looks_right()
    {
        using var env = new GameTestEnv();
        // Nine steps of about 13 frames come to some 117 frames besides loading, so 3000 leaves
        // ample room, while a step that never becomes ready still can't run for ever.
        var host = new DesktopHost(new DesktopOptions { Title = Title, MaxFrames = 3000, Msaa = false });
        Walker? walker = null;
        int code = host.Run(world =>
        {
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
            // No simulated ads: they would cover the screens the probes look at.
            QnUtils.openAd = false;
            // Kept in a local outside the callback because Reached is read after the run has
            // ended.
            walker = new GameObject("Walker").AddComponent<Walker>();
            walker.Folder = _dir;
        });
        // Runs before the first assertion, so the pictures are handed over even when a check below
        // fails.
        WindowTestKit.KeepShots("screens-", new[] { "menu", "hud", "pause", "resumed", "menu-again", "shop", "win", "lose" }.Select(Shot).ToArray());
        Assert.Equal(0, code);
        // Compares the order too; a walk that got stuck shows up as a shorter list ending at the
        // last screen reached.
        Assert.Equal(new[] { "menu", "hud", "pause", "resumed", "menu-again", "shop", "win", "lose" }, walker!.Reached);

        // Each probe sits on a part only that screen draws there (window pixels of 540 x 960).
        AssertGreenish(WindowTestKit.Pixel(Shot("menu"), 150, 795), "the menu's start button");
        AssertBlueish(WindowTestKit.Pixel(Shot("hud"), 32, 57), "the HUD's pause button");
        AssertNear((255, 244, 224), WindowTestKit.Pixel(Shot("pause"), 80, 740), "the pause panel's cream");
        AssertBlueish(WindowTestKit.Pixel(Shot("resumed"), 32, 57), "the pause button again after resuming");
        // The same point was cream in the pause picture, so a different colour here shows that the
        // panel is gone.
        Assert.NotEqual(WindowTestKit.Pixel(Shot("pause"), 80, 740), WindowTestKit.Pixel(Shot("resumed"), 80, 740));
        AssertGreenish(WindowTestKit.Pixel(Shot("menu-again"), 150, 795), "the menu's start button after Home");
        AssertBlueish(WindowTestKit.Pixel(Shot("shop"), 30, 850), "the shop's back button");
        AssertNear((255, 244, 224), WindowTestKit.Pixel(Shot("win"), 130, 400), "the win panel's cream");
        AssertGreenish(WindowTestKit.Pixel(Shot("win"), 400, 715), "the win screen's video button");
        AssertBlueish(WindowTestKit.Pixel(Shot("win"), 270, 810), "the win screen's claim button");
        AssertNear((255, 244, 224), WindowTestKit.Pixel(Shot("lose"), 130, 400), "the lose panel's cream");
        AssertGreenish(WindowTestKit.Pixel(Shot("lose"), 400, 715), "the lose screen's video button");
        var giveUp = WindowTestKit.Pixel(Shot("lose"), 270, 810);
        // Looks only at red against blue: (180, 175, 170) differs by 10 and passes, a blue such as
        // (60, 120, 220) differs by 160 and fails.
        Assert.True(Math.Abs(giveUp.Item1 - giveUp.Item3) < 30, $"the lose screen's give-up button: {giveUp} is not grey");
    }

    /// <summary>
    /// Sums the differences of the three channels. Against (255, 244, 224), a pixel of (240, 230,
    /// 210) is 15 + 14 + 14 = 43 away and passes; (235, 220, 200) is 68 away and fails.
    /// </summary>
    static void AssertNear((int R, int G, int B) want, (int R, int G, int B) got, string what) =>
        Assert.True(Math.Abs(want.R - got.R) + Math.Abs(want.G - got.G) + Math.Abs(want.B - got.B) < 60, $"{what}: {got}, wanted about {want}");

    /// <summary>
    /// Green isn't looked at, so light blues pass as well: (80, 190, 230) has blue above 150 and
    /// above 80 + 60.
    /// </summary>
    static void AssertBlueish((int R, int G, int B) got, string what) =>
        Assert.True(got.B > 150 && got.B > got.R + 60, $"{what}: {got} is not blue");

    /// <summary>
    /// The margin over blue is only 30, so a green leaning to blue passes: (60, 180, 140) has 180
    /// above 120 and above 170.
    /// </summary>
    static void AssertGreenish((int R, int G, int B) got, string what) =>
        Assert.True(got.G > 150 && got.G > got.R + 60 && got.G > got.B + 30, $"{what}: {got} is not green");

    public void Dispose()
    {
        // The world goes first, if there is one, and the folder after it. Only an IOException is
        // swallowed, so a file still in use leaves the folder behind without failing the test.
        World.CurrentOrNull?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
