/*
 * Adds two pages to the developer gallery for trying ScratchTest and ImageFlow by hand. Register
 * hands a build callback for each page to GalleryPages; a build places its nodes under the parent
 * it is given and paints its textures in code. Each page also puts a small component on that
 * parent, which is bound to a label and rewrites its text in Update. The scratch page's label
 * follows the state of the ScratchTest until the card is finished, then keeps the text set by the
 * end event.
 */
using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Texture2D = Rollbay.Engine.Rendering.Texture2D;

namespace Rollbay.Devtools;

/// <summary>Gallery pages to try the effect helpers by hand: a scratch card and flow lights.</summary>
public static class GalleryEffectPages
{
    public const string ScratchPage = "Scratch card";
    public const string FlowPage = "Flow light";

    /// <summary>
    /// GalleryPages drops an entry of the same name before adding one, so a second call leaves no
    /// duplicate pages.
    /// </summary>
    internal static void Register()
    {
        GalleryPages.Register(ScratchPage, p => BuildScratchPage(p));
        GalleryPages.Register(FlowPage, p => BuildFlowPage(p));
    }

    /// <summary>A prize under a silver card; wiping 90 % of the card takes it away.</summary>
    public static ScratchTest BuildScratchPage(Transform parent)
    {
        Gallery.Label(parent, "Hint", "Drag over the card to scratch it\n刮开涂层看奖品", 44, new Vector2(0, -160), new Vector2(1000, 140));
        var prize = Gallery.Node("Prize", parent);
        prize.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(720, 400), new Vector2(0.5f, 1));
        var prizeImage = prize.GameObject.AddComponent<Image>();
        prizeImage.Color = Color.FromHex("#FFF4E0");
        prizeImage.CornerRadius = 36;
        var prizeText = Gallery.Label(prize, "Text", "恭喜！500 金币\nYou win 500 coins", 64, new Vector2(0, -60), new Vector2(680, 280));
        prizeText.Color = Color.FromHex("#C0392B");

        var card = Gallery.Node("Card", parent);
        // Same anchor, offset and size as the prize, so the card covers it exactly; change both
        // together.
        card.Place(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(720, 400), new Vector2(0.5f, 1));
        var raw = card.GameObject.AddComponent<RawImage>();
        // Set before ScratchTest is added, because its Awake throws when the raw image has no
        // readable picture. The texture matches the node's 720 x 400, so the brush radius in
        // texture pixels equals the same number of UI units.
        raw.Texture = Sprite.FromReadable("ScratchCard", SilverCard(720, 400));
        var scratch = card.GameObject.AddComponent<ScratchTest>();

