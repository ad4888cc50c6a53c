using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;

namespace Rollbay.Bench;

/// <summary>
/// The game's screens in a real window (run under xvfb-run):
/// "screens-start-to-menu" starts a fresh process per run and times process start to the menu's first
/// frame, less the loading bar's two seconds; "screens-frame-cost" walks the menu, HUD, pause,
/// settings, coin screen, prize wheel, shop, win and lose screens uncapped and gives each one's median
/// frame time (ads off, so only the game's own drawing counts; the level is built behind the menu,
/// the HUD and the pause screen as in play).
/// </summary>
internal static class ScreenBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("screens-start-to-menu", StartToMenu);
        Program.Register("screens-frame-cost", FrameCost);
        Program.Children["start-to-menu"] = StartToMenuChild;
    });

    const float LoadingBarSeconds = 2f;
    const int Runs = 5;

    static BenchResult StartToMenu()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms", 0, "no display: run under xvfb-run");
        var values = new List<double>();
        for (int i = 0; i <= Runs; i++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!, "--child start-to-menu") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("menu-after ", StringComparison.Ordinal));
            if (line == null) return new BenchResult(double.NaN, "ms", 0, "the child never reached the menu: " + output.Trim());
            if (i > 0) values.Add(double.Parse(line["menu-after ".Length..], CultureInfo.InvariantCulture)); // run 0 warms the disk cache
        }
        values.Sort();
        return new BenchResult(values[values.Count / 2], "ms", values.Count, $"process start to the first menu frame less {LoadingBarSeconds} s of loading bar; runs {string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}");
    }

    /// <summary>One fresh game in a window: prints the milliseconds from process start to the menu's first frame, less the bar.</summary>
    static int StartToMenuChild()
    {
        var data = Directory.CreateTempSubdirectory("rollbay-bench-start-").FullName;
        AppPaths.OverrideDataDir(data);
        var host = new DesktopHost(new DesktopOptions { MaxFrames = 600 });
        _ = GameEntry.WarmUpInBackground(); // as the executable does
        double ms = double.NaN;
        host.Run(world =>
        {
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
            new GameObject("Watch").AddComponent<MenuWatch>().Reached = () =>
            {
                ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - LoadingBarSeconds * 1000;
                Application.Quit();
            };
        });
        Directory.Delete(data, true);
        Console.WriteLine("menu-after " + ms.ToString("F1", CultureInfo.InvariantCulture));
        return double.IsNaN(ms) ? 1 : 0;
    }

    /// <summary>Calls back on the first frame the menu view has had its own first frame.</summary>
    sealed class MenuWatch : Component
    {
        public Action Reached = () => { };
        bool _done;

        protected override void LateUpdate()
        {
            if (_done || !UIMgr.Instance.IsAvtiveUIctrl("UI_Main")) return;
            _done = true;
            Reached();
        }
    }

    const int Settle = 30, Measured = 240;

    static readonly (string Name, Action Open)[] Screens =
    {
        ("menu", () => { }),
        ("hud", () => Press("UI_Main", "Btn_Start")),
        ("pause", () => Press("UI_Game", "Btn_pause")),
        ("settings", () => { Press("UI_Pause", "Bg/Btn_returnMain"); Press("UI_Main", "Btn_Set"); }),
        ("coin screen", () => { Press("UI_Set", "Image_Bg/Btn_close"); Press("UI_Main", "Root_Coin/Btn_addCoin"); }),
        ("prize wheel", () => { Press("UI_AddCoin", "Bg/Btn_close"); Press("UI_Main", "Btn_lottery"); }),
        ("shop", () => { Press("UI_Turntable", "Bg/Btn_close"); Press("UI_Main", "Btn_skin"); }),
        ("win", () => { UIMgr.Instance.RemoveAllViews(); UIMgr.Instance.ShowUIView("UI_GameWin", ""); }),
        ("lose", () => { UIMgr.Instance.RemoveAllViews(); UIMgr.Instance.ShowUIView("UI_GameLose", ""); }),
    };

    static void Press(string view, string path) =>
        UIMgr.Instance.uiDic[view].view[path].GetComponent<Rollbay.Engine.UI.Button>()!.Click();

    /// <summary>Opens each screen in turn, lets it settle, and keeps the frame index where its measured frames begin.</summary>
    sealed class Walk : Component
    {
        public readonly List<int> Starts = new();
        int _screen = -1, _frames;

        protected override void Update()
        {
            if (_screen < 0)
            {
                if (!UIMgr.Instance.IsAvtiveUIctrl("UI_Main")) return;
                _screen = 0;
                _frames = 0;
            }
            _frames++;
            if (_frames == Settle) Starts.Add(Rollbay.Engine.Loop.Time.frameCount);
            if (_frames < Settle + Measured) return;
            _screen++;
            _frames = 0;
            if (_screen >= Screens.Length) { Application.Quit(); return; }
            Screens[_screen].Open();
        }
    }

    static BenchResult FrameCost()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        var data = Directory.CreateTempSubdirectory("rollbay-bench-screens-").FullName;
        AppPaths.OverrideDataDir(data);
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = 20000 });
        Walk? walk = null;
        int firstFrame = 0;
        host.Run(world =>
        {
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--set", "deBugTestPlatm=Pc" }));
            QnUtils.openAd = false;
            walk = new GameObject("Walk").AddComponent<Walk>();
            firstFrame = Rollbay.Engine.Loop.Time.frameCount;
        });
        Directory.Delete(data, true);
        var times = host.FrameTimesMs;
        var medians = new List<string>();
        var all = new List<double>();
        for (int s = 0; s < walk!.Starts.Count; s++)
        {
            // FrameTimesMs[i] is the time between frames i and i + 1 of the run.
            int from = walk.Starts[s] - firstFrame;
            var slice = times.Skip(from).Take(Measured).OrderBy(t => t).ToArray();
            if (slice.Length == 0) continue;
            double m = slice[slice.Length / 2];
            all.Add(m);
            medians.Add($"{Screens[s].Name} {m:F2}");
        }
        if (all.Count == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no screen was measured");
        return new BenchResult(all.Max(), "ms/frame", all.Count, "worst screen; per screen: " + string.Join(", ", medians));
    }
}
