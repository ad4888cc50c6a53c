/*
 * Parses sky materials from text and checks what applying them leaves in the static
 * RenderSettings, and which line a faulty text is blamed on. Read goes through MaterialAsset and
 * SkyLook in one call, so a fault found in either surfaces there. Because RenderSettings outlives
 * a single look, the first test applies two skies in turn and checks that the second clears what
 * the first had set.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.Tests.Rendering;

public sealed class SkyLookTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each one starts with its own host.
    /// </summary>
    readonly HeadlessHost _host = new();

    /// <summary>
    /// The last argument is the source name that error messages cite, as in "sky:3: ".
    /// </summary>
    static SkyLook Read(string text) => SkyLook.FromAsset(MaterialAsset.Parse("Sky_T", text, "sky"));

    [Fact]
    public void A_sky_brings_its_haze_light_and_sea_and_the_next_sky_does_not_inherit_them()
    {
        Read("""
            shader "sky"
            top 0.1 0.1 0.3 1
            horizon "#2E4A8A"
            fog "#22345E" 25 150
            ambient "#4A5A8A" "#1A1E30"
            sun "#808FC8"
            water "#061634" "#1B4A7A" "#A0C0FF70"
            """).Apply();
        Assert.Equal(Color.FromHex("#2E4A8A"), RenderSettings.skybox!.GetColor("_SkyHorizon"));
        Assert.Equal((Color.FromHex("#22345E"), 25f, 150f), (RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        Assert.Equal((Color.FromHex("#4A5A8A"), Color.FromHex("#1A1E30")), (RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor));
        Assert.Equal(Color.FromHex("#808FC8"), RenderSettings.sunTint);
        Assert.Equal(new WaterLook(Color.FromHex("#061634"), Color.FromHex("#1B4A7A"), Color.FromHex("#A0C0FF70")), RenderSettings.water);

        // After one frame the sea's material must show the second of the three water colours as
        // its shallow one.
        var water = new Engine.Scene.GameObject("Sea").AddComponent<WaterSurface>();
        _host.Step(1);
        Assert.Equal(Color.FromHex("#1B4A7A"), water.material!.GetColor("_ShallowColor"));

        Read("shader \"sky\"\nhorizon 1 1 1 1\nfog off\n").Apply();
        var d = RenderSettings.Defaults;
        Assert.False(RenderSettings.fog);
        Assert.Equal((d.AmbientSky, d.AmbientGround, Color.White), (RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor, RenderSettings.sunTint));
        Assert.Null(RenderSettings.water);
        Assert.Equal(Color.White, RenderSettings.skybox!.GetColor("_SkyTop")); // a missing top takes the horizon's
    }

    [Theory]
    [InlineData("fog \"#223344\" 50 20", "3: ", "end distance beyond the start")]
    [InlineData("fog \"#223344\" 20", "3: ", "or off")]
    [InlineData("ambient \"#223344\"", "3: ", "2 colours")]
    [InlineData("water \"#1\" \"#2\" \"#3\"", "3: ", "3 colours")]
    [InlineData("picture \"Skies/None\"", "3: ", "a picture in the resource folder")]
    public void A_faulty_sky_names_its_line(string line, string at, string message)
    {
        var e = Assert.ThrowsAny<ContentException>(() => Read("shader \"sky\"\nhorizon 1 1 1 1\n" + line + "\n"));
        Assert.Contains("sky:" + at, e.Message);
        Assert.Contains(message, e.Message);
    }
}
