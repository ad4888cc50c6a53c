/*
 * Keeps a canvas of nodes in step with NativeAdScreen, which holds all the state. Each LateUpdate
 * compares the screen's Version and the canvas size with the values last built for, and on a
 * difference Rebuild throws the node tree away and makes a new one. The builders for videos also
 * leave a closure in _refresh, and these run every frame to move what changes with time. Taps only
 * call back into the screen, so their effect shows through the next Version check, never by
 * editing nodes directly.
 */
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// Draws <see cref="NativeAdScreen"/> on a canvas above everything else and turns taps into its
/// calls. Nodes are rebuilt when the screen's content changes; countdowns and progress bars are
/// refreshed every frame. A modal overlay covers the window with a shade that takes the pointer,
/// so nothing of the game beneath reacts while an ad or page is open.
/// </summary>
public sealed class NativeAdView : Component
{
    public const string CanvasName = "NativeAdCanvas";

    /// <summary>
    /// Per-frame updates left by the video builders. They hold references to nodes of the current
    /// tree, so the list must be emptied whenever that tree is destroyed.
    /// </summary>
    readonly List<Action> _refresh = new();
    NativeAdScreen _screen = null!;
    Canvas _canvas = null!;
    GameObject? _content;
    /// <summary>
    /// Version starts at 0 and only grows, so -1 never matches and the first LateUpdate always
    /// builds.
    /// </summary>
    int _built = -1;

    public static NativeAdView Create(NativeAdScreen screen)
    {
        var canvas = NativeUi.MakeCanvas(CanvasName, 10_000);
        var view = canvas.GameObject.AddComponent<NativeAdView>();
        // Both fields are filled in only after AddComponent returns, so code that runs during the
        // component's creation must not read them; LateUpdate relies on both.
        view._screen = screen;
        view._canvas = canvas;
        return view;
    }

    System.Numerics.Vector2 _builtFor;

    protected override void LateUpdate()
    {
        // The size is checked as well because positions are computed from it as plain numbers: a
        // resized window leaves Version alone but makes every rectangle stale.
        if (_screen.Version != _built || _canvas.ScreenSize != _builtFor) Rebuild();
        // Runs after a possible rebuild, so video labels created with empty text are filled in the
        // same frame.
        foreach (var r in _refresh) r();
    }

    void Rebuild()
    {
        _built = _screen.Version;
        _builtFor = _canvas.ScreenSize;
        _refresh.Clear();
        // The old tree goes at once, before its replacement is made under the same name, so two
        // sets of buttons never exist side by side. Playback survives this because Elapsed lives
        // in the overlay, not in the nodes.
        if (_content != null) GameObject.DestroyImmediate(_content);
        _content = NativeUi.Node("Content", Transform);
        NativeUi.Rect(_content).Stretch();
        var size = _canvas.Rect.Size;

        // Build order is stacking order: banner and icon first, then the overlays from oldest to
        // newest, whose shades cover them, and the notice last so that it stays readable over an
        // ad.
        if (_screen.BannerVisible) Banner(size.X);
        if (_screen.IconVisible) Icon(_screen.IconRect(size));
        foreach (var o in _screen.Overlays) Overlay(o, size);
        if (_screen.Toast != null) Toast(_screen.Toast, size);
    }

    void Banner(float width)
    {
        // The strip sits at the bottom whatever the requested location is; BannerLocation is only
        // printed in the detail text.
        var banner = NativeUi.At("Banner", _content!.Transform, new UIRect(0, 0, width, 160));
        NativeUi.Button(banner, Color.FromBytes(40, 120, 220), 0, _screen.ClickBanner);
        AdTag(banner.Transform, 20, 98);
        // Stretch takes insets in the order left, bottom, right, top. In this strip of height 160,
        // bottom 60 and top 30 leave a 70-unit row for the title, and the detail row below it gets
        // 160 - 20 - 90 = 50.
        NativeUi.Label(banner.Transform, "Banner 广告", 46, Color.White, TextAnchor.UpperLeft, 0).Rect.Stretch(120, 60, 20, 30);
        string detail = $"location {_screen.BannerLocation}" + (_screen.BannerRefreshes > 0 ? $"   refreshed {_screen.BannerRefreshes}×" : "");
        NativeUi.Label(banner.Transform, detail, 30, Color.FromBytes(220, 232, 255), TextAnchor.LowerLeft).Rect.Stretch(120, 20, 20, 90);
    }

    void Icon(UIRect r)
    {
        var icon = NativeUi.At("Icon", _content!.Transform, r);
        NativeUi.Button(icon, Color.FromBytes(230, 60, 90), 36, _screen.ClickIcon);
        NativeUi.Label(icon.Transform, "ICON\n广告", 40, Color.White);
    }

