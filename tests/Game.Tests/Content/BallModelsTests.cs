/*
 * Checks the built ball models, pictures and icons, and the skins' colour functions. The first
 * test takes its names from the balls table plus the two changer balls, then opens the model and
 * image files of each name. The second needs no package: it samples the colour of the skins in
 * fixed directions and compares them in pairs.
 */
using Rollbay.Content.Balls;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Screens;
using SkiaSharp;

namespace Rollbay.Game.Tests.Content;

public sealed class BallModelsTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so a host is set up before either one runs.
    /// </summary>
    public BallModelsTests() => new HeadlessHost();

    static IReadOnlyList<string> RowNames()
    {
        var csv = new CsvReaderByString(File.ReadAllText(Path.Combine(SourceTree.GameResources, "Excels", "balls.csv")));
        // Data starts at row 3, hence the count of RowCount - 2: a table of 12 rows gives rows 3
        // to 12, ten names.
        return Enumerable.Range(3, csv.RowCount - 2).Select(r => csv[r, 2]).ToList();
    }

    [Fact]
    public void Every_balls_row_and_both_changer_balls_have_a_model_that_can_shatter_and_an_icon()
    {
        var package = ContentPackage.LoadFromFile(Path.Combine(PackageFolder.Built, ABName.ball));
        var names = RowNames().Append("updateBall_Small").Append("updateBall_Big").ToList();
        // Ten table rows and the two changer balls; a new row in the table means raising this
        // number.
        Assert.Equal(12, names.Count);
        var pictures = new List<byte[]>();
        foreach (var name in names)
        {
            var template = package.LoadAsset<SceneTemplate>(name);
            Assert.True(template != null, $"no model '{name}' in the balls package");
            var model = template!.Instantiate();
            var ball = model.Transform.Find("Ball")!;
            Assert.NotNull(ball.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.sharedMaterial!.MainTexture);
            var pieces = model.Transform.Find("_bodyRoot")!;
            // The broken pieces are part of the model from the start but must be switched off, so
            // that an unbroken ball shows whole.
            Assert.False(pieces.GameObject.ActiveSelf);
            Assert.True(pieces.ChildCount >= 4, $"{name} breaks into {pieces.ChildCount} pieces");
            // The bytes are compared as Base64 text after the loop, because Distinct on arrays
            // would compare references and find no duplicates.
            pictures.Add(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Balls", name + ".png")));

            // The HUD's and the shop's icon: a round ball on a clear ground.
            using var icon = SKBitmap.Decode(Path.Combine(AppContext.BaseDirectory, "Resources", UI_ctrl.ImageFolder + UI_Game_Ctrl.BallIconFolder + name + ".png"));
            Assert.NotNull(icon);
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(255, icon.GetPixel(icon.Width / 2, icon.Height / 2).Alpha);
        }
        // Every skin its own: no two balls share a picture.
        Assert.Equal(names.Count, pictures.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Fact]
    public void Each_look_differs_from_the_others_all_round_the_ball()
    {
        var looks = BallSkins.Rows.Append(BallSkins.Small).Append(BallSkins.Big).ToList();
        // Sines and cosines at different rates scatter 64 unit vectors around the ball, the same
        // ones on each run.
        var directions = Enumerable.Range(0, 64).Select(i => System.Numerics.Vector3.Normalize(new(MathF.Sin(i * 2.4f), MathF.Cos(i * 1.3f), MathF.Sin(i * 0.7f + 1)))).ToList();
        for (int a = 0; a < looks.Count; a++)
            for (int b = a + 1; b < looks.Count; b++)
            {
                // The difference is averaged over the directions, so two skins may agree in places
                // as long as they differ enough overall. Starting b at a + 1 takes each pair once.
                float difference = directions.Average(d => (looks[a].Colour(d) - looks[b].Colour(d)).Length());
                Assert.True(difference > 0.15f, $"{looks[a].Title} and {looks[b].Title} look alike ({difference})");
            }
        Assert.All(looks, l => Assert.All(directions, d => Assert.InRange(l.Colour(d).X, 0f, 1.0001f)));
    }
}
