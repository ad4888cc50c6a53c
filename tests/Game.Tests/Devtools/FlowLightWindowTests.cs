/*
 * Opens a real window, films the flow light over a grey picture and checks from the saved images
 * that its band travels to the right. The test starts the host with a Driver, which builds the
 * scene in its first frame, saves numbered screenshots into the shared folder and then quits.
 * Quitting makes Run return, and only then does the test read the files, using BandAt to find the
 * band in each one.
 */
using System.Numerics;
using Rollbay.Devtools;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Texture2D = Rollbay.Engine.Rendering.Texture2D;

namespace Rollbay.Game.Tests.Devtools;

/// <summary>The flow light in a real window: the band shows over a plain grey picture and moves along it.</summary>
[Collection(SerialCollection.Name)]
public sealed class FlowLightWindowTests
{
    const string Title = "RollbayFlowLightTest";
    const int Shots = 12;

    sealed class Driver : Component
    {
        public string Folder = "";
        int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == 1)
            {
                var canvas = Canvas.Create("Canvas");
                var rt = new RectTransform();
                var go = new GameObject("Grey", rt);
                rt.SetParent(canvas.Transform, false);
                // 400 x 200 pixels at the window's centre: x 70 … 470.
                rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
                var tex = new Texture2D(8, 4);
                for (int y = 0; y < 4; y++) for (int x = 0; x < 8; x++) tex.SetPixel(x, y, new Color(0.4f, 0.4f, 0.4f));
                go.AddComponent<Image>().Sprite = Sprite.FromReadable("Grey", tex);
                var flow = go.AddComponent<ImageFlow>();
                flow.skewRadio = 0;
            }
            // Every tenth frame is saved, so frames 10 to 120 become 1.png to 12.png. The quit
            // below first applies at frame 130, well after the last save.
            if (_frame % 10 == 0 && _frame / 10 <= Shots) Screenshot.SaveScreen(Path.Combine(Folder, $"{_frame / 10}.png"));
            if (_frame / 10 > Shots) Application.Quit();
        }
    }

    /// <summary>The brightest column of the picture's middle row, or -1 when no band lights it.</summary>
    static int BandAt(string png)
    {
        int best = -1, bestLight = 0;
        // The scan stays 5 pixels inside the picture's edges, so neither the background nor a
        // blended border can pass for the band.
        for (int x = 75; x < 465; x++)
        {
            var (r, g, _) = WindowTestKit.Pixel(png, x, 480);
            // The picture's grey is 0.4 * 255 = 102 in each channel, so this is the light added to
            // red and green. Blue is left out because the default band colour has almost none.
            int light = r + g - 2 * 102;
            if (light > bestLight) { bestLight = light; best = x; }
        }
        // The threshold is for both channels together: a pixel of (130, 128) adds 54 and counts,
        // while (110, 110) adds 16 and does not.
        return bestLight > 40 ? best : -1;
    }

    [Fact]
    public void The_light_band_moves_across_the_picture_between_frames()
    {
        // A world left by an earlier test has to go before the window's host makes its own.
        World.CurrentOrNull?.Dispose();
        var dir = Directory.CreateTempSubdirectory("rollbay-flow-light-").FullName;
        try
        {
            Log.EchoToConsole = false;
            AppPaths.OverrideDataDir(dir);
            var host = WindowTestKit.Window(Title);
            Assert.Equal(0, host.Run(world => new GameObject("Driver").AddComponent<Driver>().Folder = dir));

            var shots = Enumerable.Range(1, Shots).Select(i => Path.Combine(dir, $"{i}.png")).ToArray();
            WindowTestKit.KeepShots("flow-", shots);
            var bands = shots.Select(BandAt).ToArray();
            var seen = bands.Where(b => b >= 0).ToArray();
            Assert.True(seen.Length >= 2, $"the band shows in at least two frames: {string.Join(", ", bands)}");
            bool movedRight = false;
            // One rightward move of more than 3 pixels between neighbouring shots is enough. Shots
            // without a band are passed over, and a band that starts again at the left does not
            // fail the test.
            for (int i = 1; i < bands.Length; i++)
                if (bands[i - 1] >= 0 && bands[i] > bands[i - 1] + 3) movedRight = true;
            Assert.True(movedRight, $"the band moves to the right from one frame to a later one: {string.Join(", ", bands)}");
            // Away from the band the picture keeps its own grey.
            Assert.Equal((102, 102, 102), WindowTestKit.Pixel(shots[Array.FindIndex(bands, b => b >= 0)], bands.First(b => b >= 0) > 270 ? 80 : 460, 480));
        }
        finally
        {
            // These settings are static and outlive the test, so they are restored even when an
            // assertion fails.
            Log.EchoToConsole = true;
            AppPaths.OverrideDataDir(null);
            World.CurrentOrNull?.Dispose();
            // A file that is still held open must not turn a passed test into a failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
