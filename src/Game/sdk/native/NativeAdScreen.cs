using System.Numerics;
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using RInput = Rollbay.Engine.Input.Input;

/// <summary>A rectangle in window pixels, origin at the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
}

public enum NativeOverlayKind { Interstitial, FullScreenVideo, RewardVideo, Page }

/// <summary>One modal overlay of the simulated native side: an ad card, a video or an information page.</summary>
public sealed class NativeOverlay
{
    public NativeOverlayKind Kind { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    /// <summary>Real seconds since it opened.</summary>
    public float Elapsed { get; set; }
    /// <summary>Length of a video in seconds; 0 for cards and pages.</summary>
    public float Duration { get; init; }
    /// <summary>A reward video has sent its result (earned or closed).</summary>
    public bool ResultSent { get; set; }

    public bool Finished => Duration > 0 && Elapsed >= Duration;
    public float Remaining => Math.Max(0, Duration - Elapsed);
}

/// <summary>
/// What the simulated native side shows over the game: a banner strip, a floating icon, modal
/// cards, videos and pages, and a short vibration notice. It runs on real time (a native ad keeps
/// playing while the game is paused), takes pointer clicks before the game's own UI, and sends the
/// reward video's result to the SDK object as the native side would. Layout is in window pixels
/// and is shared by the hit tests here and the drawing in <see cref="NativeAdRenderer"/>.
/// </summary>
public sealed class NativeAdScreen : IFrameSystem
{
    public const float RewardVideoSeconds = 6f;
    public const float FullScreenVideoSeconds = 8f;
    public const float SkipAfterSeconds = 3f;
    public const float ToastSeconds = 1.6f;

    readonly List<NativeOverlay> _stack = new();

    public int Order => 100;

    public bool BannerVisible { get; private set; }
    public int BannerLocation { get; private set; }
    public int BannerRefreshes { get; private set; }
    public bool IconVisible { get; private set; }
    public int IconRefreshes { get; private set; }
    /// <summary>The icon's margins in the ad request's own screen size: left, top, right, bottom (-1 unset).</summary>
    public (float Left, float Top, float Right, float Bottom) IconMargins { get; private set; } = (-1, -1, -1, -1);
    public Vector2 IconRequestScreen { get; private set; }
    public string? Toast { get; private set; }
    public float ToastLeft { get; private set; }
    /// <summary>Clicks on ads and icons, as a provider would count them.</summary>
    public int Clicks { get; private set; }

    /// <summary>A modal overlay is open: the game beneath should not take the pointer.</summary>
    public bool HasModal => _stack.Count > 0;
    /// <summary>The pointer went down on something of this screen in the current frame.</summary>
    public bool PointerTakenThisFrame { get; private set; }

    public NativeOverlay? Top => _stack.Count > 0 ? _stack[^1] : null;
    public IReadOnlyList<NativeOverlay> Overlays => _stack;

    // ---------------- what the native calls ask for ----------------

    public void ShowBanner(string adParame)
    {
        var p = ParseParame(adParame);
        bool refresh = p?["isTimeRefresh"]?.GetValueKind() == System.Text.Json.JsonValueKind.True;
        if (BannerVisible && refresh) BannerRefreshes++;
        BannerVisible = true;
        BannerLocation = Int(p, "location", 0);
    }

    public void HideBanner() => BannerVisible = false;

    public void ShowNativeIcon(string adParame)
    {
        var p = ParseParame(adParame);
        if (IconVisible) IconRefreshes++;
        IconVisible = true;
        IconMargins = (Float(p, "left"), Float(p, "top"), Float(p, "right"), Float(p, "bottom"));
        IconRequestScreen = new Vector2(Int(p, "winSizeWidth", 0), Int(p, "winSizeHeight", 0));
    }

    public void HideNativeIcon() => IconVisible = false;

    public void ShowInterstitial() => Push(new NativeOverlay { Kind = NativeOverlayKind.Interstitial, Title = "Interstitial ad", Body = "A simulated interstitial.\nTap X to close." });

    public void ShowFullScreenVideo() => Push(new NativeOverlay { Kind = NativeOverlayKind.FullScreenVideo, Title = "Full-screen video ad", Duration = FullScreenVideoSeconds });

    public void ShowRewardVideo() => Push(new NativeOverlay { Kind = NativeOverlayKind.RewardVideo, Title = "Reward video ad", Duration = RewardVideoSeconds });

    public void ShowPage(string title, string body) => Push(new NativeOverlay { Kind = NativeOverlayKind.Page, Title = title, Body = body });

    public void Vibrate(long milliseconds) => ShowToast($"Vibrate {milliseconds} ms");

