using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// What the simulated native side shows over the game: a banner strip, a floating icon, modal
/// cards, videos and pages, and a short vibration notice. Its clock is real time (a native ad keeps
/// playing while the game is paused). A reward video that plays to its end sends code 1 to the SDK
/// object as the native side does; closing it earlier sends code 0. This is the behaviour only;
/// <see cref="NativeAdView"/> draws it and turns taps into the calls below.
/// </summary>
public sealed class NativeAdScreen : IFrameSystem
{
    public const float RewardVideoSeconds = 6f;
    public const float FullScreenVideoSeconds = 8f;
    public const float SkipAfterSeconds = 3f;
    public const float ToastSeconds = 1.6f;
    /// <summary>Side of the floating icon in canvas units.</summary>
    public const float IconSize = 190f;

    readonly List<NativeOverlay> _stack = new();

    /// <summary>
    /// Where its clock runs among the frame systems. It draws nothing itself: its view is a canvas
    /// sorted above every other, so ads always cover the game's views.
    /// </summary>
    public int Order => 100;

    /// <summary>Grows on every change of what is shown, so a view knows when to rebuild.</summary>
    public int Version { get; private set; }

    public bool BannerVisible { get; private set; }
    public int BannerLocation { get; private set; }
    public int BannerRefreshes { get; private set; }
    public bool IconVisible { get; private set; }
    public int IconRefreshes { get; private set; }
    /// <summary>The icon's margins in the ad request's own screen size: left, top, right, bottom (-1 unset).</summary>
    public (float Left, float Top, float Right, float Bottom) IconMargins { get; private set; } = (-1, -1, -1, -1);
    public Vector2 IconRequestScreen { get; private set; }
    public string? Toast { get; private set; }
    float _toastLeft;
    /// <summary>Taps on ads, as a provider would count them.</summary>
    public int Clicks { get; private set; }

    /// <summary>A modal overlay is open.</summary>
    public bool HasModal => _stack.Count > 0;
    public NativeOverlay? Top => _stack.Count > 0 ? _stack[^1] : null;
    public IReadOnlyList<NativeOverlay> Overlays => _stack;

    // ---------------- what the native calls ask for ----------------

    public void ShowBanner(string adParame)
    {
        var p = ParseParame(adParame);
        bool refresh = p?["isTimeRefresh"]?.GetValueKind() == JsonValueKind.True;
        if (BannerVisible && refresh) BannerRefreshes++;
        BannerVisible = true;
        BannerLocation = Int(p, "location", 0);
        Version++;
    }

    public void HideBanner() { BannerVisible = false; Version++; }

    public void ShowNativeIcon(string adParame)
    {
        var p = ParseParame(adParame);
        if (IconVisible) IconRefreshes++;
        IconVisible = true;
        IconMargins = (Float(p, "left"), Float(p, "top"), Float(p, "right"), Float(p, "bottom"));
        IconRequestScreen = new Vector2(Int(p, "winSizeWidth", 0), Int(p, "winSizeHeight", 0));
        Version++;
    }

    public void HideNativeIcon() { IconVisible = false; Version++; }

    public void ShowInterstitial() => Push(new NativeOverlay { Kind = NativeOverlayKind.Interstitial, Title = "插屏广告 Interstitial", Body = "A simulated interstitial ad.\nTap × to close it." });

    public void ShowFullScreenVideo() => Push(new NativeOverlay { Kind = NativeOverlayKind.FullScreenVideo, Title = "全屏视频广告 Full-screen video", Duration = FullScreenVideoSeconds });

    public void ShowRewardVideo() => Push(new NativeOverlay { Kind = NativeOverlayKind.RewardVideo, Title = "激励视频广告 Reward video", Duration = RewardVideoSeconds });

    public void ShowPage(string title, string body) => Push(new NativeOverlay { Kind = NativeOverlayKind.Page, Title = title, Body = body });

