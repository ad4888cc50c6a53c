/*
 * Checks buttons, layout, windows, scroll views and wrapping by reading back the draw commands of
 * the latest pass. Driver wraps BeginPass, the drawing callback and EndPass, and carries the
 * pointer from one pass to the next. Several tests draw once to learn where the controls land,
 * then aim the pointer at rects found in the commands. Window rects and scroll positions belong to
 * the test: a pass hands them in and stores what comes back, so dropping the returned value would
 * undo a drag or a scroll.
 */
using System.Numerics;
using Rollbay.Engine.DebugGui;

namespace Rollbay.Engine.Tests.DebugGui;

/// <summary>The debug GUI driven pass by pass with a scripted pointer, its text measured by the estimate.</summary>
public class GuiTests
{
    static readonly Vector2 Screen = new(540, 960);

    sealed class Driver
    {
        public readonly Gui Gui = new();
        /// <summary>
        /// Pointer state at the end of the last pass, reused when Pass is called without a position
        /// or held flag. It starts at (0, 0) and not held.
        /// </summary>
        Vector2 _pos;
        bool _held;

        /// <summary>One pass with the pointer at <paramref name="at"/> (held or not); edges come from the last pass.</summary>
        public void Pass(Action<Gui> draw, Vector2? at = null, bool? held = null, float wheel = 0)
        {
            var pos = at ?? _pos;
            bool h = held ?? _held;
            // Pressed is true only when held turns from false to true, and released only on the
            // way back, so two passes in a row with held: true make one press.
            Gui.BeginPass(Screen, new GuiPointer(pos, pos - _pos, h, h && !_held, !h && _held, wheel));
            draw(Gui);
            Gui.EndPass();
            _pos = pos;
            _held = h;
        }

        /// <summary>
        /// Matches the whole text and throws if it was not drawn, so a lookup also checks that the
        /// control is visible. The rect is that of the text, not of the button around it.
        /// </summary>
        public GuiRect TextRect(string text) => Gui.Commands.First(c => c.Kind == GuiCommandKind.Text && c.Text == text).Rect;

