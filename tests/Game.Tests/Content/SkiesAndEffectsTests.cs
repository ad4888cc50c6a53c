/*
 * Loads the built sky and effect packages and checks what the game gets out of them. Skies are
 * taken by the names in the skys table, turned into looks and compared with each other once all
 * are loaded. Effects are instantiated and stepped by hand with Simulate, so their timing does not
 * depend on a real clock.
 */
using Rollbay.Content.Skies;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Tests.Content;

public sealed class SkiesAndEffectsTests
{
    /// <summary>
    /// Runs before each test case, so the assets are loaded with a host already set up.
    /// </summary>
    public SkiesAndEffectsTests() => new HeadlessHost();

    static ContentPackage Built(string name) => ContentPackage.LoadFromFile(Path.Combine(PackageFolder.Built, name));

    [Fact]
    public void Every_skys_row_has_its_own_sky_with_a_picture_haze_and_sea()
    {
        var package = Built(ABName.skyBox);
        var names = SkiesStep.TableNames(Path.Combine(SourceTree.GameResources, "Excels", "skys.csv"));
        Assert.NotEmpty(names);
        var looks = new List<SkyLook>();
        foreach (var name in names)
        {
            var asset = package.LoadAsset<MaterialAsset>(name);
            Assert.True(asset != null, $"no sky '{name}' in the skybox package");
            var look = SkyLook.FromAsset(asset!);
            Assert.NotNull(look.Sky.MainTexture);
            Assert.Equal((SkiesStep.Width, SkiesStep.Height), (look.Sky.MainTexture!.Width, look.Sky.MainTexture.Height));
            // Haze and sea are optional values on a look, so their presence is checked before the
            // comparisons below read them.
            Assert.NotNull(look.FogColor);
            Assert.NotNull(look.Water);
            looks.Add(look);
        }
        // Distinct skies: no two share their zenith colour, their haze or their sea.
        Assert.Equal(looks.Count, looks.Select(l => l.Sky.GetColor("_SkyTop")).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.FogColor).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Water!.Value.Deep).Distinct().Count());
    }

    [Theory]
    [InlineData("Effect_GameWin", false)]
    [InlineData("Effect_Spray", false)]
    [InlineData("Effect_ResetBall", true)]
    [InlineData("Effect_HairDryer", true)]
    public void Each_effect_holds_its_particles_on_its_first_child(string name, bool looping)
    {
        var template = Built(ABName.effect).LoadAsset<SceneTemplate>(name);
        Assert.True(template != null, $"no effect '{name}'");
        var effect = template!.Instantiate();
        Assert.Equal(name, effect.Name);
        // The particle system is looked up on child 0 of the root, so putting another child first
        // in the template breaks this.
        var ps = effect.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>();
        Assert.NotNull(ps);
        Assert.Equal(looping, ps!.loop);
        // One-shots wait to be played where something happens; the looping ones run from the start.
        Assert.Equal(looping, ps.playOnAwake);
        ps.Play();
        ps.Simulate(0.1f);
        Assert.True(ps.particleCount > 0, $"{name} shows nothing when played");
        // Forty steps of 0.1 s bring the total to 4.1 s. By then a one-shot must have no particles
        // left, while a looping effect must still show some.
        for (int i = 0; i < 40; i++) ps.Simulate(0.1f);
        Assert.Equal(looping, ps.particleCount > 0);
    }
}