    public void Vibrate(long milliseconds) => ShowToast($"震动 Vibrate {milliseconds} ms");

    public void ShowToast(string text)
    {
        Toast = text;
        _toastLeft = ToastSeconds;
        Version++;
    }

    void Push(NativeOverlay overlay)
    {
        _stack.Add(overlay);
        Version++;
    }

    // ---------------- taps ----------------

    public void ClickBanner() { Clicks++; ShowToast("Banner ad tapped"); }

    public void ClickIcon() { Clicks++; ShowToast("Icon ad tapped"); }

    public void ClickAd(NativeOverlay o)
    {
        if (o.Kind != NativeOverlayKind.Page) Clicks++;
    }

    /// <summary>A full-screen video can be skipped only after its delay; everything else closes at once.</summary>
    public static bool CanClose(NativeOverlay o) =>
        o.Kind != NativeOverlayKind.FullScreenVideo || o.Elapsed >= SkipAfterSeconds;

    /// <summary>Closes the overlay when it may be closed; a reward video closed before its end earns nothing.</summary>
    public bool TryClose(NativeOverlay o)
    {
        if (!CanClose(o) || !_stack.Contains(o)) return false;
        if (o.Kind == NativeOverlayKind.RewardVideo && !o.ResultSent) SendReward(o, 0, "视频未播放完成，关闭后不发放奖励");
        _stack.Remove(o);
        Version++;
        return true;
    }

    // ---------------- the frame ----------------

    public void OnAfterUpdate(in FrameTime time)
    {
        float dt = time.UnscaledDeltaTime;
        if (Toast != null && (_toastLeft -= dt) <= 0)
        {
            Toast = null;
            Version++;
        }
        foreach (var o in _stack)
        {
            o.Elapsed += dt;
            if (o.Kind == NativeOverlayKind.RewardVideo && o.Finished && !o.ResultSent)
            {
                SendReward(o, 1, "奖励发放成功");
                Version++;
            }
        }
    }

    /// <summary>
    /// The icon's rectangle in canvas units (origin bottom left, y up): the requested margins are in
    /// the request's screen pixels and scale to the canvas; with no margin it sits at the right edge.
    /// </summary>
    public UIRect IconRect(Vector2 canvas)
    {
        var req = IconRequestScreen;
        float sx = req.X > 0 ? canvas.X / req.X : 1, sy = req.Y > 0 ? canvas.Y / req.Y : 1;
        var m = IconMargins;
        float x = m.Left >= 0 ? m.Left * sx : m.Right >= 0 ? canvas.X - m.Right * sx - IconSize : canvas.X - IconSize - 30;
        float top = m.Top >= 0 ? m.Top * sy : m.Bottom >= 0 ? canvas.Y - m.Bottom * sy - IconSize : canvas.Y * 0.3f;
        float y = canvas.Y - top - IconSize;
        return new UIRect(Math.Clamp(x, 0, Math.Max(0, canvas.X - IconSize)), Math.Clamp(y, 0, Math.Max(0, canvas.Y - IconSize)), IconSize, IconSize);
    }

    static void SendReward(NativeOverlay o, int code, string msg)
    {
        o.ResultSent = true;
        var result = new JsonObject { ["code"] = code, ["msg"] = msg };
        Log.Info($"Native side: reward video ended, code {code}");
        JavaBridge.SendMessage(QnUtils.SdkObjectName, "rewardVideoAdCallBack", QnJson.ToCompact(result));
    }

    static JsonObject? ParseParame(string text)
    {
        try
        {
            return QnJson.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Warn($"Native side: ad parameters are not JSON ({e.Message}); defaults used.");
            return null;
        }
    }

    static int Int(JsonObject? p, string key, int fallback) =>
        p?[key] is JsonValue v && v.TryGetValue<int>(out int n) ? n : fallback;

    static float Float(JsonObject? p, string key) =>
        p?[key] is JsonValue v && v.TryGetValue<double>(out double d) ? (float)d : -1f;
}