    void Overlay(NativeOverlay o, System.Numerics.Vector2 size)
    {
        var shade = NativeUi.Node(o.Kind.ToString(), _content!.Transform);
        NativeUi.Rect(shade).Stretch();
        bool video = o.Kind is NativeOverlayKind.FullScreenVideo or NativeOverlayKind.RewardVideo;
        // Videos are skipped here because Video turns the shade node itself into a button, which
        // adds its own Image.
        if (!video) NativeUi.Panel(shade, new Color(0, 0, 0, 0.66f));
        if (video) Video(o, shade.Transform, size);
        else if (o.Kind == NativeOverlayKind.Interstitial) Card(o, shade.Transform, size);
        else Page(o, shade.Transform, size);
    }

    void Card(NativeOverlay o, Transform parent, System.Numerics.Vector2 size)
    {
        float w = size.X * 0.8f, h = 820;
        var card = NativeUi.At("Card", parent, new UIRect((size.X - w) / 2, (size.Y - h) / 2, w, h));
        // The whole card counts as the ad, so a tap on the picture must reach it; that is why the
        // picture is built with blocksPointer false. The close button is a node of its own with
        // its own handler.
        NativeUi.Button(card, Color.FromBytes(250, 250, 252), 28, () => _screen.ClickAd(o));
        var picture = NativeUi.At("Picture", card.Transform, new UIRect(0, 260, w, 420));
        NativeUi.Panel(picture, Color.FromBytes(255, 190, 60), 0, blocksPointer: false);
        NativeUi.Label(picture.Transform, "YOUR GAME HERE", 64, NativeUi.Ink);
        AdTag(card.Transform, 30, h - 80);
        NativeUi.Label(card.Transform, o.Title, 38, NativeUi.Ink, TextAnchor.MiddleLeft).Rect.Stretch(130, h - 80, 130, 32);
        // Vertical layout with h = 820: body 20 to 240, picture 260 to 680, title 740 to 788.
        // Changing h moves the title and close button but not the picture, and the body's top
        // inset of 580 has to be adjusted with it.
        NativeUi.Label(card.Transform, o.Body, 34, NativeUi.Muted, TextAnchor.UpperCenter).Rect.Stretch(30, 20, 30, 580);
        var close = NativeUi.At("Close", card.Transform, new UIRect(w - 110, h - 110, 86, 86));
        NativeUi.Button(close, new Color(0.2f, 0.2f, 0.2f, 0.85f), 43, () => _screen.TryClose(o));
        NativeUi.Label(close.Transform, "×", 60, Color.White);
    }

    void Page(NativeOverlay o, Transform parent, System.Numerics.Vector2 size)
    {
        // Tall enough for a few lines of text and the button, not a sheet of empty space.
        float w = size.X * 0.88f, h = Math.Min(size.Y * 0.7f, 900);
        var page = NativeUi.At("Page", parent, new UIRect((size.X - w) / 2, (size.Y - h) / 2, w, h));
        // A plain panel, not a button: it stops the pointer but counts no ad tap.
        NativeUi.Panel(page, Color.FromBytes(250, 250, 252), 28);
        NativeUi.Label(page.Transform, o.Title, 56, NativeUi.Ink, TextAnchor.UpperLeft).Rect.Stretch(50, h - 130, 50, 50);
        var line = NativeUi.At("Line", page.Transform, new UIRect(50, h - 150, w - 100, 5));
        NativeUi.Panel(line, NativeUi.Accent, 0, blocksPointer: false);
        NativeUi.Label(page.Transform, o.Body, 38, NativeUi.Muted, TextAnchor.UpperLeft).Rect.Stretch(50, 200, 50, 190);
        var close = NativeUi.At("Close", page.Transform, new UIRect(w / 2 - 200, 50, 400, 110));
        NativeUi.Button(close, NativeUi.Accent, 55, () => _screen.TryClose(o));
        NativeUi.Label(close.Transform, "关闭 Close", 44, Color.White);
    }

