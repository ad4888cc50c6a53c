/*
 * Exercises ScratchTest, ImageFlow and MouseOverController without a window, on the HeadlessHost
 * that GameTestEnv owns. xUnit builds a new instance for each test case, so each gets its own
 * environment and canvas, and Dispose releases the environment afterwards. Node places a UI
 * element, Card builds a scratchable picture on top of it, and Press plays a whole click. Nothing
 * advances by itself: a test changes the input or a component, calls Host.Step or StepSeconds to
 * run frames, and only then checks the result.
 */
using System.Numerics;
using Rollbay.Devtools;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Texture2D = Rollbay.Engine.Rendering.Texture2D;

namespace Rollbay.Game.Tests.Devtools;

/// <summary>The scratch card, the flow light's parameters and the pointer queries, headless.</summary>
public sealed class EffectHelperTests : IDisposable
{
    readonly GameTestEnv _env = new();
    readonly Canvas _canvas;

    public EffectHelperTests()
    {
        UITemplates.Register();
        _canvas = Canvas.Create("Canvas");
        Host.Step();
    }

    public void Dispose() => _env.Dispose();

    HeadlessHost Host => _env.Host;

    /// <summary>
    /// The anchor is the parent's centre, so pos is an offset from there in canvas units, two to a
    /// window pixel. A pos of (60, 0) under the canvas puts the centre at window x 270 + 30 = 300.
    /// </summary>
    static RectTransform Node(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new RectTransform();
        new GameObject(name, rt).Transform.SetParent(parent, false);
        rt.Place(new Vector2(0.5f, 0.5f), pos, size);
        return rt;
    }

