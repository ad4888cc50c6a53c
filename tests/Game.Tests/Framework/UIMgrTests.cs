/*
 * Exercises UIMgr and UI_ctrl on small view templates written to a temporary folder. The
 * constructor registers the controllers, writes the templates, points Resources.Root at them, and
 * only then creates the canvas and initialises the manager. Views opened with ShowUIView are
 * tracked in uiDic until removed, while sub views are not. A removed view's controller is checked
 * for IsAlive only after a host step, so keep that step between a removal and the check.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class UIMgrTests : IDisposable
{
    // Controllers of the test views; each records what it saw on creation.
    public sealed class UI_Alpha_Ctrl : UI_ctrl
    {
        /// <summary>
        /// Counts calls so that a test can tell creation, which resets the texts once, from
        /// reactivation, which must not reset them again.
        /// </summary>
        public int ResetTexts;
        public override void ResetText() => ResetTexts++;
    }

    public sealed class UI_Pop_Ctrl : UI_ctrl { }

    readonly GameTestEnv _env = new();
    /// <summary>
    /// The system adds a unique suffix, so test instances never share template files.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("rollbay-views-").FullName;
    readonly UIMgr _ui;

    public UIMgrTests()
    {
        // The registered name is the view name plus "_Ctrl", which is how showing "UI_Alpha" ends
        // up with this controller. UI_Beta has none registered and gets the base UI_ctrl.
        ComponentRegistry.Register<UI_Alpha_Ctrl>("UI_Alpha_Ctrl");
        ComponentRegistry.Register<UI_Pop_Ctrl>("UI_Pop_Ctrl");
        Directory.CreateDirectory(Path.Combine(_root, "UI"));
        // The two "Same" siblings under "Root" have different children, so the index test can tell
        // which one was kept. Btn_Start and Slider each carry one widget, which the listener tests
        // also use as the wrong target for the other kind.
        View("UI_Alpha", """
            object "UI_Alpha" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                object "Btn_Start" {
                    transform "rect" {
                        size 300 120
                    }
                    component "Image" {
                        color "#3CC46B"
                    }
                    component "Button" {
                    }
                    object "Label" {
                        component "Text" {
                            text "开始"
                        }
                    }
                }
                object "Slider" {
                    component "Slider" {
                    }
                }
                object "Root" {
                    object "Same" {
                        object "Kid" {
                        }
                    }
                    object "Same" {
                        object "Other" {
                        }
                    }
                }
            }
            """);
        View("UI_Beta", "object \"UI_Beta\" {\n}\n");
        View("UI_Pop", "object \"UI_Pop\" {\n}\n");
        Resources.Root = _root;
        // The manager is never handed this canvas and has to pick it up itself, so create it
        // before calling init.
        new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        _ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        _ui.init();
    }

    void View(string name, string text) => File.WriteAllText(Path.Combine(_root, "UI", name + ".tpl"), text);

    public void Dispose()
    {
        _env.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Looks at direct children only; a duplicate of a view would raise the count to 2.
    /// </summary>
    int CanvasChildren(string name) => _ui.canvas.Transform.Children.Count(c => c.Name == name);

    [Fact]
    public void Showing_a_view_twice_makes_one_object_and_the_second_call_reactivates_it()
    {
        var first = _ui.ShowUIView("UI_Alpha", "");
        Assert.IsType<UI_Alpha_Ctrl>(first);
        Assert.Equal(1, ((UI_Alpha_Ctrl)first).ResetTexts);
        // Hiding the object directly leaves the view registered, so the next show must find it and
        // switch it back on instead of loading it again.
        first.GameObject.SetActive(false);
        Assert.False(_ui.IsAvtiveUIctrl("UI_Alpha"));

        var second = _ui.ShowUIView("UI_Alpha", "");
        Assert.Same(first, second);
        Assert.Equal(1, CanvasChildren("UI_Alpha"));
        Assert.True(_ui.IsAvtiveUIctrl("UI_Alpha"));
        Assert.Equal(1, ((UI_Alpha_Ctrl)second).ResetTexts);
        Assert.Same(first, _ui.GetViewByName("UI_Alpha"));
    }

    [Fact]
    public void Removing_then_showing_gives_a_fresh_object_and_controller()
    {
        var first = _ui.ShowUIView("UI_Alpha", "");
        _ui.RemoveUIView("UI_Alpha");
        Assert.Null(_ui.GetViewByName("UI_Alpha"));
        var second = _ui.ShowUIView("UI_Alpha", "");
        Assert.NotSame(first, second);
        // The removed view left the canvas at once, so the name finds only the new one.
        Assert.Equal(1, CanvasChildren("UI_Alpha"));
        // Removal takes the view off the canvas immediately, but the controller is expected to be
        // dead only once a frame has run.
        _env.Host.Step();
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
    }

    [Theory]
    [InlineData("UI_Missing")]
    [InlineData("Some/Folder/UI_Missing")]
    [InlineData("/UI_Alpha")]
    public void Removing_a_name_that_is_not_under_the_canvas_does_nothing(string name)
    {
        // The names cover an unknown view, a path whose last segment is unknown, and a leading
        // slash. The last one must remove nothing even though "UI_Alpha" is open, unlike
        // "Views/UI_Alpha" in the next test.
        var shown = _ui.ShowUIView("UI_Alpha", "");
        _ui.RemoveUIView(name);
        _env.Host.Step();
        Assert.True(shown.IsAlive);
        Assert.Same(shown, _ui.GetViewByName("UI_Alpha"));
    }

    [Fact]
    public void A_path_name_removes_the_view_named_by_its_last_segment()
    {
        var shown = _ui.ShowUIView("UI_Alpha", "");
        _ui.RemoveUIView("Views/UI_Alpha");
        _env.Host.Step();
        Assert.False(shown.IsAlive);
        Assert.Empty(_ui.uiDic);
    }

    [Fact]
    public void Removing_all_views_leaves_sub_views_in_place()
    {
        var alpha = _ui.ShowUIView("UI_Alpha", "");
        var beta = _ui.ShowUIView("UI_Beta", "");
        var pop = _ui.ShowSubView("UI_Pop", null);
        // Showing the same sub view again makes a second object, where ShowUIView would return the
        // first.
        var popOnAlpha = _ui.ShowSubView("UI_Pop", _ui.canvas);
        Assert.IsType<UI_Pop_Ctrl>(pop);
        Assert.NotSame(pop, popOnAlpha);
        // A view without a controller of its own still opens with the base controller.
        Assert.Equal(typeof(UI_ctrl), beta.GetType());

        _ui.RemoveAllViews();
        _env.Host.Step();
        Assert.Empty(_ui.uiDic);
        Assert.False(alpha.IsAlive);
        Assert.False(beta.IsAlive);
        Assert.True(pop.IsAlive);
        // Both pops are counted here, so a null parent must have fallen back to the canvas.
        Assert.Equal(2, CanvasChildren("UI_Pop"));
    }

    [Fact]
    public void The_child_index_keeps_the_first_of_two_same_named_siblings_with_its_subtree()
    {
        var ctrl = _ui.ShowUIView("UI_Alpha", "");
        Assert.Contains("Btn_Start/Label", ctrl.view.Keys);
        Assert.Contains("Root/Same/Kid", ctrl.view.Keys);
        Assert.DoesNotContain("Root/Same/Other", ctrl.view.Keys);
        Assert.Same(ctrl.GameObject.Transform.Find("Root")!.GetChild(0).GameObject, ctrl.view["Root/Same"]);
        // The six are Btn_Start, Btn_Start/Label, Slider, Root, Root/Same and Root/Same/Kid; the
        // root itself and the second "Same" with its child are left out.
        Assert.Equal(6, ctrl.view.Count);
    }

    [Theory]
    [InlineData("button", "Slider", "UI_manager add_button_listener: not Button Component!")]
    [InlineData("slider", "Btn_Start", "UI_manager add_slider_listener: not Slider Component!")]
    public void A_listener_on_an_object_without_that_widget_warns_and_adds_nothing(string kind, string path, string warning)
    {
        var ctrl = _ui.ShowUIView("UI_Alpha", "");
        // Taken before the call so that a widget added silently to make the listener fit would be
        // noticed.
        int componentsBefore = ctrl.view[path].Components.Count;
        if (kind == "button") ctrl.add_button_listener(path, () => { });
        else ctrl.add_slider_listener(path, _ => { });
        Assert.Contains(warning, _env.Texts(LogLevel.Warning));
        Assert.Equal(componentsBefore, ctrl.view[path].Components.Count);
        Assert.Equal(0, ctrl.view["Btn_Start"].GetComponent<Button>()!.onClick.ListenerCount);
        Assert.Equal(0, ctrl.view["Slider"].GetComponent<Slider>()!.onValueChanged.ListenerCount);
    }

    [Fact]
    public void A_bound_button_runs_its_listener_on_a_pointer_click_and_a_bound_slider_hears_values()
    {
        var ctrl = _ui.ShowUIView("UI_Alpha", "");
        int clicks = 0;
        // Starts at a value the test never sets, so a listener that is not called fails the final
        // check.
        float heard = -1;
        ctrl.add_button_listener("Btn_Start", () => clicks++);
        ctrl.add_slider_listener("Slider", v => heard = v);
        Assert.Empty(_env.Texts(LogLevel.Warning));

        var input = _env.Host.Input;
        // Move, press and release each get a frame of their own, so the button sees the pointer
        // arrive, go down and come up in turn. The point must lie on Btn_Start.
        input.MoveTo(270, 480);
        _env.Host.Step();
        input.Press();
        _env.Host.Step();
        input.Release();
        _env.Host.Step();
        Assert.Equal(1, clicks);
        ctrl.view["Slider"].GetComponent<Slider>()!.Value = 0.4f;
        Assert.Equal(0.4f, heard);
    }

    [Fact]
    public void A_missing_template_is_a_clear_content_error()
    {
        var e = Assert.Throws<ContentException>(() => _ui.ShowUIView("UI_Nowhere", ""));
        Assert.Contains("UI/UI_Nowhere", e.Message);
        // A failed load must leave no entry behind, or the name would count as an open view.
        Assert.Empty(_ui.uiDic);
    }
}
