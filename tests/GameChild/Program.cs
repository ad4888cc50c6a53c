using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Screens;

// Usage: Rollbay.GameChild wheel DATA_DIR SECTOR
// Boots the game headless on DATA_DIR, opens the prize wheel from the menu and presses its spin
// button with the wheel set to stop on SECTOR; prints "spinning", then "frame N" after each frame
// (a sixtieth of a second of game time, paced at four times real time), and "stopped" once the
// wheel has come to rest. Runs until killed.
if (args.Length != 3 || args[0] != "wheel")
{
    Console.Error.WriteLine("usage: Rollbay.GameChild wheel DATA_DIR SECTOR");
    return 2;
}
Log.EchoToConsole = false;
AppPaths.OverrideDataDir(args[1]);
var host = new HeadlessHost(1f / 60f, throwOnCallbackException: true);
GameEntry.Boot(host.World, new LaunchOptions());
var deadline = DateTime.UtcNow.AddMinutes(2);
while (ProcedureManager.Instance.CurrentProcedure is not Procedure_Meun)
{
    if (DateTime.UtcNow > deadline) throw new TimeoutException("the menu never came");
    host.Step();
    Thread.Sleep(1);
}
host.Step(2);
Click((UI_ctrl)UIMgr.Instance.uiDic["UI_Main"], "Btn_lottery");
host.Step();
var wheel = (UI_Turntable_Ctrl)UIMgr.Instance.uiDic["UI_Turntable"];
wheel.PickSector = _ => int.Parse(args[2]);
Click(wheel, "Bg/Btn_spin");
var stdout = Console.Out;
stdout.WriteLine(wheel.isSpinning ? "spinning" : "not spinning");
stdout.Flush();
for (int frame = 1; ; frame++)
{
    host.Step();
    stdout.WriteLine(wheel.isSpinning ? $"frame {frame}" : "stopped");
    stdout.Flush();
    Thread.Sleep(4);
}

static void Click(UI_ctrl ctrl, string path) => ctrl.view[path].GetComponent<Button>()!.Click();
