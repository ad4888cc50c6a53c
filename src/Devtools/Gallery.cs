/*
 * Builds a list of named page actions and runs one of them at a time under a shared stage node.
 * Open sets up the world, has Build collect the pages and lay out the backdrop, stage and control
 * bar, then calls Show for the first page. From then on the corner buttons and the keys read in
 * Update go through Show, which destroys the old page, runs the new page's action on an empty
 * holder and rewrites the title. PageIndex and _current are the state that carries over between
 * pages, and Show relies on the stage and title that Build creates.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Devtools;

/// <summary>
/// Developer gallery (--gallery): every view template of the resource folder, one page at a time,
/// filled with placeholder numbers, over a plain backdrop, so layouts can be checked by eye at any
/// window size. Templates are shown without their controllers, so no game state is needed.
/// Right or Space pages on, Left pages back, the corner buttons do the same; F12 saves a
/// screenshot into the data folder's "gallery" folder.
/// "--set gallery.page=UI_Shop" opens on a page.
/// </summary>
public sealed class Gallery : Component
{
    /// <summary>
    /// DevtoolsModule registers Open as a tool under this name.
    /// </summary>
    public const string ToolName = "gallery";
    public const string PageSetting = "gallery.page";

    /// <summary>
    /// Page order is list order. Build only stores the actions; Show runs one when its page is
    /// turned to, so a page is built afresh at each visit.
    /// </summary>
    readonly List<(string Name, Action<Transform> Build)> _pages = new();
    /// <summary>
    /// Set by Build, as is _title; both are null until then, so Show must not run before Build.
    /// </summary>
    Transform _stage = null!;
    Text _title = null!;
    GameObject? _current;

    public int PageIndex { get; private set; }
    /// <summary>
    /// Empty while the list is unfilled. Once Build has run, the index stays within the list
    /// because Show wraps it.
    /// </summary>
    public string PageName => _pages.Count == 0 ? "" : _pages[PageIndex].Name;

    public static Gallery Open(World world, LaunchOptions options)
    {
        // The canvas and objects below are created without being handed a world, so the right one
        // has to be current first. The template registration and UIMgr also come before Show,
        // which instantiates the first view.
        world.MakeCurrent();
        UITemplates.Register();
        var canvas = Canvas.Create("Canvas");
        var ui = new GameObject(nameof(UIMgr)).AddComponent<UIMgr>();
        ui.init();
        var gallery = new GameObject(nameof(Gallery)).AddComponent<Gallery>();
        gallery.Build(canvas);
        // A missing setting leaves start null and opens page 0. A name that matches no page makes
        // FindIndex return -1, which Math.Max turns into 0 as well. The match is exact, including
        // case.
        options.Overrides.TryGetValue(PageSetting, out var start);
        gallery.Show(start == null ? 0 : Math.Max(0, gallery._pages.FindIndex(p => p.Name == start)));
        return gallery;
    }

    /// <summary>Names of the view templates in the resource folder ("UI/*.tpl"), sorted.</summary>
    public static List<string> TemplateNames()
    {
        var dir = Path.Combine(Resources.Root, "UI");
        // A missing folder gives an empty list, since GetFiles would throw; the gallery then still
        // has its other pages.
        if (!Directory.Exists(dir)) return new List<string>();
        // UI_Loading is sorted by an empty key, which ordinal order puts ahead of every other
        // name, so it becomes the first page.
        return Directory.GetFiles(dir, "*.tpl").Select(f => Path.GetFileNameWithoutExtension(f)!)
            .OrderBy(n => n == "UI_Loading" ? "" : n, StringComparer.Ordinal).ToList();
    }

    void Build(Canvas canvas)
    {
        foreach (var name in TemplateNames())
        {
            string view = name;
            // The template is loaded when the action runs, not here, so a broken one costs only
            // its own page: Show catches the ContentException and prints it there.
            _pages.Add((view, parent => ShowTemplate(view, parent)));
        }
        _pages.Add(("Text samples", BuildTextPage));
        _pages.Add(("Widgets", BuildWidgetPage));
        // Copies the pages registered so far, behind the templates and the two built-in pages. A
        // page registered after this point does not appear in this gallery.
        _pages.AddRange(GalleryPages.All);

        var backdrop = Node("Backdrop", canvas.Transform);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = Color.FromHex("#4BA3E3");
        var water = Node("Water", backdrop);
        water.AnchorMin = Vector2.Zero;
        // With a zero SizeDelta the anchors alone set the size, so the water covers the bottom 35%
        // of the backdrop at any window size.
        water.AnchorMax = new Vector2(1, 0.35f);
        water.SizeDelta = Vector2.Zero;
        water.GameObject.AddComponent<Image>().Color = Color.FromHex("#2C6FB5");
        // Pages hang under their own node, created after the backdrop, so that Show can swap them
        // without touching backdrop or controls.
        _stage = Node("Stage", canvas.Transform);
        ((RectTransform)_stage).Stretch();

        // The gallery's own controls lie on a canvas above the views.
        var overlay = Canvas.Create("GalleryOverlay");
        overlay.SortingOrder = 100;
        // A light rim keeps the bar apart from dark pages, whose colour would swallow its edge.
        var rim = Node("BarRim", overlay.Transform);
        // The rim is 8 units larger than the bar each way and starts 4 lower (16 against 20),
        // which leaves an even 4-unit edge all round. Change the two together; the radii 49 and 45
        // are half of each height and keep the ends round.
        rim.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1048, 98), new Vector2(0.5f, 0));
        var rimImage = rim.GameObject.AddComponent<Image>();
        rimImage.Color = new Color(1, 1, 1, 0.22f);
        rimImage.CornerRadius = 49;
        // Neither rim nor bar takes clicks, so parts of a page lying under them can still be
        // pressed; only the two buttons respond.
        rimImage.RaycastTarget = false;
        var bar = Node("Bar", overlay.Transform);
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, 90), new Vector2(0.5f, 0));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = new Color(0, 0, 0, 0.55f);
        barImage.CornerRadius = 45;
        barImage.RaycastTarget = false;
        var title = Node("Title", bar);
        // The 140-unit margins clear the page buttons, which are 110 wide and centred 65 from each
        // end, so reach 120 inwards.
        title.Stretch(140, 0, 140, 0);
        _title = title.GameObject.AddComponent<Text>();
        _title.FontSize = 40;
        _title.Wrap = false;
        PageButton(bar, "Prev", "◀", 0, () => Show(PageIndex - 1));
        PageButton(bar, "Next", "▶", 1, () => Show(PageIndex + 1));
    }

    /// <summary>
    /// Creates an object with a RectTransform under the parent, keeping its local values (the false
    /// argument). The caller must size it, by Place, Stretch or anchors.
    /// </summary>
    internal static RectTransform Node(string name, Transform parent)
    {
        var rt = new RectTransform();
        new GameObject(name, rt).Transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// The side is the horizontal anchor, 0 for the left end and 1 for the right, and also decides
    /// which way the 65-unit inset points.
    /// </summary>
    static void PageButton(RectTransform bar, string name, string glyph, float side, Action onClick)
    {
        var rt = Node(name, bar);
        rt.Place(new Vector2(side, 0.5f), new Vector2(side == 0 ? 65 : -65, 0), new Vector2(110, 80));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.25f);
        image.CornerRadius = 40;
        rt.GameObject.AddComponent<Button>().onClick.AddListener(onClick);
        var label = Node("Label", rt);
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = glyph;
        text.FontSize = 44;
    }

    /// <summary>
    /// Accepts any index and wraps it, so callers can pass PageIndex plus or minus one without
    /// checking the ends.
    /// </summary>
    public void Show(int index)
    {
        if (_pages.Count == 0)
        {
            _title.Value = "No view templates in " + Path.Combine(Resources.Root, "UI");
            return;
        }
        // C#'s remainder keeps the sign, hence the second step: with 10 pages, -1 gives -1, then
        // 9, and the last page opens; 10 gives 0.
        PageIndex = ((index % _pages.Count) + _pages.Count) % _pages.Count;
        if (_current != null) GameObject.DestroyImmediate(_current);
        var holder = Node("Page", _stage);
        holder.Stretch();
        // Recorded before the build runs, so a page that fails halfway is still removed by the
        // next Show.
        _current = holder.GameObject;
        var (name, build) = _pages[PageIndex];
        try
        {
            build(holder);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            // What the page built before failing stays, with the message added to it. Paging goes
            // on as usual; exceptions of other types are not caught.
            var msg = Node("Error", holder);
            msg.Stretch(60, 0, 60, 0);
            var t = msg.GameObject.AddComponent<Text>();
            t.Value = $"{name}: {e.Message}";
            t.FontSize = 40;
            t.Color = Color.FromHex("#FFD0D0");
        }
        holder.SyncTree();
        _title.Value = $"{PageIndex + 1}/{_pages.Count}  {name}   ← →";
    }

    /// <summary>
    /// Anchor and pivot are both the parent's top centre, so pos is the middle of the box's top
    /// edge and a negative y moves down: -120 with a height of 90 covers 120 to 210 below the top.
    /// </summary>
    internal static Text Label(Transform parent, string name, string value, float size, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Node(name, parent);
        rt.Place(new Vector2(0.5f, 1), pos, box, new Vector2(0.5f, 1));
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = align;
        return t;
    }

    /// <summary>Texts in both Chinese scripts and English, at several sizes, wrapped, outlined and shadowed.</summary>
    static void BuildTextPage(Transform parent)
    {
        Label(parent, "Simplified", "简体中文：开始游戏 设置 金币不足", 56, new Vector2(0, -120), new Vector2(1000, 90));
        Label(parent, "Traditional", "繁體中文：開始遊戲 設定 金幣不足", 56, new Vector2(0, -230), new Vector2(1000, 90));
        Label(parent, "English", "English: Start, Settings, Not enough coins", 48, new Vector2(0, -340), new Vector2(1000, 90));
        float y = -440;
        foreach (int size in new[] { 24, 32, 44, 64, 96 })
        {
            Label(parent, $"Size{size}", $"{size}: 滚球 Rollbay 0123", size, new Vector2(0, y), new Vector2(1000, size * 1.3f));
            // Each step is the box height plus a gap of 16. The five sizes add up to 260, so y
            // ends at -440 - 338 - 80 = -858, and the samples below are placed relative to that.
            y -= size * 1.3f + 16;
        }
        var wrap = Label(parent, "Wrapped", "A long English sentence wraps between words, 而中文句子可以在任意两个字之间换行，不需要空格。", 44,
            new Vector2(0, y - 20), new Vector2(860, 260), TextAnchor.UpperLeft);
        wrap.Color = Color.FromHex("#FFF4E0");
        var outline = Label(parent, "Outline", "描边 Outline", 80, new Vector2(-250, y - 320), new Vector2(500, 120));
        outline.OutlineColor = Color.FromHex("#1B4F80");
        outline.OutlineWidth = 4;
        var shadow = Label(parent, "Shadow", "阴影 Shadow", 80, new Vector2(250, y - 320), new Vector2(500, 120));
        shadow.ShadowColor = new Color(0, 0, 0, 0.6f);
        shadow.ShadowOffset = new Vector2(5, -5);
    }

    /// <summary>A slider, a digits-only field and a scrolling list to try by hand.</summary>
    static void BuildWidgetPage(Transform parent)
    {
        var value = Label(parent, "Value", "Slider 0.50", 48, new Vector2(0, -120), new Vector2(800, 80));
        var slider = Node("Slider", parent);
        slider.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(800, 50), new Vector2(0.5f, 1));
        var track = slider.GameObject.AddComponent<Image>();
        track.Color = new Color(0, 0, 0, 0.4f);
        track.CornerRadius = 25;
        var fill = Node("Fill", slider);
        fill.AnchorMin = Vector2.Zero;
        // Matches the starting value of 0.5 set on the slider below.
        fill.AnchorMax = new Vector2(0.5f, 1);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#FFD23F");
        fillImage.CornerRadius = 25;
        // Presses on the filled part reach the track image, which sits on the slider's own object.
        fillImage.RaycastTarget = false;
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        // Sets the start without raising onValueChanged; the label was given "Slider 0.50" above
        // to agree with it, so change both together.
        s.SetValueWithoutNotify(0.5f);
        s.onValueChanged.AddListener(v => value.Value = $"Slider {v:0.00}");

        var field = Node("Field", parent);
        field.Place(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(600, 110), new Vector2(0.5f, 1));
        var box = field.GameObject.AddComponent<Image>();
        box.CornerRadius = 20;
        var placeholder = Node("Placeholder", field);
        // The hint and the typed text share inset and alignment, so digits appear where the hint
        // stood.
        placeholder.Stretch(24, 0, 24, 0);
        var ph = placeholder.GameObject.AddComponent<Text>();
        ph.Value = "只能输入数字 digits only";
        ph.FontSize = 40;
        ph.Color = Color.Gray;
        ph.Alignment = TextAnchor.MiddleLeft;
        var entry = Node("Text", field);
        entry.Stretch(24, 0, 24, 0);
        var et = entry.GameObject.AddComponent<Text>();
        et.FontSize = 48;
        et.Color = Color.FromHex("#333333");
        et.Alignment = TextAnchor.MiddleLeft;
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = et;
        input.Placeholder = ph;
        input.ContentType = ContentType.IntegerNumber;

        var view = Node("Scroll", parent);
        view.Place(new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(800, 900), new Vector2(0.5f, 1));
        var bg = view.GameObject.AddComponent<Image>();
        bg.Color = new Color(0, 0, 0, 0.3f);
        view.GameObject.AddComponent<RectMask>();
        var content = Node("Content", view);
        // Room for 30 rows at a pitch of 130, 3900 in all against a 900-unit view. The last row
        // spans 3780 to 3895, so the row count here and in the loop must stay equal.
        content.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(800, 30 * 130), new Vector2(0.5f, 1));
        for (int i = 0; i < 30; i++)
        {
            var row = Node($"Row{i}", content);
            row.Place(new Vector2(0.5f, 1), new Vector2(0, -10 - 130 * i), new Vector2(760, 115), new Vector2(0.5f, 1));
            var ri = row.GameObject.AddComponent<Image>();
            ri.Color = i % 2 == 0 ? Color.FromHex("#FFF4E0") : Color.FromHex("#FFE2B8");
            ri.CornerRadius = 24;
            row.GameObject.AddComponent<Button>();
            var t = Label(row, "Label", $"第 {i + 1} 行  Row {i + 1}", 44, Vector2.Zero, new Vector2(700, 115));
            // Label hung the text from the row's top edge; the Place call that follows centres it
            // in the row with the same box.
            t.Transform.LocalPosition = new Vector3(0, 0, 0);
            ((RectTransform)t.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 115));
            t.Color = Color.FromHex("#5A4632");
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
    }

    /// <summary>
    /// Throws ContentException for a missing template, which Show turns into a message on the page.
    /// </summary>
    static void ShowTemplate(string name, Transform parent)
    {
        var template = Resources.LoadTemplate(UIMgr.ViewFolder + name)
            ?? throw new ContentException($"template '{UIMgr.ViewFolder + name}' is missing");
        var view = template.Instantiate(parent);
        view.Name = template.Name;
        Fill(view);
    }

    /// <summary>Placeholder numbers where the screens write theirs, so texts show at realistic widths.</summary>
    static void Fill(GameObject view)
    {
        // Matches by object name, hidden objects included; texts with other names keep what the
        // template gave them.
        foreach (var text in view.GetComponentsInChildren<Text>(includeInactive: true))
        {
            switch (text.GameObject.Name)
            {
                case "CoinNum": text.Value = "12580"; break;
                case "Text_Level": text.Value = "17"; break;
                // Numbers count up with the position of the text's parent among its siblings: 17
                // for the first, 18 for the second.
                case "num": text.Value = (17 + text.Transform.Parent!.GetSiblingIndex()).ToString(); break;
                case "price": text.Value = "800"; break;
            }
        }
        foreach (var image in view.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Type == ImageType.Filled) image.FillAmount = 0.6f;
        // These parts exist only in some views, so each lookup that finds nothing is skipped.
        var reset = view.Transform.Find("Root_Reset");
        if (reset != null)
            for (int i = 0; i < reset.ChildCount; i++)
                if (reset.GetChild(i).GameObject.GetComponent<Image>() is { } ball)
                    ball.Color = i < 3 ? Color.FromHex("#FF6B6B") : new Color(1, 1, 1, 0.35f);
        // The shop shows one of its two buttons at a time; the tip only after a purchase.
        view.Transform.Find("Btn_select")?.GameObject.SetActive(false);
        view.Transform.Find("Root_GetTips/CoinNo")?.GameObject.SetActive(false);
        var coins = view.Transform.Find("CoinRoot");
        if (coins != null)
            for (int i = 0; i < coins.ChildCount; i++)
            {
                // Spreads the coins evenly on a circle of radius 260 centred 300 above the root's
                // origin. With four coins, the first lands at (260, 300) and the second at (0,
                // 560).
                float a = i * MathF.Tau / coins.ChildCount;
                coins.GetChild(i).LocalPosition = new Vector3(MathF.Cos(a) * 260, MathF.Sin(a) * 260 + 300, 0);
            }
    }

    protected override void Update()
    {
        // Checked ahead of the text field test, so F12 works while typing too. The frame number in
        // the name keeps captures of one page in different frames apart.
        if (Input.GetKeyDown(Key.F12))
            Rollbay.Engine.Hosts.Screenshot.SaveScreen(Path.Combine(AppPaths.DataDir, "gallery", $"{PageName.Replace(' ', '_')}-{Time.frameCount}.png"));
        // Keys typed into a text field are the field's.
        if (UISystem.Of(GameObject.World).Selected != null) return;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space)) Show(PageIndex + 1);
        else if (Input.GetKeyDown(Key.Left)) Show(PageIndex - 1);
    }
}
