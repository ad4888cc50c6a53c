/*
 * Checks that pressing P in a real window captures the finished frame into a texture, a scene
 * image and a PNG file. Driver.Start wraps the window's input in TapP, paints the window red, blue
 * and green, and adds ScreenShot with a hidden thumbnail. TapP then presses P in its fifth poll,
 * and a few frames later Driver saves the whole screen and quits. After Run returns, the test
 * compares pixels of the texture, the PNG and that last screenshot, whose colours also reveal a
 * flipped or mirrored capture.
 */
using System.Numerics;
using Rollbay.Devtools;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Tests.Devtools;

/// <summary>The P key in a real window: the finished frame lands in the texture, the scene image and a PNG.</summary>
[Collection(SerialCollection.Name)]
public sealed class ScreenShotWindowTests
{
    const string Title = "RollbayScreenShotTest";

    /// <summary>The window's own input, with P going down in one chosen frame.</summary>
    sealed class TapP : IInputSource
    {
        readonly IInputSource _window;
        int _frame;

        public TapP(IInputSource window) => _window = window;

        public void Poll(InputState state)
        {
            // The window is polled first, so that its own key state cannot overwrite the P set
            // below.
            _window.Poll(state);
            if (++_frame == 5) state.SetKey(Key.P, true);
        }
    }

    sealed class Driver : Component
    {
        public string After = "";
        /// <summary>
        /// Stays null until Start has run, so the test reads it only after Run has returned.
        /// </summary>
        public ScreenShot Shot = null!;
        int _frame;

        /// <summary>
        /// Fills a fraction of the parent: with a zero SizeDelta the rectangle is exactly the area
        /// between the anchors. Anchor y runs upwards, so 0.9 to 1 is the top tenth, window rows 0
        /// to 95.
        /// </summary>
        static void Block(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
        {
            var rt = new RectTransform();
            new GameObject(name, rt).Transform.SetParent(parent, false);
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.SizeDelta = Vector2.Zero;
            rt.GameObject.AddComponent<Image>().Color = color;
        }

        protected override void Start()
        {
            // The current source is handed to the wrapper before it is replaced, so real window
            // input keeps flowing through it.
            Input.Source = new TapP(Input.Source!);
            var canvas = Canvas.Create("Canvas");
            Block(canvas.Transform, "Left", Vector2.Zero, new Vector2(0.5f, 1), Color.Red);
            Block(canvas.Transform, "Right", new Vector2(0.5f, 0), Vector2.One, Color.Blue);
            // Added last, so it is drawn over both halves and the strip is green across the full
            // width.
            Block(canvas.Transform, "Top", new Vector2(0, 0.9f), Vector2.One, Color.Green);
            // The thumbnail sits over the blue half, below the green strip: x 300 … 500, y 200 … 560.
            var rt = new RectTransform();
            var thumb = new GameObject("Thumb", rt);
            rt.SetParent(canvas.Transform, false);
            rt.Place(new Vector2(0, 1), new Vector2(600, -400), new Vector2(400, 720), new Vector2(0, 1));
            var image = thumb.AddComponent<Image>();
            // The thumbnail starts hidden, and the test never shows it again itself; the final
            // checks find it visible, so the capture has to switch it on.
            thumb.SetActive(false);
            Shot = GameObject.AddComponent<ScreenShot>();
            Shot.img = image;
        }

        protected override void Update()
        {
            _frame++;
            // Frame 12 leaves several frames after the key press for the capture to finish and the
            // thumbnail to be drawn. Quitting waits one more frame so that this screenshot is
            // taken first.
            if (_frame == 12) Screenshot.SaveScreen(After);
            if (_frame == 13) Application.Quit();
        }
    }

    [Fact]
    public void P_captures_the_frame_upright_into_the_image_and_a_png_in_the_data_folder()
    {
        World.CurrentOrNull?.Dispose();
        var dir = Directory.CreateTempSubdirectory("rollbay-screenshot-").FullName;
        string after = Path.Combine(dir, "after.png");
        try
        {
            Log.EchoToConsole = false;
            AppPaths.OverrideDataDir(dir);
            // Assigned inside the callback that Run invokes, and kept here so the captured texture
            // and file path can be read afterwards.
            Driver driver = null!;
            var host = WindowTestKit.Window(Title);
            Assert.Equal(0, host.Run(world =>
            {
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.After = after;
            }));
            WindowTestKit.KeepShots("screenshot-", after);

            var shot = driver.Shot;
            Assert.Equal((540, 960), (shot.texture.Width, shot.texture.Height));
            // Texture rows count from the top, so green at row 20 proves the capture is upright,
            // and red on the left proves it is not mirrored.
            Assert.Equal(Color.Red, shot.texture.GetPixel(20, 480));
            Assert.Equal(Color.Blue, shot.texture.GetPixel(520, 480));
            Assert.Equal(Color.Green, shot.texture.GetPixel(270, 20));

            Assert.NotNull(shot.LastFile);
            // The data folder was redirected to the temporary one, so the file has to land there
            // and is deleted with it.
            Assert.StartsWith(Path.Combine(dir, ScreenShot.FolderName), shot.LastFile);
            Assert.Equal((255, 0, 0), WindowTestKit.Pixel(shot.LastFile!, 20, 480));
            Assert.Equal((0, 255, 0), WindowTestKit.Pixel(shot.LastFile!, 270, 20));

            // The thumbnail over the blue half shows the capture: red on its left, green along its top.
            Assert.Equal((255, 0, 0), WindowTestKit.Pixel(after, 320, 400));
            // The thumbnail shrinks 540 x 960 to 200 x 360. Window x 480 is 180 of its 200 pixels,
            // about column 486 of the capture, which is blue; y 205 is 5 of its 360 rows, about
            // row 13, inside the green strip.
            Assert.Equal((0, 0, 255), WindowTestKit.Pixel(after, 480, 400));
            Assert.Equal((0, 255, 0), WindowTestKit.Pixel(after, 400, 205));
        }
        finally
        {
            Log.EchoToConsole = true;
            AppPaths.OverrideDataDir(null);
            World.CurrentOrNull?.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
