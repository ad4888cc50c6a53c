using System.Numerics;
using System.Text.Json.Nodes;
using Raylib_cs;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using RInput = Rollbay.Engine.Input.Input;

/// <summary>
/// Developer page of the native side: one button per native method, each called through the Java
/// bridge exactly as the SDK calls it, and the latest log lines below, so every simulated ad and
/// page can be opened, clicked and closed by hand.
/// </summary>
public sealed class NativeDevPage : IFrameSystem
{
    public sealed record Entry(string Label, Action Run);

    const int MaxLogLines = 14;

    readonly NativeAdScreen _screen;
    readonly List<string> _log = new();
    int _rewardsGranted, _rewardsRefused;

    public NativeDevPage(NativeAdScreen screen)
    {
        _screen = screen;
        Entries = BuildEntries();
        Log.Written += (_, line) =>
        {
            _log.Add(line);
            if (_log.Count > MaxLogLines) _log.RemoveAt(0);
        };
    }

    public IReadOnlyList<Entry> Entries { get; }

    public int Order => 200;

    /// <summary>Opens the page in a world: the native side, the SDK object switched on, and the page.</summary>
    public static NativeDevPage Open(World world)
    {
        var screen = QnNativeApp.Install(world);
        var page = new NativeDevPage(screen);
        world.AddSystem(page);
        QnUtils.CreateSdkObject().SetActive(true);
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
            new("showNativeIcon (right 30, top 220)", () => Call("showNativeIcon", AdParame(2, false, -1, 220, 30, -1))),
            new("showNativeIcon (left 30, bottom 300)", () => Call("showNativeIcon", AdParame(2, true, 30, -1, -1, 300))),
            new("hideNativeIcon", () => Call("hideNativeIcon")),
            new("eventLevel (3, start)", () => Call("eventLevel", 3, "start")),
            new("eventLevel (3, complete, game)", () => Call("eventLevel", 3, "complete", "Rollbay")),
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

    static string AdParame(int location, bool refresh, float left, float top, float right, float bottom) =>
        QnJson.ToCompact(new JsonObject
        {
            ["location"] = location,
            ["isTimeRefresh"] = refresh,
            ["parent"] = null,
            ["left"] = left,
            ["top"] = top,
            ["right"] = right,
            ["bottom"] = bottom,
            ["scale"] = 1,
            ["winSizeWidth"] = RInput.ScreenWidth,
            ["winSizeHeight"] = RInput.ScreenHeight,
        });

    /// <summary>Button rectangles in window pixels: two columns under the title.</summary>
    public PixelRect ButtonRect(int index, Vector2 screen)
    {
        float u = Math.Min(screen.X / 540f, screen.Y / 960f);
        float colW = (screen.X - 30 * u) / 2;
        int row = index / 2, col = index % 2;
        return new PixelRect(10 * u + col * (colW + 10 * u), 64 * u + row * 44 * u, colW, 38 * u);
    }

    public void OnAfterUpdate(float deltaTime)
    {
        if (!RInput.GetMouseButtonDown(0) || _screen.PointerTakenThisFrame || _screen.HasModal) return;
        var screen = new Vector2(RInput.ScreenWidth, RInput.ScreenHeight);
        for (int i = 0; i < Entries.Count; i++)
        {
            if (!ButtonRect(i, screen).Contains(RInput.MousePosition)) continue;
            Press(i);
            return;
        }
    }

    /// <summary>Runs one entry; a native failure is logged, as the bridge would report it.</summary>
    public void Press(int index)
    {
        try
        {
            Entries[index].Run();
        }
        catch (JavaException e)
        {
            Log.Error("Developer page: " + e.Message);
        }
    }

    public void OnRender()
    {
        if (!Application.HasWindow) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float u = Math.Min(screen.X / 540f, screen.Y / 960f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(236, 240, 246, 255));
        Raylib.DrawText("Native side  " + QnConstant.JniClassName, (int)(12 * u), (int)(14 * u), (int)(26 * u), new Color(30, 34, 44, 255));
        string state = $"target {PlatUtils.BuildTarget}   SDK ready: {QnUtils.commonIsInit}   rewards +{_rewardsGranted} / -{_rewardsRefused}   clicks {_screen.Clicks}";
        Raylib.DrawText(state, (int)(12 * u), (int)(44 * u), (int)(13 * u), new Color(90, 96, 110, 255));
        for (int i = 0; i < Entries.Count; i++)
        {
            var r = ButtonRect(i, screen);
            bool hover = r.Contains(Raylib.GetMousePosition());
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.W, r.H), 0.3f, 6, hover ? new Color(60, 110, 200, 255) : new Color(80, 130, 220, 255));
            Raylib.DrawText(Entries[i].Label, (int)(r.X + 10 * u), (int)(r.Y + 11 * u), (int)(15 * u), Color.White);
        }
        float top = ButtonRect(Entries.Count + 1, screen).Y + 4 * u;
        Raylib.DrawRectangle(0, (int)top, (int)screen.X, (int)(screen.Y - top), new Color(24, 26, 32, 255));
        float y = top + 8 * u;
        foreach (var line in _log)
        {
            // The default font has Latin only; the SDK's Chinese lines are readable in rollbay.log.
            Raylib.DrawText(Ascii(line), (int)(8 * u), (int)y, (int)(12 * u), new Color(200, 210, 220, 255));
            y += 16 * u;
        }
    }

    static string Ascii(string s)
    {
        var chars = s.Select(c => c < 128 ? c : '?').ToArray();
        string line = new(chars);
        return line.Length > 90 ? line[..90] : line;
    }

}
