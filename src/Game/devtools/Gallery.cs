/*
 * Pages through UI views for inspection, started as a tool that registers itself with GameEntry.
 * Open prepares the world, the templates, a canvas and UIMgr, then calls Build and finally Show.
 * Build fills the page list and creates the stage, title and buttons, so it has to run before
 * Show, which uses them all. After that the keys read in Update and the two buttons go through
 * Show, which replaces the page under the stage and rewrites the title.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Input;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

/// <summary>
/// Developer gallery (--gallery): every view template of the resource folder, one page at a time,
/// filled with placeholder numbers, over a plain backdrop, so layouts can be checked by eye at any
/// window size. Templates are shown without their controllers, so no game state is needed.
/// Right or Space pages on, Left pages back, the corner buttons do the same.
/// "--set gallery.page=UI_Shop" opens on a page.
/// </summary>
public sealed class Gallery : Component
{
    public const string ToolName = "gallery";
    public const string PageSetting = "gallery.page";

    /// <summary>
    /// Filled once by Build: the templates first, then GalleryPages.All. PageIndex points into it,
    /// and PageSetting is matched against the names.
    /// </summary>
    readonly List<(string Name, Action<Transform> Build)> _pages = new();
    Transform _stage = null!;
    Text _title = null!;
    /// <summary>
    /// Root of the page on show, null before the first one. Show owns it and destroys it at the
    /// next page change.
    /// </summary>
    GameObject? _current;

    public int PageIndex { get; private set; }
    /// <summary>
    /// PageIndex stays 0 when there are no pages, so indexing without this test would throw.
    /// </summary>
    public string PageName => _pages.Count == 0 ? "" : _pages[PageIndex].Name;
    public int PageCount => _pages.Count;

#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    /// <summary>
    /// The runtime calls this by itself before other code of the module is used, so no explicit
    /// registration call is needed.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterTool() => GameEntry.RegisterTool(ToolName, (world, options) => Open(world, options));

    public static Gallery Open(World world, LaunchOptions options)
    {
        // The objects below are created without naming a world, so this one is made current first.
        world.MakeCurrent();
        UITemplates.Register();
        var canvas = Canvas.Create("Canvas");
        var ui = new GameObject(nameof(UIMgr)).AddComponent<UIMgr>();
        ui.init();
        var gallery = new GameObject(nameof(Gallery)).AddComponent<Gallery>();
        gallery.Build(canvas);
        options.Overrides.TryGetValue(PageSetting, out var start);
        // FindIndex gives -1 for an unknown name and Math.Max turns that into page 0; unclamped,
        // Show(-1) would wrap to the last page.
        gallery.Show(start == null ? 0 : Math.Max(0, gallery._pages.FindIndex(p => p.Name == start)));
        return gallery;
    }

    /// <summary>Names of the view templates in the resource folder ("UI/*.tpl"), sorted.</summary>
    public static List<string> TemplateNames()
    {
        var dir = Path.Combine(Resources.Root, "UI");
        // A missing folder yields no names and no exception; Build still adds GalleryPages.All.
        if (!Directory.Exists(dir)) return new List<string>();
        // UI_Loading is sorted by a substitute key and not by its own name. The others follow
        // ordinal order, in which capitals come before small letters.
        return Directory.GetFiles(dir, "*.tpl").Select(f => Path.GetFileNameWithoutExtension(f)!)
            .OrderBy(n => n == "UI_Loading" ? "" : n, StringComparer.Ordinal).ToList();
    }

    void Build(Canvas canvas)
    {
        foreach (var name in TemplateNames())
        {
            string view = name;
            // Only the name is captured here. The template loads when its page is shown, so a
            // broken one fails on its own page and not while the list is built.
            _pages.Add((view, parent => ShowTemplate(view, parent)));
        }
        _pages.AddRange(GalleryPages.All);

        var backdrop = Node("Backdrop", canvas.Transform);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = Color.FromHex("#4BA3E3");
        var water = Node("Water", backdrop);
        // With SizeDelta at zero the anchors alone set the size: full width and 35 percent of the
        // backdrop's height, whatever the window size.
        water.AnchorMin = Vector2.Zero;
        water.AnchorMax = new Vector2(1, 0.35f);
        water.SizeDelta = Vector2.Zero;
        water.GameObject.AddComponent<Image>().Color = Color.FromHex("#2C6FB5");
        _stage = Node("Stage", canvas.Transform);
        ((RectTransform)_stage).Stretch();

        // The gallery's own controls lie on a canvas above the views.
        var overlay = Canvas.Create("GalleryOverlay");
        overlay.SortingOrder = 100;
        var bar = Node("Bar", overlay.Transform);
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, 90), new Vector2(0.5f, 0));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = new Color(0, 0, 0, 0.55f);
        barImage.CornerRadius = 45;
        // Keeps the bar's bare area from taking clicks meant for the view beneath it.
        barImage.RaycastTarget = false;
        var title = Node("Title", bar);
        // The side margins of 140 keep the title clear of the page buttons, which with a centred
        // pivot reach 65 + 55 = 120 units in from each end.
        title.Stretch(140, 0, 140, 0);
        _title = title.GameObject.AddComponent<Text>();
        _title.FontSize = 40;
        _title.Wrap = false;
        // PageIndex is read at the click, not now, so the step starts from the page then on show.
        // Show accepts the out-of-range index this can produce.
        PageButton(bar, "Prev", "◀", 0, () => Show(PageIndex - 1));
        PageButton(bar, "Next", "▶", 1, () => Show(PageIndex + 1));
    }

    static RectTransform Node(string name, Transform parent)
    {
        // Passed to the GameObject as its transform and returned typed, so callers can set the
        // layout without a cast.
        var rt = new RectTransform();
        new GameObject(name, rt).Transform.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// The side value is the horizontal anchor, 0 for the left end and 1 for the right; the offset
    /// changes sign with it so both buttons lie inside the bar.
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

    public void Show(int index)
    {
        if (_pages.Count == 0)
        {
            _title.Value = "No view templates in " + Path.Combine(Resources.Root, "UI");
            return;
        }
        // The % operator keeps the sign of its left operand, hence the second round. With 12
        // pages, -1 stays -1, becomes 11 and shows the last page; 12 becomes 0.
        PageIndex = ((index % _pages.Count) + _pages.Count) % _pages.Count;
        // Removed at once, so the old page is gone before the new one is built under the same
        // stage.
        if (_current != null) GameObject.DestroyImmediate(_current);
        var holder = Node("Page", _stage);
        holder.Stretch();
        _current = holder.GameObject;
        var (name, build) = _pages[PageIndex];
        // A missing template or an InvalidOperationException becomes a message on the page, so
        // paging can go on. Other exceptions leave Show.
        try
        {
            build(holder);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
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
        // Inactive children are included so that texts on hidden panels get their placeholders
        // too.
        foreach (var text in view.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // Texts are picked by object name; one with a name not listed keeps its template's
            // text.
            switch (text.GameObject.Name)
            {
                case "CoinNum": text.Value = "12580"; break;
                case "Text_Level": text.Value = "17"; break;
                // Adds the parent's place among its siblings so repeated items differ: under the
                // third parent, index 2, the text reads 19. The text must have a parent.
                case "num": text.Value = (17 + text.Transform.Parent!.GetSiblingIndex()).ToString(); break;
                case "price": text.Value = "800"; break;
            }
        }
        foreach (var image in view.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Type == ImageType.Filled) image.FillAmount = 0.6f;
        // Tints the first three children red and leaves the rest a faint white, so both looks
        // appear together. Children without an Image are skipped, though they still count towards
        // the three.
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
                // Spreads the children evenly on a circle of radius 260 centred 300 above the
                // root. With four, the angles are 0, 90, 180 and 270 degrees: the first lands at
                // (260, 300), the second at (0, 560).
                float a = i * MathF.Tau / coins.ChildCount;
                coins.GetChild(i).LocalPosition = new Vector3(MathF.Cos(a) * 260, MathF.Sin(a) * 260 + 300, 0);
            }
    }

    protected override void Update()
    {
        // Paging on wins when Left goes down in the same frame, so one frame moves at most one
        // page.
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space)) Show(PageIndex + 1);
        else if (Input.GetKeyDown(Key.Left)) Show(PageIndex - 1);
    }
}