    public void ShowToast(string text)
    {
        Toast = text;
        ToastLeft = ToastSeconds;
    }

    void Push(NativeOverlay overlay) => _stack.Add(overlay);

    // ---------------- the frame ----------------

    public void OnAfterUpdate(float deltaTime)
    {
        float dt = Time.unscaledDeltaTime;
        PointerTakenThisFrame = false;
        if (Toast != null && (ToastLeft -= dt) <= 0) Toast = null;
        foreach (var o in _stack)
        {
            o.Elapsed += dt;
            if (o.Kind == NativeOverlayKind.RewardVideo && o.Finished && !o.ResultSent) SendReward(o, 1, "奖励发放成功");
        }
        if (RInput.GetMouseButtonDown(0)) Click(RInput.MousePosition, new Vector2(RInput.ScreenWidth, RInput.ScreenHeight));
    }

    /// <summary>A pointer press at a window position; true when this screen took it.</summary>
    public bool Click(Vector2 at, Vector2 screen)
    {
        var layout = new NativeAdLayout(screen);
        var top = Top;
        if (top != null)
        {
            PointerTakenThisFrame = true;
            var close = layout.CloseButton(top);
            if (close.Contains(at) && CanClose(top))
            {
                Close(top);
                return true;
            }
            if (layout.Content(top).Contains(at) && top.Kind != NativeOverlayKind.Page) Clicks++;
            return true;
        }
        if (IconVisible && layout.Icon(this).Contains(at)) { Clicks++; ShowToast("Icon ad clicked"); PointerTakenThisFrame = true; return true; }
        if (BannerVisible && layout.Banner.Contains(at)) { Clicks++; ShowToast("Banner ad clicked"); PointerTakenThisFrame = true; return true; }
        return false;
    }

    /// <summary>Videos close by their skip or close button only after the skip delay; a reward video at any time.</summary>
    public static bool CanClose(NativeOverlay o) =>
        o.Kind != NativeOverlayKind.FullScreenVideo || o.Elapsed >= SkipAfterSeconds;

    public void Close(NativeOverlay o)
    {
        if (o.Kind == NativeOverlayKind.RewardVideo && !o.ResultSent) SendReward(o, 0, "视频未播放完成，关闭后不发放奖励");
        _stack.Remove(o);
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
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException e)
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

/// <summary>Where each part of the native screen sits for a window size.</summary>
public readonly struct NativeAdLayout
{
    readonly Vector2 _screen;

    public NativeAdLayout(Vector2 screen) => _screen = new Vector2(Math.Max(1, screen.X), Math.Max(1, screen.Y));

    float W => _screen.X;
    float H => _screen.Y;
    float Unit => Math.Min(W / 540f, H / 960f);

    public PixelRect Banner => new(0, H - 80 * Unit, W, 80 * Unit);

    public PixelRect Full => new(0, 0, W, H);

    public PixelRect Content(NativeOverlay o) => o.Kind switch
    {
        NativeOverlayKind.Interstitial => new(W * 0.1f, H * 0.28f, W * 0.8f, H * 0.42f),
        NativeOverlayKind.Page => new(W * 0.06f, H * 0.12f, W * 0.88f, H * 0.72f),
        _ => Full,
    };

    public PixelRect CloseButton(NativeOverlay o)
    {
        var c = Content(o);
        float s = 44 * Unit;
        return o.Kind switch
        {
            NativeOverlayKind.Interstitial => new(c.X + c.W - s - 8 * Unit, c.Y + 8 * Unit, s, s),
            NativeOverlayKind.Page => new(c.X + c.W * 0.3f, c.Y + c.H - 70 * Unit, c.W * 0.4f, 52 * Unit),
            _ => new(W - 150 * Unit, 24 * Unit, 130 * Unit, 48 * Unit),
        };
    }

    /// <summary>The icon at its requested margins, scaled from the request's screen size to this window.</summary>
    public PixelRect Icon(NativeAdScreen s)
    {
        float size = 96 * Unit;
        var req = s.IconRequestScreen;
        float sx = req.X > 0 ? W / req.X : 1, sy = req.Y > 0 ? H / req.Y : 1;
        var m = s.IconMargins;
        float x = m.Left >= 0 ? m.Left * sx : m.Right >= 0 ? W - m.Right * sx - size : W - size - 16 * Unit;
        float y = m.Top >= 0 ? m.Top * sy : m.Bottom >= 0 ? H - m.Bottom * sy - size : H * 0.3f;
        return new(Math.Clamp(x, 0, W - size), Math.Clamp(y, 0, H - size), size, size);
    }
}
