/*
 * Opens real desktop windows and checks what comes out: a button clicked by the X pointer, text
 * shrunk to its rectangle, and the fallback for a font that cannot be read. Each test points
 * Resources.Root at its files and calls DesktopHost.Run, whose callback builds the scene; Run
 * returns an exit code when the window is done, and the results are checked after that. Script
 * acts while the frames run: it starts the click, saves the screenshot and quits. Resources.Root
 * is shared by the whole process, so these tests must not run beside others that use it.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Engine.Tests.UI;

/// <summary>
/// A real window under Xvfb: a view from a template with a picture button, a Chinese and an English
/// text; xdotool clicks the button with the X pointer, the listener runs, and a screenshot shows
/// the picture and both texts where the layout puts them.
/// </summary>
[Collection(SerialCollection.Name)]
public class UIWindowTests
{
    /// <summary>
    /// Serves as the window's title and as the name xdotool searches for. It goes unquoted into a
    /// shell command, so it has to stay a single plain word.
    /// </summary>
    const string Title = "RollbayUiWindowTest";

    /// <summary>
    /// The compiler fills in this source's own path, so callers pass nothing; three folders above
    /// tests/Engine.Tests/UI is the root. The sources must still lie where they were compiled.
    /// </summary>
    static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    /// <summary>
    /// The test sets Button and Shot right after adding the component, inside Run's callback;
    /// Button must be there before Start hooks the listener to it.
    /// </summary>
    sealed class Script : Component
    {
        public Button Button = null!;
        /// <summary>
        /// Stays -1 until the listener stores the current frame, which starts the countdown to the
        /// screenshot and the end.
        /// </summary>
        public int ClickedAtFrame = -1;
        public string Shot = "";
        int _frame;

        protected override void Start() => Button.onClick.AddListener(() => ClickedAtFrame = _frame);

        /// <summary>
        /// The shell command is started but not waited for, since frames must go on for the window
        /// to appear and to receive the click. A click heard in frame 20 gives the screenshot in
        /// frame 23 and the end in frame 25.
        /// </summary>
        protected override void Update()
        {
            _frame++;
            // The window maps after a few frames; the click is held for a tenth of a second.
            if (_frame == 10)
                Process.Start("sh", ["-c", $"xdotool search --sync --name {Title} mousemove --window %1 270 700 mousedown 1 sleep 0.15 mouseup 1"]);
            if (ClickedAtFrame >= 0 && _frame == ClickedAtFrame + 3) Screenshot.SaveScreen(Shot);
            if (ClickedAtFrame >= 0 && _frame == ClickedAtFrame + 5) Application.Quit();
        }
    }

    [Fact]
    public void A_pointer_click_in_the_window_runs_the_listener_and_the_screenshot_shows_picture_and_texts()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run.");
        var root = Directory.CreateTempSubdirectory("rollbay-ui-window-").FullName;
        string shot = Path.Combine(root, "shot.png");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Fonts"));
            Directory.CreateDirectory(Path.Combine(root, "UI"));
            // Resources.Root will point at the temporary folder, so the font has to be there too.
            File.Copy(Path.Combine(RepoRoot(), "src", "Game", "Resources", "Fonts", "WenQuanYiMicroHei.ttf"), Path.Combine(root, "Fonts", "WenQuanYiMicroHei.ttf"));
            // The button's picture: a red square with a yellow disc, made on the CPU.
            var pic = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(220, 40, 40, 255));
            // The button shows the 64 px picture at 200 px, so the disc's radius becomes about 62
            // px and the corners stay red.
            Raylib.ImageDrawCircle(ref pic, 32, 32, 20, new Raylib_cs.Color(250, 220, 30, 255));
            Raylib.ExportImage(pic, Path.Combine(root, "UI", "button.png"));
            Raylib.UnloadImage(pic);
            File.WriteAllText(Path.Combine(root, "UI", "Sample.tpl"), """
                object "Sample" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Image" {
                        color "#203040"
                    }
                    object "Chinese" {
                        position 0 500 0
                        transform "rect" {
                            size 1000 200
                        }
                        component "Text" {
                            text "开始游戏"
                            size 120
                        }
                    }
                    object "English" {
                        position 0 200 0
                        transform "rect" {
                            size 1000 200
                        }
                        component "Text" {
                            text "Start"
                            size 120
                            color "#80FF80"
                        }
                    }
                    object "Btn" {
                        position 0 -440 0
                        transform "rect" {
                            size 400 400
                        }
                        component "Image" {
                            sprite "UI/button"
                        }
                        component "Button" { }
                    }
                }
                """);
            Resources.Root = root;

            // MaxFrames ends the run if the click never comes; ClickedAtFrame is then still -1 and
            // the assert on it reports that.
            var options = new DesktopOptions { Title = Title, MaxFrames = 600, Msaa = false };
            Script? script = null;
            Raylib_cs.Font font = default;
            int code = new DesktopHost(options).Run(world =>
            {
                UITemplates.Register();
                var canvas = Canvas.Create();
                var view = Resources.LoadTemplate("UI/Sample")!.Instantiate(canvas.Transform);
                script = new GameObject("Script").AddComponent<Script>();
                script.Button = view.Transform.Find("Btn")!.GameObject.GetComponent<Button>()!;
                script.Shot = shot;
                font = UIFont.Get().GetFont(60);
                // raylib hands back a substitute glyph for a character the font lacks, so
                // comparing the code point shows that this one was really loaded.
                Assert.Equal('开', Raylib.GetGlyphInfo(font, '开').Value);
            });

            Assert.Equal(0, code);
            Assert.True(script!.ClickedAtFrame > 10, "the click did not reach the button");
            Assert.True(File.Exists(shot));
            // The image is read into main memory, so no window is needed any more. Its pixels are
            // unmanaged, hence the unload in the finally block.
            var image = Raylib.LoadImage(shot);
            try
            {
                // 540 x 960: one canvas unit is half a pixel; the button covers x 170 … 370, y 600 … 800.
                Assert.Equal((220, 40, 40), Rgb(Raylib.GetImageColor(image, 180, 610)));
                // This is the button's centre, inside the disc; the point before it is 10 px in
                // from the corner, on the red.
                Assert.Equal((250, 220, 30), Rgb(Raylib.GetImageColor(image, 270, 700)));
                // Text pixels: bright strokes inside each text's box, only the background outside them.
                Assert.True(CountBright(image, 120, 180, 420, 260) > 500, "no Chinese strokes");
                // The English box is centred 100 px above the middle and spans y 330 … 430. Its
                // colour #80FF80 has R 128 and G 255, which CountGreen accepts, while white fails
                // on R.
                Assert.True(CountGreen(image, 120, 330, 420, 410) > 300, "no English strokes");
                Assert.Equal(0, CountBright(image, 20, 20, 100, 100));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Kept for a person to look at when asked for.
            if (Environment.GetEnvironmentVariable("ROLLBAY_KEEP_SHOTS") is { Length: > 0 } keep && File.Exists(shot))
                File.Copy(shot, Path.Combine(keep, "ui-window.png"), true);
            // Comes last, because the copy above still needs the screenshot.
            Directory.Delete(root, true);
        }
    }

    // A line that does not wrap and is wider than its rectangle draws smaller when asked to fit,
    // and only then; a line that fits keeps its size.
    [Fact]
    public void A_text_that_shrinks_to_fit_draws_its_long_line_inside_its_rectangle()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run.");
        Resources.Root = Path.Combine(RepoRoot(), "src", "Game", "Resources");
        const string Long = "滚球大冒险 - 海上闯关 and a long tail";
        // The two long lines differ only in fit, so a difference in drawn size comes from that
        // setting alone.
        Text Add(Canvas canvas, string value, bool fit)
        {
            var node = new GameObject("Line", new RectTransform(new System.Numerics.Vector2(300, 60)));
            node.Transform.SetParent(canvas.Transform, false);
            var text = node.AddComponent<Text>();
            (text.Value, text.FontSize, text.Wrap, text.ShrinkToFit) = (value, 44, false, fit);
            return text;
        }
        // Held outside the callback because the sizes are read after Run, when frames have been
        // drawn.
        Text? shrunk = null, overflowing = null, short_ = null;
        int code = new DesktopHost(new DesktopOptions { Title = Title, MaxFrames = 3, Msaa = false }).Run(world =>
        {
            UITemplates.Register();
            var canvas = Canvas.Create();
            shrunk = Add(canvas, Long, fit: true);
            overflowing = Add(canvas, Long, fit: false);
            short_ = Add(canvas, "下载", fit: true);
        });

        Assert.Equal(0, code);
        Assert.True(overflowing!.WidestLine > 300, $"the test line is only {overflowing.WidestLine} wide");
        Assert.Equal(44, overflowing.DrawnSize);
        // The lower bound catches a line shrunk much further than its 300 units require.
        Assert.InRange(shrunk!.WidestLine, 250, 300);
        Assert.InRange(shrunk.DrawnSize, 1, 43);
        Assert.Equal(44, short_!.DrawnSize);
    }

    // A font file the library cannot read leaves text on the built-in font with one warning, and
    // the atlas is not treated as one that carries a white block.
    [Theory]
    [InlineData(0, false)]
    [InlineData(5000, false)]
    [InlineData(5000, true)]
    public void A_damaged_font_file_falls_back_to_the_built_in_font_with_one_warning(int length, bool truncatedFont)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run.");
        var root = Directory.CreateTempSubdirectory("rollbay-ui-font-").FullName;
        var warnings = new List<string>();
        // Other warnings are left out, so they cannot upset the count of one.
        void Note(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains("Font")) lock (warnings) warnings.Add(message);
        }
        Log.Written += Note;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Fonts"));
            // The cases are an empty file, 5000 bytes of a pattern (0, 7, 14 and on, wrapping past
            // 255) and the first 5000 bytes of the real font.
            var bytes = truncatedFont
                ? File.ReadAllBytes(Path.Combine(RepoRoot(), "src", "Game", "Resources", "Fonts", "WenQuanYiMicroHei.ttf"))[..length]
                : Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
            File.WriteAllBytes(Path.Combine(root, "Fonts", "WenQuanYiMicroHei.ttf"), bytes);
            Resources.Root = root;
            // Both start at the failing value, so the test cannot pass unless the callback has set
            // them.
            bool fallback = false, whiteBlock = true;
            int code = new DesktopHost(new DesktopOptions { Title = Title, MaxFrames = 2, Msaa = false }).Run(world =>
            {
                // Two sizes are requested but a single warning is expected, so the failure must
                // not be reported again for the second size.
                var first = UIFont.Get().GetFont(40);
                var second = UIFont.Get().GetFont(60);
                fallback = first.Texture.Id == Raylib.GetFontDefault().Texture.Id && second.Texture.Id == first.Texture.Id;
                whiteBlock = UIFont.Get().AtlasHasWhiteBlock;
            });
            Assert.Equal(0, code);
            Assert.True(fallback, "text is not on the built-in font");
            Assert.False(whiteBlock);
            Assert.Single(warnings);
            Assert.Contains("could not be read", warnings[0]);
        }
        finally
        {
            // The event is static: a handler left on it would go on collecting during later tests.
            Log.Written -= Note;
            Directory.Delete(root, true);
        }
    }

    static (int, int, int) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    static int CountBright(Raylib_cs.Image image, int x0, int y0, int x1, int y1) =>
        Count(image, x0, y0, x1, y1, c => c.R > 200 && c.G > 200 && c.B > 200);

    static int CountGreen(Raylib_cs.Image image, int x0, int y0, int x1, int y1) =>
        Count(image, x0, y0, x1, y1, c => c.G > 200 && c.R < 180);

    /// <summary>
    /// The far edges x1 and y1 are left out, so the box 120, 180, 420, 260 covers 300 x 80 = 24000
    /// pixels.
    /// </summary>
    static int Count(Raylib_cs.Image image, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }
}