    void Video(NativeOverlay o, Transform parent, System.Numerics.Vector2 size)
    {
        NativeUi.Button(parent.GameObject, Color.FromBytes(18, 22, 36), 0, () => _screen.ClickAd(o));
        var stripe = NativeUi.At("Picture", parent, new UIRect(0, size.Y * 0.45f, 400, size.Y * 0.2f));
        NativeUi.Panel(stripe, Color.FromBytes(70, 90, 160), 24, blocksPointer: false);
        NativeUi.Label(stripe.Transform, "视频广告\nVIDEO AD", 44, Color.FromBytes(220, 228, 255));
        AdTag(parent, 40, size.Y - 110);
        NativeUi.Label(parent, o.Title, 36, Color.White, TextAnchor.MiddleLeft).Rect.Stretch(140, size.Y - 110, 320, 62);

        var track = NativeUi.At("Progress", parent, new UIRect(0, 0, size.X, 20));
        NativeUi.Panel(track, Color.FromBytes(60, 60, 70), 0, blocksPointer: false);
        // The bar is laid out at full width and only FillAmount cuts it, so progress needs no
        // resizing: a 6-second video at 3 seconds shows 0.5.
        var bar = NativeUi.At("Bar", track.Transform, new UIRect(0, 0, size.X, 20));
        var fill = NativeUi.Panel(bar, NativeUi.Accent, 0, blocksPointer: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        var status = NativeUi.Label(parent, "", 80, Color.White, TextAnchor.MiddleLeft);
        status.Rect.Stretch(70, size.Y * 0.25f, 70, size.Y * 0.63f);
        var hint = NativeUi.Label(parent, "", 38, Color.FromBytes(190, 196, 210), TextAnchor.UpperLeft);
        hint.Rect.Stretch(70, size.Y * 0.2f, 70, size.Y * 0.76f);

        var close = NativeUi.At("Close", parent, new UIRect(size.X - 300, size.Y - 130, 260, 96));
        var closeButton = NativeUi.Button(close, NativeUi.Accent, 48, () => _screen.TryClose(o));
        var closeLabel = NativeUi.Label(close.Transform, "", 40, Color.White);

        _refresh.Add(() =>
        {
            // Elapsed keeps growing while a finished video waits to be closed, hence the clamp.
            // Duration is above zero for both video kinds, so the division holds.
            fill.FillAmount = Math.Clamp(o.Elapsed / o.Duration, 0, 1);
            // The picture slides from just off the left edge (-400, its own width) to the right
            // edge, then wraps. On a canvas 1080 wide the cycle is 1480 units, about 8.2 seconds
            // at 180 units a second.
            NativeUi.Rect(stripe).AnchoredPosition = new System.Numerics.Vector2((o.Elapsed * 180) % (size.X + 400) - 400, size.Y * 0.45f);
            // Rounded up so that the count reaches 0 only at the end: 2.3 seconds remaining shows
            // 3.
            int left = (int)Math.Ceiling(o.Remaining);
            bool canClose = NativeAdScreen.CanClose(o);
            // TryClose applies the same CanClose rule, so this only makes the button look and act
            // locked. A full-screen video at 1.2 seconds is locked and shows 2; a reward video is
            // never locked, but closing it early sends code 0.
            closeButton.Interactable = canClose;
            if (o.Kind == NativeOverlayKind.RewardVideo)
            {
                status.Value = o.Finished ? "奖励已获得！" : $"{left} 秒后获得奖励";
                status.Color = o.Finished ? NativeUi.Tag : Color.White;
                hint.Value = o.Finished ? "Reward earned: close the ad to go back." : $"Reward in {left} s. Closing now gives no reward.";
                closeLabel.Value = "关闭 ×";
            }
            else
            {
                status.Value = o.Finished ? "视频播放完毕" : $"视频 {left} 秒";
                hint.Value = o.Finished ? "The video has ended: close it to go back."
                    : canClose ? "The video may be skipped." : $"Skip in {Math.Ceiling(NativeAdScreen.SkipAfterSeconds - o.Elapsed)} s";
                closeLabel.Value = o.Finished ? "关闭 Close" : canClose ? "跳过 Skip ›" : "跳过 " + Math.Ceiling(NativeAdScreen.SkipAfterSeconds - o.Elapsed);
            }
        });
    }

    void Toast(string text, System.Numerics.Vector2 size)
    {
        // Placed by fractions of the canvas, and without blocking the pointer, so a tap on the
        // notice goes to whatever lies beneath.
        var toast = NativeUi.At("Toast", _content!.Transform, new UIRect(size.X * 0.15f, size.Y * 0.82f, size.X * 0.7f, 100));
        NativeUi.Panel(toast, new Color(0.08f, 0.08f, 0.08f, 0.86f), 50, blocksPointer: false);
        NativeUi.Label(toast.Transform, text, 40, Color.White);
    }

    static void AdTag(Transform parent, float x, float y)
    {
        var tag = NativeUi.At("AdTag", parent, new UIRect(x, y, 80, 48));
        NativeUi.Panel(tag, NativeUi.Tag, 8, blocksPointer: false);
        NativeUi.Label(tag.Transform, "AD", 32, NativeUi.Ink);
    }
}