        public IEnumerable<string> Texts => Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!);
    }

    static Vector2 Centre(GuiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [InlineData(true, true, 1)]    // pressed and released over it
    [InlineData(true, false, 0)]   // pressed over it, released elsewhere
    [InlineData(false, true, 0)]   // pressed elsewhere, released over it
    public void A_button_clicks_only_when_pressed_and_released_over_it(bool pressOver, bool releaseOver, int clicks)
    {
        var d = new Driver();
        int clicked = 0;
        void Draw(Gui g) { g.Space(40); if (g.Button("ShowError")) clicked++; }
        // This pass keeps the pointer far from the button and only finds out where the button
        // lies.
        d.Pass(Draw, new Vector2(500, 900));
        var over = Centre(d.TextRect("ShowError"));
        var away = new Vector2(400, 500);
        d.Pass(Draw, pressOver ? over : away, held: true);
        d.Pass(Draw, releaseOver ? over : away, held: true);
        // No position is given, so the release happens where the previous pass left the pointer.
        d.Pass(Draw, held: false);
        d.Pass(Draw);
        Assert.Equal(clicks, clicked);
        // Zero means that no control holds the pointer any more, which must also be so after a
        // press that was released elsewhere.
        Assert.Equal(0, d.Gui.ActiveControl);
    }

    [Fact]
    public void Layout_stacks_from_the_top_left_after_the_space()
    {
        var d = new Driver();
        d.Pass(g => { g.Space(40); g.Button("One"); g.Button("Two"); });
        var one = d.TextRect("One");
        var two = d.TextRect("Two");
        Assert.InRange(one.Y, 40, 60);
        Assert.True(two.Y > one.YMax, "the second button is below the first");
        Assert.InRange(one.X, 4, 20);
    }

    [Fact]
    public void A_window_lies_over_the_rest_and_takes_the_pointer_where_it_is()
    {
        var d = new Driver();
        int under = 0, inside = 0;
        var rect = new GuiRect(0, 0, 300, 300);
        void Draw(Gui g)
        {
            // Under is asked before the window is drawn in the same pass, so it can only be
            // refused the pointer by what is known of the window from an earlier pass. The first
            // Draw supplies that.
            if (g.Button(new GuiRect(10, 100, 200, 40), "Under")) under++;
            // The window shrinks to its content, so the space of 60 and the label of 260 keep it
            // large enough to cover the centre of Under.
            rect = g.Window(1, rect, "Win", _ => { g.Space(60); if (g.Button("Inside")) inside++; g.Label("wide", 260); });
        }
        d.Pass(Draw);
        var at = Centre(d.TextRect("Under"));
        d.Pass(Draw, at, held: true);
        d.Pass(Draw, at, held: false);
        Assert.Equal(0, under);
        // Later commands paint over earlier ones, so a higher index means nearer to the viewer.
        Assert.True(Array.IndexOf(d.Texts.ToArray(), "Inside") > Array.IndexOf(d.Texts.ToArray(), "Under"), "the window draws after the rest");

        var inner = Centre(d.TextRect("Inside"));
        d.Pass(Draw, inner, held: true);
        d.Pass(Draw, inner, held: false);
        Assert.Equal(1, inside);
        Assert.True(d.Gui.IsOverGui(inner));
        Assert.False(d.Gui.IsOverGui(new Vector2(500, 900)));
    }

    [Fact]
    public void A_window_fits_its_content_moves_by_its_title_bar_and_keeps_its_title_on_screen()
    {
        var d = new Driver();
        // Larger than the 540 by 960 screen on purpose: the position must be kept while the size
        // comes from the content.
        var rect = new GuiRect(80, 20, 800, 2000);
        void Draw(Gui g) => rect = g.Window(1, rect, "Title", _ => g.Label("line"));
        d.Pass(Draw);
        Assert.Equal((80f, 20f), (rect.X, rect.Y));
        Assert.InRange(rect.Height, 30, 120);
        Assert.True(rect.XMax <= Screen.X, $"the window is kept within the screen: {rect}");

        // The press at y 25 is 5 below the window's top of 20, inside the title bar. Moving the
        // pointer by (-40, +200) then takes the window from (80, 20) to (40, 220).
        d.Pass(Draw, new Vector2(100, 25), held: false);
        d.Pass(Draw, new Vector2(100, 25), held: true);
        d.Pass(Draw, new Vector2(60, 225), held: true);
        Assert.Equal((40f, 220f), (rect.X, rect.Y));
        d.Pass(Draw, new Vector2(60, 5000), held: true);
        Assert.True(rect.Y <= Screen.Y - 20, $"the title bar stays reachable: {rect}");
        // Ends the drag before the next press. That press is far above the window, which now sits
        // near the bottom, so dragging from there must leave it alone.
        d.Pass(Draw, held: false);
        d.Pass(Draw, new Vector2(300, 300), held: true);
        d.Pass(Draw, new Vector2(200, 200), held: true);
        Assert.True(rect.Y > 800, "a press outside the title bar does not move it");
    }

    [Fact]
    public void A_scroll_view_always_shows_its_vertical_bar_shows_the_horizontal_one_when_needed_and_scrolls_within_its_content()
    {
        var d = new Driver();
        var pos = Vector2.Zero;
        int lines = 2;
        float labelWidth = 200;
        // Counts bars by their thickness of exactly 14. Each bar adds one to the count, so
        // changing that thickness, or drawing another rect 14 wide or high, breaks these checks.
        int Bars() => d.Gui.Commands.Count(c => c.Kind == GuiCommandKind.Rect && (c.Rect.Width == 14 || c.Rect.Height == 14));
        void Draw(Gui g)
        {
            pos = g.BeginScrollView(pos, false, true, 400, 300);
            for (int i = 0; i < lines; i++) g.Label($"line {i}", labelWidth);
            g.EndScrollView();
        }
        // Each change of content gets two passes, so a size measured in the first can be used in
        // the second.
        d.Pass(Draw);
        d.Pass(Draw);
        Assert.Equal(1, Bars());

        labelWidth = 800;
        d.Pass(Draw);
        d.Pass(Draw);
        Assert.Equal(2, Bars());

        lines = 100;
        d.Pass(Draw);
        // The pointer has to be over the view for the wheel to count. Three notches give 120, so
        // one notch is 40, and lines scrolled out of view produce no text command.
        d.Pass(Draw, new Vector2(100, 100), wheel: -3);
        Assert.Equal(120f, pos.Y);
        Assert.DoesNotContain("line 0", d.Texts);
        Assert.DoesNotContain("line 99", d.Texts);
        // 1000 notches would be 40000 units; the position stops at the end of the content, and
        // further notches must leave it exactly there.
        d.Pass(Draw, wheel: -1000);
        Assert.Contains("line 99", d.Texts);
        float bottom = pos.Y;
        d.Pass(Draw, wheel: -5);
        Assert.Equal(bottom, pos.Y);
        d.Pass(Draw, wheel: 1000);
        Assert.Equal(0f, pos.Y);
        Assert.Contains("line 0", d.Texts);
    }

    [Fact]
    public void Dragging_the_vertical_thumb_scrolls_to_the_end()
    {
        var d = new Driver();
        var pos = Vector2.Zero;
        void Draw(Gui g)
        {
            pos = g.BeginScrollView(pos, false, true, 400, 300);
            for (int i = 0; i < 100; i++) g.Label($"line {i}", 300);
            g.EndScrollView();
        }
        d.Pass(Draw);
        d.Pass(Draw);
        // The vertical bar takes the last 14 of the 400 wide view, from x 386. The thumb lies
        // further in than that edge, which tells it from the track.
        var thumb = d.Gui.Commands.Last(c => c.Kind == GuiCommandKind.Rect && c.Rect.X > 386);
        var grab = Centre(thumb.Rect);
        d.Pass(Draw, grab, held: true);
        // A drag of 1000 is far more than the view's height of 300, so the thumb must stop at its
        // end.
        d.Pass(Draw, grab + new Vector2(0, 1000), held: true);
        Assert.Contains("line 99", d.Texts);
        d.Pass(Draw, held: false);
        Assert.True(pos.Y > 0);
    }

    [Fact]
    public void A_label_given_a_width_wraps_at_it()
    {
        var d = new Driver();
        d.Pass(g => g.Label("alpha beta gamma delta epsilon zeta eta theta", 120));
        var rows = d.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).ToList();
        Assert.True(rows.Count > 2, "the text broke into lines");
        Assert.All(rows, r => Assert.True(r.Rect.Width <= 120));
        // Joining the rows with single spaces must give the input back, so wrapping may drop only
        // the space at a break and may not cut or lose a word.
        Assert.Equal("alpha beta gamma delta epsilon zeta eta theta", string.Join(" ", rows.Select(r => r.Text)));
    }
}
