using System.Numerics;
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Color = Rollbay.Engine.Rendering.Color;
using RInput = Rollbay.Engine.InputSystem.Input;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// Developer page of the native side: one button per native method, each called through the Java
/// bridge exactly as the SDK calls it, and the latest log lines below, so every simulated ad and
/// page can be opened, tapped and closed by hand.
/// </summary>
public sealed class NativeDevPage : Component
{
    public const string CanvasName = "NativeDevCanvas";
    const int MaxLogLines = 16;

    public sealed record Entry(string Label, Action Run);

    readonly List<string> _log = new();
    NativeAdScreen _screen = null!;
    Text _state = null!, _logText = null!;
    bool _logChanged;
    int _rewardsGranted, _rewardsRefused;

    public IReadOnlyList<Entry> Entries { get; private set; } = Array.Empty<Entry>();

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
        page.Entries = page.BuildEntries();
        page.Build(root);
        Log.Written += page.OnLog;
        if (QnUtils.instance == null) QnUtils.CreateSdkObject().SetActive(true);
        return page;
    }

    void OnLog(LogLevel level, string line)
    {
        // The window's own screenshot notices would push the SDK's lines out of view.
        if (line.StartsWith("Screenshot saved", StringComparison.Ordinal)) return;
        lock (_log)
        {
            _log.Add(line);
            if (_log.Count > MaxLogLines) _log.RemoveAt(0);
            _logChanged = true;
        }
    }

    protected override void OnDestroy() => Log.Written -= OnLog;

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

    /// <summary>Runs one entry; a native failure is logged, as the bridge reports it.</summary>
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

    void Build(GameObject root)
    {
        NativeUi.Panel(root, Color.FromBytes(236, 240, 246));
        var top = NativeUi.Node("Header", root.Transform);
        NativeUi.Rect(top).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(1040, 150), new Vector2(0.5f, 1));
        NativeUi.Label(top.Transform, "Native side  " + QnConstant.JniClassName, 54, NativeUi.Ink, TextAnchor.UpperLeft).Rect.Stretch(0, 70, 0, 0);
        _state = NativeUi.Label(top.Transform, "", 28, NativeUi.Muted, TextAnchor.LowerLeft);

        for (int i = 0; i < Entries.Count; i++)
        {
            int index = i;
            var go = NativeUi.Node("Btn_" + Entries[i].Label, root.Transform);
            NativeUi.Rect(go).Place(new Vector2(0.5f, 1), new Vector2(i % 2 == 0 ? -262 : 262, -180 - (i / 2) * 96), new Vector2(510, 82), new Vector2(0.5f, 1));
            NativeUi.Button(go, Color.FromBytes(80, 130, 220), 20, () => Press(index));
            NativeUi.Label(go.Transform, Entries[i].Label, 30, Color.White);
        }

        float logTop = 180 + (Entries.Count + 1) / 2 * 96 + 10;
        var panel = NativeUi.Node("Log", root.Transform);
        NativeUi.Rect(panel).Stretch(0, 0, 0, logTop);
        NativeUi.Panel(panel, Color.FromBytes(24, 26, 32));
        _logText = NativeUi.Label(panel.Transform, "", 22, Color.FromBytes(200, 210, 220), TextAnchor.UpperLeft, 14);
        _logText.LineSpacing = 1.1f;
    }

    protected override void LateUpdate()
    {
        _state.Value = $"target {PlatUtils.BuildTarget}   SDK ready: {QnUtils.commonIsInit}   rewards +{_rewardsGranted} / -{_rewardsRefused}   ad taps {_screen.Clicks}";
        lock (_log)
        {
            if (!_logChanged) return;
            _logChanged = false;
            _logText.Value = string.Join("\n", _log.Select(l => l.Length > 120 ? l[..120] + "…" : l));
        }
    }
}
