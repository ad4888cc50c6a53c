using System.Diagnostics;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Screens;

/// <summary>
/// The run profiles in a real window: the player's opens the menu and a level with nothing of the
/// ad SDK on screen, and a key tap sent through the X server (press and release together, quicker
/// than a frame) still pauses the level; the editor's shows the simulated SDK and the level jump.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ProfileWindowTests
{
    const string Title = "RollbayProfileWindowTest";

    sealed class Watcher : Component
    {
        public bool TapEscape;
        public readonly List<string> SeenOnMenu = new(), SeenInLevel = new();
        public bool Paused;
        int _frames, _menuFrames, _step;

        protected override void Update()
        {
            var ui = UIMgr.Instance;
            _frames++;
            switch (_step)
            {
                // Three seconds on the menu: the editor's SDK has placed its views by then.
                case 0 when ui.IsAvtiveUIctrl("UI_Main") && ++_menuFrames > 180:
                    SeenOnMenu.AddRange(RunProfileTests.SdkViews());
                    ui.uiDic["UI_Main"].view["Btn_Start"].GetComponent<Rollbay.Engine.UI.Button>()!.Click();
                    _step++;
                    _frames = 0;
                    break;
                case 1 when ui.IsAvtiveUIctrl("UI_Game") && _frames > 60:
                    SeenInLevel.AddRange(RunProfileTests.SdkViews());
                    if (!TapEscape) Application.Quit();
                    else
                    {
                        Process.Start("sh", ["-c", $"xdotool search --sync --name {Title} key --window %1 --delay 0 Escape"]);
                        _step++;
                        _frames = 0;
                    }
                    break;
                case 2 when ui.IsAvtiveUIctrl("UI_Pause"):
                    Paused = true;
                    Application.Quit();
                    break;
                case 2 when _frames > 240:
                    Application.Quit();
                    break;
            }
        }
    }

    [Theory]
    [InlineData("desktop.settings", false)]
    [InlineData("editor.settings", true)]
    public void A_profile_shows_the_sdk_only_in_the_editors_run(string profile, bool editor)
    {
        using var env = new GameTestEnv();
        var host = new DesktopHost(new DesktopOptions { Title = Title, MaxFrames = 2400, Msaa = false });
        Watcher? watcher = null;
        int code = host.Run(world =>
        {
            GameEntry.Boot(world, RunProfileTests.Profile(profile));
            watcher = new GameObject("Watcher").AddComponent<Watcher>();
            watcher.TapEscape = !editor;
        });
        Assert.Equal(0, code);
        if (editor)
        {
            Assert.Contains("level jump", watcher!.SeenOnMenu);
            Assert.Contains("icon", watcher.SeenOnMenu);
            Assert.Contains("banner", watcher.SeenOnMenu);
            return;
        }
        Assert.Empty(watcher!.SeenOnMenu);
        Assert.Empty(watcher.SeenInLevel);
        Assert.True(watcher.Paused, "the Esc tap did not pause the level");
    }
}
