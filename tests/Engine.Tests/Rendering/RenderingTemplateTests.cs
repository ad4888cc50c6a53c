/*
 * Checks how template text becomes rendering components. Each test creates a host, registers the
 * rendering templates and then parses and instantiates a short template. The tests cover the
 * sharing of materials and meshes between equal pieces, the messages for bad values, and the
 * mapping from template fields to particle settings.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.Tests.Rendering;

public class RenderingTemplateTests
{
    /// <summary>
    /// A and B give the same values in a different order, so sharing must depend on the values and
    /// not on the text. C differs in colour, mesh and instancing.
    /// </summary>
    const string Course = """
        object "Course" {
            object "A" {
                component "MeshFilter" { mesh box }
                component "MeshRenderer" {
                    color "#FF8964"
                    specular 0
                }
            }
            object "B" {
                position 0 0 2
                component "MeshFilter" { mesh box }
                component "MeshRenderer" {
                    specular 0
                    color "#FF8964"
                }
            }
            object "C" {
                component "MeshFilter" { mesh sphere }
                component "MeshRenderer" {
                    color 0.2 0.4 1
                    instancing true
                }
            }
        }
        """;

    [Fact]
    public void Pieces_with_the_same_look_share_one_material_and_one_mesh()
    {
        _ = new HeadlessHost();
        RenderingTemplates.Register();
        var root = TemplateParser.Parse(Course, "test").Instantiate();
        // Looks a piece up by name under the root. A missing piece or renderer ends the test with
        // a null reference, not a failed assertion.
        MeshRenderer R(string name) => root.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>()!;
        // Same compares references: two equal but separate materials would fail.
        Assert.Same(R("A").sharedMaterial, R("B").sharedMaterial); // fields in another order, same look
        Assert.NotSame(R("A").sharedMaterial, R("C").sharedMaterial);
        Assert.Equal(Color.FromHex("#FF8964"), R("A").sharedMaterial!.Color);
        // The template's specular field arrives as the material's float named _Specular.
        Assert.Equal(0f, R("A").sharedMaterial!.GetFloat("_Specular"));
        Assert.True(R("C").sharedMaterial!.EnableInstancing);
        Assert.Same(root.Transform.Find("A")!.GameObject.GetComponent<MeshFilter>()!.sharedMesh,
                    root.Transform.Find("B")!.GameObject.GetComponent<MeshFilter>()!.sharedMesh);
    }

    /// <summary>
    /// The second value is a piece of text the error must contain. For the shader case it is not
    /// the bad name but Rollbay/Lit, so the message has to mention a shader other than the one
    /// given.
    /// </summary>
    [Theory]
    [InlineData("component \"MeshFilter\" { mesh teapot }", "teapot")]
    [InlineData("component \"MeshRenderer\" { shader \"Rollbay/Sky\" }", "Rollbay/Lit")]
    [InlineData("component \"MeshRenderer\" { color \"#12\" }", "colour")]
    [InlineData("component \"MeshRenderer\" { texture \"no/such/picture\" }", "picture")]
    [InlineData("component \"ParticleSystem\" { texture \"no/such/picture\" }", "picture")]
    [InlineData("component \"ParticleSystem\" { duration 0 }", "above 0")]
    [InlineData("component \"ParticleSystem\" { grow 1 2 3 }", "minimum and a maximum")]
    public void Bad_values_name_the_problem(string component, string mentioned)
    {
        _ = new HeadlessHost();
        RenderingTemplates.Register();
        // Parsing and instantiating both run inside the check, so the error may come from either
        // step, and ThrowsAny also accepts types derived from ContentException.
        var e = Assert.ThrowsAny<ContentException>(() => TemplateParser.Parse("object \"A\" {\n " + component + "\n}", "bad").Instantiate());
        Assert.Contains(mentioned, e.Message);
    }

    [Fact]
    public void A_particle_effect_template_sets_its_colours_growth_fade_and_motion()
    {
        _ = new HeadlessHost();
        RenderingTemplates.Register();
        var ps = TemplateParser.Parse("""
            object "Fx" {
                component "ParticleSystem" {
                    color "#FFE45C"
                    color2 "#FF4FA0"
                    duration 0.5
                    max 40
                    drag 0.35
                    spin 600
                    coneAngle 12
                    radius 0.4
                    grow 0.6 1.8
                    fadeFrom 0.75
                }
            }
            """, "fx").Instantiate().GetComponent<ParticleSystem>()!;
        Assert.Equal(Color.FromHex("#FF4FA0"), ps.startColor2);
        // Some fields land under other names: max in maxParticles, spin in startRotationSpeedMax
        // and radius in shapeRadius.
        Assert.Equal((0.5f, 40, 0.35f, 600f, 12f, 0.4f), (ps.duration, ps.maxParticles, ps.drag, ps.startRotationSpeedMax, ps.coneAngle, ps.shapeRadius));
        // The two numbers of grow are the size at birth and at death, so this particle swells from
        // 0.6 to 1.8.
        Assert.Equal((0.6f, 1.8f), (ps.sizeStart, ps.sizeEnd));
        // fadeFrom 0.75 becomes three keys: full alpha at 0, still full at 0.75, and none at 1.
        // Only time and alpha are compared, not the keys' colour.
        Assert.Equal([(0f, 1f), (0.75f, 1f), (1f, 0f)], ps.colorOverLifetime.Select(k => (k.Time, k.Color.A)));
    }
}
