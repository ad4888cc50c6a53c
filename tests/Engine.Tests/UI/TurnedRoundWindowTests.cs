/*
 * Opens a real window, draws one orange disc turned by a given angle, and judges the result from
 * the pixels of a screenshot. The setup callback builds the disc and a helper component, which
 * saves the picture and then ends the run by counting frames. The test reads the file after the
 * run has returned, so the order is draw, save, quit, read.
 */
using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Engine.Tests.UI;

/// <summary>A round image stays round under a turn (a spinning wheel): nothing of it shows outside its circle.</summary>
[Collection(SerialCollection.Name)]
public class TurnedRoundWindowTests
{
    sealed class Shooter : Component
    {
        public string Shot = "";
        int _frame;

        protected override void Update()
        {
            // The counter is 1 on the first update, so the picture is taken on the sixth, and the
            // quit follows two updates later.
            if (++_frame == 6) Screenshot.SaveScreen(Shot);
            if (_frame == 8) Application.Quit();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void A_turned_disc_draws_inside_its_circle_and_fills_it(float degrees)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run.");
        string shot = Path.Combine(Directory.CreateTempSubdirectory("rollbay-turned-round-").FullName, "disc.png");
        int code = new DesktopHost(new DesktopOptions { Title = "RollbayTurnedRound", MaxFrames = 600, Msaa = false }).Run(world =>
        {
            var canvas = Canvas.Create();
            // 400 canvas units across: 200 window pixels at 540 x 960, centred on (270, 480).
            var disc = new GameObject("Disc", new RectTransform(new Vector2(400, 400)));
            disc.Transform.SetParent(canvas.Transform, false);
            var image = disc.AddComponent<Rollbay.Engine.UI.Image>();
            image.Color = new Rollbay.Engine.Rendering.Color(1f, 0.55f, 0.26f);
            image.CornerRadius = 200;
            disc.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
            new GameObject("Shooter").AddComponent<Shooter>().Shot = shot;
        });
        Assert.Equal(0, code);
        var png = Raylib.LoadImage(shot);
        try
        {
            int inside = 0, outside = 0, insideAll = 0;
            for (int y = 360; y < 600; y++)
                for (int x = 150; x < 390; x++)
                {
                    var c = Raylib.GetImageColor(png, x, y);
                    // The disc's colour comes to about (255, 140, 66) in bytes, and these ranges
                    // leave room for rounding around it.
                    bool orange = c.R > 200 && c.G is > 100 and < 180 && c.B < 110;
                    // The half moves the measurement to the pixel's centre. The disc's radius is
                    // 100 pixels, and the ring from 97 to 103 counts for neither check, so partly
                    // covered edge pixels cannot fail the test.
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(270, 480));
                    if (d > 103 && orange) outside++;
                    if (d < 97)
                    {
                        insideAll++;
                        if (orange) inside++;
                    }
                }
            Assert.Equal(0, outside);
            Assert.Equal(insideAll, inside);
        }
        finally
        {
            Raylib.UnloadImage(png);
        }
    }
}
