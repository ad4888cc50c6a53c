/*
 * Drives the UI layer without a window: a headless host takes scripted pointer, wheel and keyboard
 * input, and the tests check hits, layout, scrolling, sliders, text fields and templates. Setup
 * makes the host and a canvas, Node and MakeButton hang rectangles under it, and Click plays a
 * press and release. Scripted input is taken up by the next Step, so a Step has to come between an
 * input and the check of its effect. Pointer positions are pixels with y running down; node
 * positions are canvas units and world corners pixels, both with y running up.
 */
using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Engine.Tests.UI;

public class UITests
{
    /// <summary>
    /// The screen size goes in before the first Step and another Step follows the canvas's
    /// creation, so a test gets a canvas that has been through a frame at that size. The default
    /// gives a scale of 960 / 1920 = 0.5.
    /// </summary>
    static (HeadlessHost Host, Canvas Canvas) Setup(int width = 540, int height = 960)
    {
        var host = new HeadlessHost();
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        UITemplates.Register();
        host.Step();
        var canvas = Canvas.Create();
        host.Step();
        return (host, canvas);
    }

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 0) being its lower left corner; pos and size are
    /// canvas units. Tests that leave the pivot out count on the node being centred on pos.
    /// </summary>
    static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.Place(anchor, pos, size, pivot);
        return go;
    }

    /// <summary>
    /// Nothing here sets TargetGraphic, yet a test reads it from the button, so the Image has to be
    /// on the node. The listener records the name, which shows both which button was clicked and
    /// how often.
    /// </summary>
    static Button MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var go = Node(name, parent, new Vector2(0.5f, 0.5f), pos, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the press finds the pointer in
    /// place and the release follows a frame in which the button was down.
    /// </summary>
    static void Click(HeadlessHost host, float x, float y)
    {
        host.Input.MoveTo(x, y);
        host.Step();
        host.Input.Press();
        host.Step();
        host.Input.Release();
        host.Step();
    }

    [Theory]
    // 540 x 960 is half the reference: one canvas unit is half a pixel. The lower button spans
    // x 95 … 195 px, y 430 … 530 px; the upper one (drawn later) overlaps it from x 145 px.
    [InlineData(170, 480, "Upper")]
    [InlineData(110, 480, "Lower")]
    [InlineData(400, 480, null)]
    public void A_click_reaches_only_the_topmost_button_under_the_pointer(float x, float y, string? expected)
    {
        var (host, canvas) = Setup();
        var clicks = new List<string>();
        MakeButton("Lower", canvas.Transform, new Vector2(-250, 0), new Vector2(200, 200), clicks);
        // Made second, so it lies over Lower. Its centre is at 270 - 75 = 195 px and it ends at x
        // 245: 170 is in both buttons, 110 only in Lower, 400 in neither.
        MakeButton("Upper", canvas.Transform, new Vector2(-150, 0), new Vector2(200, 200), clicks);

        Assert.Equal(expected, UISystem.Of(host.World).Raycast(new Vector2(x, y))?.Name);
        Click(host, x, y);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_it_and_a_release_elsewhere_is_no_click()
    {
        var (host, canvas) = Setup();
        var clicks = new List<string>();
        var button = MakeButton("Btn", canvas.Transform, Vector2.Zero, new Vector2(400, 200), clicks);
        var label = Node("Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        // As a raycast target the label itself takes the hit at the button's centre, so the click
        // counts only if it is handed up to the parent.
        label.AddComponent<Text>().RaycastTarget = true;

        Click(host, 270, 480);
        Assert.Equal(new[] { "Btn" }, clicks);

        host.Input.MoveTo(270, 480);
        host.Step();
        host.Input.Press();
        host.Step();
        Assert.True(button.IsPressed);
        Assert.NotEqual(Rollbay.Engine.Rendering.Color.White, button.TargetGraphic!.Tint);
        // (20, 20) is outside the button's box of x 170 … 370, y 430 … 530 px, so this release
        // must reset the tint without adding a click.
        host.Input.MoveTo(20, 20);
        host.Step();
        host.Input.Release();
        host.Step();
        Assert.Single(clicks);
        Assert.Equal(Rollbay.Engine.Rendering.Color.White, button.TargetGraphic.Tint);

        // The list still holds the entry of the first click, so one entry afterwards means the
        // disabled button added none.
        button.Interactable = false;
        Click(host, 270, 480);
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    public void Layout_keeps_edge_anchored_and_centred_nodes_in_place_at_any_window_size(int w, int h)
    {
        // Built at 1080 x 1920 and resized afterwards, so the nodes have to follow a change of
        // size. For 720 x 1600 the scale is 0.8333, the corner node's upper right lies at (686.67,
        // 1550) and the canvas is 720 / 0.8333 = 864 units wide.
        var (host, canvas) = Setup(1080, 1920);
        var corner = Node("Corner", canvas.Transform, new Vector2(1, 1), new Vector2(-40, -60), new Vector2(100, 100), new Vector2(1, 1));
        var centre = Node("Centre", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(300, 100));
        var full = Node("Full", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ((RectTransform)full.Transform).Stretch();

        host.Input.ScreenWidth = w;
        host.Input.ScreenHeight = h;
        host.Step();

        // The canvas fits the height: the scale is h / 1920 and the width follows the window.
        float s = h / 1920f;
        Assert.Equal(s, canvas.ScaleFactor, 4);
        // Corner 0 is the lower left and corner 2 the upper right, so their mean is the node's
        // centre.
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)corner.Transform).GetWorldCorners(c);
        Assert.Equal(w - 40 * s, c[2].X, 2);
        Assert.Equal(h - 60 * s, c[2].Y, 2);
        ((RectTransform)centre.Transform).GetWorldCorners(c);
        Assert.Equal(w / 2f, (c[0].X + c[2].X) / 2, 2);
        Assert.Equal(h / 2f + 200 * s, (c[0].Y + c[2].Y) / 2, 2);
        Assert.Equal(new Vector2(w / s, 1920), ((RectTransform)full.Transform).Size, new Vec2Comparer());
    }

    sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that differ slightly can be equal here, so they must share one hash; a hash of
        /// the components could part them.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_drag_scrolls_the_content_inside_its_viewport_and_is_not_a_click()
    {
        var (host, canvas) = Setup();
        var view = Node("Scroll", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        // The content hangs from the viewport's top edge by its pivot. It is 2000 units high in a
        // viewport of 800, which leaves 1200 units of travel.
        var content = Node("Content", view.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 2000), new Vector2(0.5f, 1));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        // Without inertia the content stops with the pointer, so the distances below are exact.
        scroll.Inertia = false;
        var clicks = new List<string>();
        var item = MakeButton("Item", content.Transform, new Vector2(0, -150), new Vector2(500, 200), clicks);
        host.Step();
        float startY = content.Transform.LocalPosition.Y;

        // Drag up by 100 px = 200 canvas units.
        host.Input.MoveTo(270, 420);
        host.Step();
        host.Input.Press();
        host.Step();
        // Four moves of 25 px, a frame each, end at y 320. The whole 100 px must count, with
        // nothing lost before the drag takes hold.
        for (int i = 1; i <= 4; i++) { host.Input.MoveTo(270, 420 - 25 * i); host.Step(); }
        host.Input.Release();
        host.Step();
        Assert.Empty(clicks);
        Assert.Equal(startY + 200, content.Transform.LocalPosition.Y, 1);
        Assert.False(item.IsPressed);

        // Dragging down past the top is held at the top; the wheel scrolls and stops at the bottom.
        host.Input.Press();
        host.Step();
        // The pointer goes 400 px down, or 800 units, but only the 200 units scrolled before can
        // be taken back.
        for (int i = 1; i <= 8; i++) { host.Input.MoveTo(270, 320 + 50 * i); host.Step(); }
        host.Input.Release();
        host.Step();
        Assert.Equal(startY, content.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The drag ended at y 720, below the viewport's lower edge at 680, so the pointer goes
        // back over it before the wheel turns. Forty notches cover the 1200 units if each moves at
        // least 30; the surplus is cut off at the bottom.
        host.Input.MoveTo(270, 480);
        for (int i = 0; i < 40; i++) { host.Input.Scroll(-1); host.Step(); }
        Assert.Equal(startY + 1200, content.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The viewport clips the pointer too: content scrolled out of view takes no click.
        Assert.NotEqual("Item", UISystem.Of(host.World).Raycast(new Vector2(270, 100))?.Name);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_tells_its_listeners()
    {
        var (host, canvas) = Setup();
        var go = Node("Slider", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 80));
        go.AddComponent<Image>();
        var fill = Node("Fill", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // The slider spans x 70 … 470 px; 370 px is three quarters along.
        host.Input.MoveTo(370, 480);
        host.Step();
        host.Input.Press();
        host.Step();
        // (370 - 70) / 400 = 0.75, set by the press alone before any move.
        Assert.Equal(0.75f, slider.Value, 3);
        // This is past the slider's right end: the held slider goes on following the pointer, and
        // its value is clamped to 1.
        host.Input.MoveTo(600, 480);
        host.Step();
        host.Input.Release();
        host.Step();
        Assert.Equal(1f, slider.Value);
        // One call for the press and one for the move; the release adds none.
        Assert.Equal(new[] { 0.75f, 1f }, heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, ((RectTransform)fill.Transform).AnchorMax.X);

        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(ContentType.Standard, "关卡 7", "关卡 7")]
    public void A_text_field_takes_typed_text_when_focused_and_filters_by_content_type(ContentType type, string typed, string expected)
    {
        var (host, canvas) = Setup();
        var go = Node("Field", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
        go.AddComponent<Image>();
        var label = Node("Text", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = type;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // The field has no focus yet, so this text must be dropped, not saved up: otherwise it
        // would also show in the text checked after the click.
        host.Input.Type("ignored");
        host.Step();
        Assert.Equal("", field.text);

        Click(host, 270, 480);
        Assert.True(field.IsFocused);
        host.Input.Type(typed);
        host.Step();
        // In these cases a minus survives only in first place and a decimal field keeps only its
        // first point.
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, label.Value);

        // Held for one frame, Backspace takes one character; Enter then ends the edit, so the
        // listener hears "-123" where the field held "-1235".
        host.Input.HoldKey(Key.Backspace);
        host.Step();
        host.Input.ReleaseKey(Key.Backspace);
        host.Input.TapKey(Key.Enter);
        host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { expected[..^1] }, ended);
    }

    [Fact]
    public void A_caption_text_stands_in_for_its_picture_only_while_there_is_none()
    {
        var (host, canvas) = Setup();
        // A ref path starts below the template's root object, not at the component's own node, so
        // the Image on Caption names its child as "Caption/Label".
        var view = TemplateParser.Parse("""
            object "View" {
                object "Caption" {
                    component "Image" {
                        hideEmpty true
                        standIn ref "Caption/Label"
                    }
                    object "Label" {
                        component "Text" {
                            text "开始 Start"
                        }
                    }
                }
            }
            """, "test").Instantiate(canvas.Transform);
        host.Step();
        var image = view.Transform.Find("Caption")!.GameObject.GetComponent<Image>()!;
        var label = view.Transform.Find("Caption/Label")!.GameObject.GetComponent<Text>()!;
        Assert.True(label.Enabled);

        // The label switches as soon as the sprite is set or cleared; no Step is needed in
        // between.
        image.Sprite = Sprite.FromImage("caption", Raylib_cs.Raylib.GenImageColor(8, 8, new Raylib_cs.Color(255, 0, 0, 255)));
        Assert.False(label.Enabled);
        image.Sprite = null;
        Assert.True(label.Enabled);
    }

    [Fact]
    public void Templates_build_ui_nodes_with_their_fields_and_references()
    {
        var (host, canvas) = Setup();
        var t = TemplateParser.Parse("""
            object "Panel" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                object "Bar" {
                    position 0 -100 0
                    transform "rect" {
                        anchor 0.5 1
                        pivot 0.5 1
                        size 800 60
                    }
                    component "Image" {
                        color "#FF000080"
                        type Filled
                        fill 0.25
                    }
                    component "Slider" {
                        fill ref "Bar/Fill"
                        value 0.5
                    }
                    object "Fill" {
                        transform "rect" {
                            stretch 0 0 0 0
                        }
                    }
                }
                object "Label" {
                    component "Text" {
                        text "关卡 Level"
                        size 64
                        align UpperLeft
                        outline "#000000"
                    }
                }
            }
            """, "test");
        t.Validate();
        var panel = t.Instantiate(canvas.Transform);
        host.Step();

        var bar = panel.Transform.Find("Bar")!;
        var image = bar.GameObject.GetComponent<Image>()!;
        // The last pair of #FF000080 is the alpha: hex 80 is 128, hence 128 / 255.
        Assert.Equal(new Rollbay.Engine.Rendering.Color(1, 0, 0, 128 / 255f), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        // The template stretches Fill over the whole bar, but the Slider's value of 0.5 moves its
        // right anchor to 0.5.
        Assert.Equal(0.5f, ((RectTransform)bar.Find("Fill")!).AnchorMax.X);
        var text = panel.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("关卡 Level", 64f, TextAnchor.UpperLeft), (text.Value, text.FontSize, text.Alignment));
        // Anchored to the top edge of a full-screen panel: 100 units below it.
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)bar).GetWorldCorners(c);
        Assert.Equal(960 - 100 * canvas.ScaleFactor, c[1].Y, 2);

        // The bad colour gets through Parse and fails only in Instantiate, whose message names the
        // source and the line, here the third.
        var bad = TemplateParser.Parse("object \"X\" {\n component \"Image\" {\n  color \"#12\"\n }\n}", "bad");
        var e = Assert.Throws<ContentException>(() => bad.Instantiate(canvas.Transform));
        Assert.Contains("bad:3", e.Message);
    }
}