        var status = Gallery.Label(parent, "Status", "", 44, new Vector2(0, -880), new Vector2(1000, 80));
        scratch.eraserStartEvent = () => status.Color = Color.FromHex("#FFE08A");
        // isEndEraser is already true when this runs, and ScratchStatus stops writing then, so
        // this text stays.
        scratch.eraserEndEvent = () => status.Value = "Done: the card is gone (eraserEndEvent ran)";
        parent.GameObject.AddComponent<ScratchStatus>().Bind(scratch, status);
        return scratch;
    }

    /// <summary>The start button with the default flow light, and a panel with a broad white one.</summary>
    public static ImageFlow[] BuildFlowPage(Transform parent)
    {
        Gallery.Label(parent, "Hint", "ImageFlow: the light band sweeps over each picture", 40, new Vector2(0, -160), new Vector2(1000, 80));
        var start = Gallery.Node("Btn_Start", parent);
        start.Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(640, 240), new Vector2(0.5f, 1));
        var startImage = start.GameObject.AddComponent<Image>();
        startImage.Sprite = Sprite.Load("UI/Images/en_Main_Btn_Start") ?? Sprite.FromReadable("Button", Panel(640, 240, "#FFB62E", "#F07C12"));
        startImage.PreserveAspect = true;
        // Added after the Image, which ImageFlow looks up in its Awake; without one it makes no
        // material and stays idle.
        var yellow = start.GameObject.AddComponent<ImageFlow>();

        var panel = Gallery.Node("Panel", parent);
        panel.Place(new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(800, 420), new Vector2(0.5f, 1));
        panel.GameObject.AddComponent<Image>().Sprite = Sprite.FromReadable("Panel", Panel(800, 420, "#3E7BD6", "#1D3F8F"));
        var white = panel.GameObject.AddComponent<ImageFlow>();
        // Setting these after AddComponent still works, since ImageFlow passes its fields to the
        // material again on every Update.
        white.color = Color.White;
        white.largeWidth = 0.01f;
        white.littleWidth = 0.001f;
        white.skewRadio = 0.5f;
        white.length = 0.8f; // kept at 0.5
        white.speed = 0.6f;
        Gallery.Label(panel, "Caption", "color white, speed 0.6, skew 0.5", 40, new Vector2(0, -170), new Vector2(760, 80));

        var under = Gallery.Label(parent, "Under", "", 40, new Vector2(0, -1120), new Vector2(1000, 80));
        parent.GameObject.AddComponent<PointerReadout>().Bind(under);
        return new[] { yellow, white };
    }

    /// <summary>An opaque silver coating with a diagonal sheen and a fine grain.</summary>
    static Texture2D SilverCard(int width, int height)
    {
        var t = new Texture2D(width, height) { Name = "ScratchCard" };
        // The fixed seed gives the same grain on each build.
        var rng = new Random(7);
        var px = t.RawPixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float sheen = 0.5f + 0.5f * MathF.Sin((x + y * 0.6f) * 0.018f);
                // Sheen runs from 0 to 1 and the grain adds at most 0.03 either way, so v stays
                // within about 0.59 to 0.87.
                float v = 0.62f + 0.22f * sheen + (float)(rng.NextDouble() - 0.5) * 0.06f;
                // Integer division cuts the diagonals into bands 24 wide and lightens one in
                // seven: x + y from 0 to 23, then 168 to 191.
                bool stripe = ((x + y) / 24) % 7 == 0;
                byte c = (byte)Math.Clamp((stripe ? v + 0.08f : v) * 255f, 0, 255);
                int i = (y * width + x) * 4;
                // Alpha must be 255 throughout: ScratchTest counts only pixels it turns
                // transparent but divides by all of them, so holes would lower the share that can
                // be reached.
                px[i] = c; px[i + 1] = c; px[i + 2] = (byte)Math.Min(255, c + 8); px[i + 3] = 255;
            }
        t.Apply();
        return t;
    }

    /// <summary>A rounded panel with a vertical gradient, transparent outside its corners.</summary>
    static Texture2D Panel(int width, int height, string top, string bottom)
    {
        var t = new Texture2D(width, height) { Name = "Panel", WrapMode = TextureWrapMode.Clamp };
        var a = Color.FromHex(top);
        var b = Color.FromHex(bottom);
        float r = height * 0.3f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Distance outside the inner rectangle left by insetting each side by r; it is
                // zero between the corners.
                float dx = MathF.Max(0, MathF.Max(r - x, x - (width - 1 - r)));
                float dy = MathF.Max(0, MathF.Max(r - y, y - (height - 1 - r)));
                // Coverage from the distance to the rounded edge, softened over one pixel. At
                // height 240, r is 72: pixel (0, 0) lies about 101.8 away and clamps to 0, while
                // mid-side at x = 0 the distance is 72, giving 0.5.
                float inside = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                t.SetPixel(x, y, Color.Lerp(a, b, y / (float)height).WithAlpha(inside));
            }
        return t;
    }

    /// <summary>Shows how much of the card is wiped.</summary>
    sealed class ScratchStatus : Component
    {
        ScratchTest? _card;
        Text? _text;

        public void Bind(ScratchTest card, Text text)
        {
            _card = card;
            _text = text;
        }

        protected override void Update()
        {
            if (_card == null || _text == null || _card.isEndEraser) return;
            // ScratchTest recomputes fate only every CheckInterval, so the figure moves in steps
            // and not with each wipe.
            _text.Value = _card.isStartEraser
                ? $"Wiped {_card.fate.ToString("0.00", CultureInfo.InvariantCulture)} % of {_card.rate} %"
                : "Not scratched yet";
        }
    }

    /// <summary>Names the UI element under the pointer, through the pointer query.</summary>
    sealed class PointerReadout : Component
    {
        Text? _text;
        Canvas? _canvas;

        public void Bind(Text text) => _text = text;

        protected override void Update()
        {
            if (_text == null) return;
            // Looked up again each frame until a canvas is found, then kept; GetOverUI throws on
            // null, hence the check that follows.
            _canvas ??= GameObject.Find("Canvas")?.GetComponent<Canvas>();
            if (_canvas == null) return;
            _text.Value = "UI under the pointer: " + (MouseOverController.GetOverUI(_canvas)?.Name ?? "none");
        }
    }
}