    /// <summary>
    /// A 100 x 100 card centred in the 540 x 960 window: 200 canvas units at half a pixel each, so
    /// one texture pixel per window pixel, spanning x 220 … 320 and y 430 … 530.
    /// </summary>
    ScratchTest Card(int brush = 50, Func<int, int, byte>? alpha = null)
    {
        var tex = new Texture2D(100, 100);
        // Without an alpha function each pixel is opaque; otherwise the function gives alpha as 0
        // to 255 for a column and a row.
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                tex.SetPixel(x, y, new Color(0.7f, 0.7f, 0.7f, (alpha?.Invoke(x, y) ?? 255) / 255f));
        var node = Node("Card", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // The picture has to be in place before ScratchTest is added, because adding that
        // component without a readable picture throws.
        node.GameObject.AddComponent<RawImage>().Texture = Sprite.FromReadable("Card", tex);
        var card = node.GameObject.AddComponent<ScratchTest>();
        card.brushSize = brush;
        return card;
    }

    /// <summary>
    /// Clicks at a window position, with y growing downwards. Each change gets a frame of its own:
    /// moving first keeps the jump from the old position out of the press, and a press and release
    /// without a step between them would leave no frame with the button down.
    /// </summary>
    void Press(float x, float y)
    {
        Host.Input.MoveTo(x, y);
        Host.Step();
        Host.Input.Press();
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    [Fact]
    public void Beizier_with_three_segments_runs_from_mid_to_end_through_two_curve_points()
    {
        var start = new Vector2(0, 30);
        var mid = new Vector2(0, 0);
        var end = new Vector2(30, 30);
        // The argument named start is the control point: it pulls the curve but is not on it,
        // while the curve itself runs from mid to end. Three segments need four points, both ends
        // included.
        var points = ScratchTest.Beizier(start, mid, end, 3);
        Assert.Equal(4, points.Length);
        Assert.Equal(mid, points[0]);
        Assert.Equal(end, points[3]);
        // t = 1/3: (2/3)² mid + 2 (1/3)(2/3) start + (1/3)² end
        Assert.True(Vector2.Distance(new Vector2(30f / 9, 40f / 3 + 30f / 9), points[1]) < 1e-4f, $"{points[1]}");
        // t = 2/3: (1/3)² mid + 2 (2/3)(1/3) start + (2/3)² end
        Assert.True(Vector2.Distance(new Vector2(120f / 9, 40f / 3 + 120f / 9), points[2]) < 1e-4f, $"{points[2]}");
        // A single segment leaves only the two ends, so the control point has no effect.
        Assert.Equal(new[] { mid, end }, ScratchTest.Beizier(start, mid, end, 1));
    }

    /// <summary>
    /// The drag is divided by the 12 pixel step: 30 / 12 = 2.5 gives 2, and 300 / 12 = 25 is capped
    /// at 10. Quotients below two, here 20 / 12 = 1.67 and 5 / 12 = 0.42, give one segment.
    /// </summary>
    [Theory]
    [InlineData(30f, 2)]
    [InlineData(300f, 10)]
    [InlineData(20f, 1)]
    [InlineData(5f, 1)]
    public void A_drag_is_cut_into_one_segment_per_twelve_pixels_between_two_and_ten(float drag, int segments) =>
        Assert.Equal(segments, ScratchTest.SegmentsFor(drag, 12));

    [Fact]
    public void A_press_wipes_a_round_spot_under_the_pointer_and_the_same_spot_again_counts_nothing()
    {
        var card = Card(brush: 10);
        // 20 pixels right of and 30 above the card's centre.
        Press(290, 450);
        Assert.True(card.isStartEraser);
        // colorA is the running count of wiped pixels, not an alpha value.
        float once = card.colorA;
        Assert.InRange(once, 300, 330); // a disc of radius 10: about 314 pixels
        var tex = card.MyTex!;
        // Window (290, 450) less the card's corner (220, 430) is texture pixel (70, 20). The next
        // two checks read its mirror images, (70, 80) and (30, 20), which would be clear if an
        // axis were flipped.
        Assert.Equal(0f, tex.GetPixel(70, 20).A);   // texture rows run from the top
        Assert.Equal(1f, tex.GetPixel(70, 80).A);
        Assert.Equal(1f, tex.GetPixel(30, 20).A);

        // The disc is already transparent here, and only pixels that a wipe newly clears may raise
        // the count.
        Press(290, 450);
        Assert.Equal(once, card.colorA);
    }

    [Fact]
    public void A_drag_wipes_along_its_path_and_presses_beside_the_card_wipe_nothing()
    {
        var card = Card(brush: 6);
        Press(100, 100);
        Assert.False(card.isStartEraser);
        Assert.Equal(0f, card.colorA);

        // The drag starts 5 pixels inside the card's left edge and follows window row 480, which
        // is texture row 50.
        Host.Input.MoveTo(225, 480);
        Host.Step();
        Host.Input.Press();
        Host.Step();
        // The pointer moves 10 pixels a frame, less than the 12 pixel width of a radius 6 brush,
        // so the wiped discs join up.
        for (int x = 235; x <= 315; x += 10)
        {
            Host.Input.MoveTo(x, 480);
            Host.Step();
        }
        Host.Input.Release();
        Host.Step();
        var tex = card.MyTex!;
        // Sampling every 8 pixels also hits columns between the pointer's stops. The later check
        // at row 20 lies 30 rows from the path, far outside the brush.
        for (int x = 10; x <= 90; x += 8) Assert.Equal(0f, tex.GetPixel(x, 50).A);
        Assert.Equal(1f, tex.GetPixel(50, 20).A);
    }

    [Fact]
    public void A_card_finishes_at_ninety_percent_hides_and_then_ignores_the_pointer()
    {
        var card = Card(brush: 50);
        // The counters show that each event fires once for the whole card, although ten presses
        // follow.
        int started = 0, ended = 0;
        card.eraserStartEvent = () => started++;
        card.eraserEndEvent = () => ended++;
        // Two rows of presses wipe all but the card's corners.
        for (int x = 230; x <= 310; x += 20)
        {
            Press(x, 455);
            Press(x, 505);
        }
        Host.StepSeconds(0.25f);
        Assert.True(card.fate >= 90, $"wiped {card.fate} %");
        Assert.True(card.isEndEraser);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal((1, 1), (started, ended));

        float wiped = card.colorA;
        // The handlers are called directly because the card is now inactive. Neither they nor
        // another percentage check may change the count or raise the end event again.
        card.OnPointerDown(new PointerEventData());
        card.OnDrag(new PointerEventData());
        card.getTransparentPercent();
        Assert.Equal(wiped, card.colorA);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_card_whose_picture_is_partly_transparent_never_finishes()
    {
        // The left quarter is see-through from the start: at most 75 % can be wiped.
        var card = Card(brush: 50, alpha: (x, _) => x < 25 ? (byte)0 : (byte)255);
        // Wipe takes window positions, so this grid covers the card without going through pointer
        // events.
        for (int x = 220; x <= 320; x += 10)
            for (int y = 430; y <= 530; y += 20)
                card.Wipe(new Vector2(x, y));
        // This is four times the wait after which the finished card above is already hidden, so a
        // late finish would show.
        Host.StepSeconds(1f);
        // The percentage is taken of all 10,000 pixels, while the 2,500 that began transparent
        // never count as wiped: 7,500 / 10,000 is 75, short of the 90 needed.
        Assert.Equal(75.0, card.fate);
        Assert.False(card.isEndEraser);
        Assert.True(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_card_without_a_readable_picture_is_refused_with_a_clear_error()
    {
        var node = Node("Blank", _canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        node.GameObject.AddComponent<RawImage>();
        // The RawImage exists but holds no texture, so it is the missing picture that is refused,
        // and the error comes out of AddComponent itself rather than a later frame.
        var e = Assert.Throws<InvalidOperationException>(() => node.GameObject.AddComponent<ScratchTest>());
        Assert.Contains("readable picture", e.Message);
    }

    [Fact]
    public void The_flow_light_keeps_its_band_distance_and_lean_in_range_and_hands_every_parameter_to_the_material()
    {
        var node = Node("Shiny", _canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.FromReadable("Shiny", new Texture2D(4, 2));
        var flow = node.GameObject.AddComponent<ImageFlow>();
        // The component gives the image its material as soon as it is added, before any frame
        // runs.
        Assert.Same(flow.imageMat, image.Material);
        // Length and lean are set out of range on purpose: 0.8 has to come back as 0.5 and -1 as
        // 0, both in the fields and in the material. The speed has to pass through unchanged.
        flow.length = 0.8f;
        flow.skewRadio = -1f;
        flow.speed = 2.5f;
        Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, flow.length);
        Assert.Equal(0f, flow.skewRadio);
        var mat = flow.imageMat!;
        Assert.Equal(0.5f, mat.GetFloat("_Lengthlitandlar"));
        Assert.Equal(0f, mat.GetFloat("_SkewRadio"));
        Assert.Equal(2.5f, mat.GetFloat("_MoveSpeed"));
        Assert.Equal(flow.moveTime, mat.GetFloat("_MoveTime"));
        // Half a second was stepped; the bound leaves 0.05 s of slack instead of demanding an
        // exact sum of frame times.
        Assert.True(flow.moveTime > 0.45f);
        // No colour was set, so this is the default, (255, 235, 4) in bytes.
        Assert.Equal(new Color(1, 0.92156863f, 0.015686275f, 1), mat.GetColor("_FlowlightColor"));
        foreach (var p in new[] { "_Power", "_LargeWidth", "_LittleWidth", "_WidthRate", "_HeightRate", "_XOffset", "_YOffset" })
            Assert.True(mat.HasProperty(p), p);
        Assert.Equal(1f, mat.GetFloat("_WidthRate"));

        // Without an Image there is nothing to light: the component stays idle, with no material
        // and a clock that does not run, and does not throw.
        var plain = new GameObject("NoImage").AddComponent<ImageFlow>();
        Host.Step();
        Assert.Null(plain.imageMat);
        Assert.Equal(0f, plain.moveTime);
    }

    [Fact]
    public void Views_can_carry_a_scratch_card_and_a_flow_light_with_their_fields()
    {
        const string view = @"object ""Effects"" {
    transform ""rect"" {
        stretch 0 0 0 0
    }
    object ""Card"" {
        transform ""rect"" {
            anchor 0.5 0.5
            size 400 200
        }
        component ""RawImage"" {
            texture ""UI/Images/en_Main_Btn_Start""
        }
    }
    object ""Scratch"" {
        component ""ScratchTest"" {
            uiTex ref ""Card""
            brushSize 20
            rate 80
            radius 6
        }
    }
    object ""Shine"" {
        transform ""rect"" {
            anchor 0.5 0.5
            size 400 200
        }
        component ""Image"" {
            sprite ""UI/Images/en_Main_Btn_Start""
        }
        component ""ImageFlow"" {
            shader ""Rollbay/FlowLight""
            color ""#FF000080""
            length 0.8
            speed 2
        }
    }
}";
        var root = Rollbay.Engine.Content.TemplateParser.Parse(view, "UI/Effects").Instantiate(_canvas.Transform);
        // The components get a frame to set themselves up before their fields are read.
        Host.Step();
        var card = root.Transform.Find("Scratch")!.GameObject.GetComponent<ScratchTest>()!;
        // The scratch component sits on a different object from its picture, so the ref has to
        // resolve by name to the sibling's RawImage.
        Assert.Same(root.Transform.Find("Card")!.GameObject.GetComponent<RawImage>(), card.uiTex);
        Assert.Equal((20, 80, 6f), (card.brushSize, card.rate, card.radius));
        Assert.NotNull(card.MyTex);
        Assert.Equal(card.MyTex!.Width, card.tex!.Width);
        // The RawImage has to display the very texture that the card wipes, or wiping would change
        // nothing on screen.
        Assert.Same(card.MyTex, card.uiTex!.Texture!.Readable);

        var flow = root.Transform.Find("Shine")!.GameObject.GetComponent<ImageFlow>()!;
        Assert.Same(FlowLightShader.Shader, flow.shader);
        // The last byte of the colour is alpha: hexadecimal 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), flow.color);
        // The view asks for length 0.8, but the limit of 0.5 holds for values from a view too.
        Assert.Equal((0.5f, 2f), (flow.length, flow.speed));
    }

    /// <summary>
    /// At half a pixel per unit, Back spans window x 165 to 315 and Front 225 to 375. So x 270 lies
    /// on both and the later sibling wins, 180 lies on Back alone, and (20, 20) lies on neither.
    /// </summary>
    [Theory]
    [InlineData(270, 480, "Front")]
    [InlineData(180, 480, "Back")]
    [InlineData(20, 20, null)]
    public void The_UI_query_names_the_topmost_element_under_the_pointer(float x, float y, string? expected)
    {
        Node("Back", _canvas.Transform, new Vector2(-60, 0), new Vector2(300, 200)).GameObject.AddComponent<Image>();
        Node("Front", _canvas.Transform, new Vector2(60, 0), new Vector2(300, 200)).GameObject.AddComponent<Image>();
        var label = Node("Label", _canvas.Transform, new Vector2(60, 0), new Vector2(100, 100)).GameObject.AddComponent<Text>();
        label.Value = "not a target";
        Host.Input.MoveTo(x, y);
        Host.Step();
        Assert.Equal(expected, MouseOverController.GetOverUI(_canvas)?.Name);
    }

    [Fact]
    public void The_3D_query_names_the_object_under_the_pointer_and_gives_the_camera_a_ray_caster()
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        var box = new GameObject("Crate");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>();
        Host.Step(2);

        // The window's centre looks straight down the camera's axis, on which the crate stands 10
        // units ahead.
        Host.Input.MoveTo(270, 480);
        Host.Step();
        Assert.Equal("Crate", MouseOverController.GetOverGameObject(cam)?.Name);
        // The test adds no ray caster itself; the query has to supply it.
        Assert.NotNull(cam.GetComponent<PhysicsRaycaster>());
        Host.Input.MoveTo(10, 10);
        Host.Step();
        Assert.Null(MouseOverController.GetOverGameObject(cam));
        // The second query has to reuse the ray caster from the first instead of adding another.
        Assert.Single(cam.Components.OfType<PhysicsRaycaster>());
    }
}
