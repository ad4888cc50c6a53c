/*
 * Checks that physics components written in template text become working bodies, and that bad
 * values are reported with their place in the text. One test parses a small scene, reads the
 * values back, clones it and simulates both copies together. The other feeds in single faulty
 * components and inspects the error message.
 */
using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

public class PhysicsTemplateTests
{
    /// <summary>
    /// A static constructor runs once, before the first test of the class, so the component names
    /// used in the templates are registered before anything is parsed.
    /// </summary>
    static PhysicsTemplateTests() => PhysicsTemplates.Register();

    const string Scene = """
        object "Root" {
            object "Floor" {
                tag "Collision_path"
                position 0 -0.5 0
                component "BoxCollider" { size 20 1 20 }
            }
            object "Ball_Rg" {
                tag "Player"
                position 0 2 0
                component "Rigidbody" {
                    mass 400
                    maxAngularVelocity 50
                    constraints FreezeRotationY
                    drag 0.1
                }
                component "SphereCollider" {
                    radius 0.35
                    friction 0.8
                }
            }
            object "Coin" {
                position 3 0.5 0
                component "CapsuleCollider" {
                    isTrigger true
                    radius 0.4
                    height 1.2
                    direction 2
                }
            }
        }
        """;

    [Fact]
    public void Template_bodies_and_colliders_work_and_clones_are_bodies_of_their_own()
    {
        var s = new PhysicsScene();
        var root = TemplateParser.Parse(Scene, "test").Instantiate();
        var ball = root.Transform.Find("Ball_Rg")!.GameObject.GetComponent<Rigidbody>()!;
        Assert.Equal(400f, ball.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotationY, ball.Constraints);
        Assert.Equal(0.1f, ball.Drag);
        // The template writes friction inside the collider's block, but it is read back through
        // the collider's Material.
        Assert.Equal(0.8f, ball.GetComponent<SphereCollider>()!.Material!.Friction);
        Assert.True(root.Transform.Find("Coin")!.GameObject.GetComponent<CapsuleCollider>()!.IsTrigger);

        var copy = GameObject.Instantiate(root);
        // Moving the cloned root takes its children along. The original floor only reaches x = 10,
        // so a copied ball resting near x = 50 must be standing on its own copy of the floor.
        copy.Transform.Position = new Vector3(50, 0, 0);
        var copyBall = copy.Transform.Find("Ball_Rg")!.GameObject.GetComponent<Rigidbody>()!;
        s.Steps(100);
        Assert.InRange(ball.Position.Y, 0.33f, 0.37f);
        Assert.InRange(copyBall.Position.Y, 0.33f, 0.37f);
        Assert.True(MathF.Abs(copyBall.Position.X - 50f) < 1e-3f, $"copy {copyBall.Position} original {ball.Position} v {copyBall.Velocity} w {copyBall.AngularVelocity}");
        // Each collider has to be tied to the body in its own copy; a clone still pointing at the
        // original's body would fail here.
        Assert.NotSame(ball.GetComponent<SphereCollider>()!.AttachedRigidbody, copyBall.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData("component \"SphereCollider\" { radius -1 }", "radius")]
    [InlineData("component \"Rigidbody\" { mass 0 }", "mass")]
    [InlineData("component \"Rigidbody\" { constraints FreezeRotationW }", "FreezeRotationW")]
    [InlineData("component \"CapsuleCollider\" { direction 3 }", "direction")]
    public void Bad_values_are_content_errors_naming_the_line(string component, string named)
    {
        _ = new PhysicsScene();
        // The component text is placed on the second line, which is why the message must contain
        // "pkg/A:2".
        var text = "object \"A\" {\n" + component + "\n}";
        // Parsing and instantiating share one lambda, so the error may come from either stage, and
        // a subclass of ContentException is accepted too.
        var e = Assert.ThrowsAny<ContentException>(() => TemplateParser.Parse(text, "pkg/A").Instantiate());
        Assert.Contains("pkg/A:2", e.Message);
        Assert.Contains(named, e.Message);
    }
}
