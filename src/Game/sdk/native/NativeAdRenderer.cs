/*
 * Paints one frame of the simulated ads from the state held by NativeAdScreen. Each OnRender call
 * takes the window size, builds a NativeAdLayout for the rectangles and a scale unit, then draws
 * banner, icon, overlays and toast in that order, so later items cover earlier ones. Interstitials
 * and pages are drawn as a card over a shade, other overlay kinds as a full-screen video. The
 * small helpers at the end turn PixelRect values into raylib calls. The class keeps only its
 * reference to the screen and changes nothing there.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollbay.Engine;
using Rollbay.Engine.Scene;

/// <summary>
/// Draws the simulated native side over everything else, straight with raylib: the ads belong to
/// the "device", not to the game's canvas.
/// </summary>
public sealed class NativeAdRenderer : IFrameSystem
{
    /// <summary>
    /// Alpha 170 of 255 covers about two thirds, so the game stays dimly visible behind a card;
    /// Video is opaque and hides it.
    /// </summary>
    static readonly Color Shade = new(0, 0, 0, 170);
    static readonly Color Card = new(250, 250, 252, 255);
    static readonly Color Ink = new(30, 34, 44, 255);
    static readonly Color Muted = new(110, 116, 128, 255);
    static readonly Color Accent = new(255, 153, 0, 255);
    static readonly Color Video = new(18, 22, 36, 255);
    static readonly Color Tag = new(255, 210, 0, 255);

    readonly NativeAdScreen _screen;

    public NativeAdRenderer(NativeAdScreen screen) => _screen = screen;

    /// <summary>Last of all: the native views sit above the game and its developer pages.</summary>
    public int Order => 10_000;

    public void OnRender()
    {
        // Without a window there is no raylib surface to measure or draw on, so the frame is
        // skipped before the first raylib call.
        if (!Application.HasWindow) return;
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Size, layout and unit are worked out anew each frame, so a resized window takes effect
        // on the next one.
        var layout = new NativeAdLayout(size);
        // One unit is a pixel of a 540 x 960 portrait design, and the smaller ratio wins so that
        // sizes fit both ways: 1080 x 1920 gives 2, while 1920 x 1080 gives 1.125 from the height.
        float u = Math.Min(size.X / 540f, size.Y / 960f);

        if (_screen.BannerVisible) DrawBanner(layout.Banner, u);
        if (_screen.IconVisible) DrawIcon(layout.Icon(_screen), u);
        // Overlays are painted in list order, which puts the last one on top.
        foreach (var o in _screen.Overlays) DrawOverlay(o, layout, size, u);
        if (_screen.Toast != null) DrawToast(_screen.Toast, size, u);
    }

    void DrawBanner(PixelRect r, float u)
    {
        Fill(r, new Color(40, 120, 220, 255));
        Fill(new PixelRect(r.X, r.Y, r.W, 3 * u), Tag);
        AdTag(r.X + 8 * u, r.Y + 10 * u, u);
        Text("Banner ad", r.X + 56 * u, r.Y + 12 * u, 26 * u, Color.White);
        // The refresh count is added only once it is above zero, for example "location 1  -
        // refreshed 3x".
        string detail = $"location {_screen.BannerLocation}" + (_screen.BannerRefreshes > 0 ? $"  -  refreshed {_screen.BannerRefreshes}x" : "");
        Text(detail, r.X + 56 * u, r.Y + 46 * u, 18 * u, new Color(220, 232, 255, 255));
    }

    void DrawIcon(PixelRect r, float u)
    {
        Raylib.DrawRectangleRounded(Rect(r), 0.25f, 8, new Color(230, 60, 90, 255));
        Raylib.DrawRectangleRoundedLinesEx(Rect(r), 0.25f, 8, 3 * u, Color.White);
        Text("ICON", r.X + r.W * 0.2f, r.Y + r.H * 0.3f, 24 * u, Color.White);
        Text("ad", r.X + r.W * 0.36f, r.Y + r.H * 0.58f, 18 * u, Color.White);
    }

    void DrawOverlay(NativeOverlay o, NativeAdLayout layout, Vector2 size, float u)
    {
        var close = layout.CloseButton(o);
        switch (o.Kind)
        {
            case NativeOverlayKind.Interstitial:
            case NativeOverlayKind.Page:
            {
                Fill(layout.Full, Shade);
                var c = layout.Content(o);
                Raylib.DrawRectangleRounded(Rect(c), 0.06f, 8, Card);
                if (o.Kind == NativeOverlayKind.Interstitial)
                {
                    // The picture starts 70 units below the card's top and takes half its height;
                    // the body text begins 20 units under its lower edge, hence the 90 further
                    // down.
                    Fill(new PixelRect(c.X, c.Y + 70 * u, c.W, c.H * 0.5f), new Color(255, 190, 60, 255));
                    Text("YOUR GAME HERE", c.X + 30 * u, c.Y + 70 * u + c.H * 0.2f, 34 * u, Ink);
                    AdTag(c.X + 14 * u, c.Y + 18 * u, u);
                    Text(o.Title, c.X + 62 * u, c.Y + 20 * u, 24 * u, Ink);
                    Text(o.Body, c.X + 20 * u, c.Y + c.H * 0.5f + 90 * u, 20 * u, Muted);
                    Raylib.DrawCircleV(Center(close), close.W / 2, new Color(60, 60, 60, 220));
                    Text("X", close.X + close.W * 0.33f, close.Y + close.H * 0.2f, 28 * u, Color.White);
                }
                else
                {
                    Text(o.Title, c.X + 24 * u, c.Y + 26 * u, 32 * u, Ink);
                    Fill(new PixelRect(c.X + 24 * u, c.Y + 72 * u, c.W - 48 * u, 2 * u), Accent);
                    Text(o.Body, c.X + 24 * u, c.Y + 96 * u, 20 * u, Muted);
                    Button(close, "Close", u, true);
                }
                break;
            }
            // Kinds without a case of their own land here, and DrawVideo separates reward videos
            // from the rest.
            default:
                DrawVideo(o, layout.Full, close, size, u);
                break;
        }
    }

    void DrawVideo(NativeOverlay o, PixelRect full, PixelRect close, Vector2 size, float u)
    {
        Fill(full, Video);
        // A moving stripe stands in for the video picture.
        float phase = o.Elapsed * 90 * u % (size.X + 200 * u);
        // The phase runs from 0 to the width plus 200 units, so the stripe enters from fully
        // outside the left edge and wraps once it has left on the right. At 1080 pixels and u = 2
        // that is 1480 pixels at 180 per second, about 8.2 seconds a pass.
        Fill(new PixelRect(phase - 200 * u, size.Y * 0.35f, 200 * u, size.Y * 0.2f), new Color(70, 90, 160, 255));
        AdTag(24 * u, 32 * u, u);
        Text(o.Title, 72 * u, 34 * u, 24 * u, Color.White);
        // The clamp keeps the bar within the screen when the elapsed time passes the duration.
        float progress = Math.Clamp(o.Elapsed / o.Duration, 0, 1);
        Fill(new PixelRect(0, size.Y - 10 * u, size.X, 10 * u), new Color(60, 60, 70, 255));
        Fill(new PixelRect(0, size.Y - 10 * u, size.X * progress, 10 * u), Accent);

        // Rounding up means 4.2 seconds left reads "5", and "0" appears only when nothing remains.
        string remaining = Math.Ceiling(o.Remaining).ToString(CultureInfo.InvariantCulture);
        if (o.Kind == NativeOverlayKind.RewardVideo)
        {
            string status = o.Finished ? "Reward earned!" : $"Reward in {remaining} s";
            Text(status, 40 * u, size.Y * 0.62f, 44 * u, o.Finished ? Tag : Color.White);
            Text(o.Finished ? "Close the ad to go back to the game." : "Closing now gives no reward.", 40 * u, size.Y * 0.62f + 60 * u, 22 * u, new Color(190, 196, 210, 255));
            // Drawn as enabled even before the end, since a reward video may be closed early at
            // the cost of the reward.
            Button(close, o.Finished ? "Close" : "Close X", u, true);
        }
        else
        {
            Text(o.Finished ? "Video finished" : $"Video  {remaining} s", 40 * u, size.Y * 0.62f, 40 * u, Color.White);
            // The rule comes from NativeAdScreen, so the button's look follows the same check
            // instead of a second copy of it. Until it passes, the label counts down to
            // SkipAfterSeconds, rounded up like the remaining time.
            bool canSkip = NativeAdScreen.CanClose(o);
            string label = canSkip ? (o.Finished ? "Close" : "Skip >>") : $"Skip in {Math.Ceiling(NativeAdScreen.SkipAfterSeconds - o.Elapsed)}";
            Button(close, label, u, canSkip);
        }
    }

    static void DrawToast(string text, Vector2 size, float u)
    {
        // Measured at the whole-pixel size that Text will draw with, so the box fits the words;
        // the 40 units added to the width are the 20-unit margin on each side.
        int font = (int)(22 * u);
        float w = Raylib.MeasureText(text, font) + 40 * u;
        var r = new PixelRect((size.X - w) / 2, size.Y * 0.12f, w, 48 * u);
        Raylib.DrawRectangleRounded(Rect(r), 0.5f, 8, new Color(20, 20, 20, 220));
        Text(text, r.X + 20 * u, r.Y + 13 * u, 22 * u, Color.White);
    }

    static void AdTag(float x, float y, float u)
    {
        var r = new PixelRect(x, y, 40 * u, 24 * u);
        Fill(r, Tag);
        Text("AD", x + 8 * u, y + 3 * u, 18 * u, Ink);
    }

    /// <summary>
    /// Paints only: enabled picks orange or grey and has no effect on input.
    /// </summary>
    static void Button(PixelRect r, string label, float u, bool enabled)
    {
        Raylib.DrawRectangleRounded(Rect(r), 0.4f, 8, enabled ? Accent : new Color(120, 120, 120, 255));
        int font = (int)(22 * u);
        int tw = Raylib.MeasureText(label, font);
        // Half the leftover space goes on each side: a label 60 wide in a button 100 wide starts
        // 20 in.
        Text(label, r.X + (r.W - tw) / 2, r.Y + (r.H - font) / 2, font, Color.White);
    }

    static void Fill(PixelRect r, Color c) => Raylib.DrawRectangleRec(Rect(r), c);

    /// <summary>
    /// Positions and size are cut to whole pixels as DrawText needs, and the floor of 10 keeps text
    /// readable when a small window makes the unit tiny.
    /// </summary>
    static void Text(string text, float x, float y, float size, Color c) =>
        Raylib.DrawText(text, (int)x, (int)y, Math.Max(10, (int)size), c);

    static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.W, r.H);

    static Vector2 Center(PixelRect r) => new(r.X + r.W / 2, r.Y + r.H / 2);
}
