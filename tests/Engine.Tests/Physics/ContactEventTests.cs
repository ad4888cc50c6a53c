/*
 * Checks which contact and trigger callbacks bodies receive, in what order and how often, while
 * colliders are hit, crossed, switched off, moved or destroyed. Each test builds its own
 * PhysicsScene, hangs an EventLog on an object, advances a fixed number of steps and compares the
 * logged strings. A logged line names the other party, not the object holding the log. The log has
 * to be added before the steps whose events it should catch, and cleared where only later ones
 * matter.
 */
using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void Dropped_ball_gets_enter_then_stays_then_exit_when_lifted_with_the_floor_tag()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Collision_path");
        var floorLog = floor.AddComponent<EventLog>();
        var ball = s.Ball(new Vector3(0, 1.2f, 0));
        var log = ball.GameObject.AddComponent<EventLog>();

        // The ball's underside starts 0.85 above the floor's top at y = 0, and 60 steps give it
        // 1.2 s to land and settle into Stay.
        s.Steps(60);
        Assert.StartsWith("Enter:Floor:Collision_path", log.Lines[0]);
        Assert.Equal("Stay:Floor:Collision_path", log.Lines[^1]);
        Assert.Equal("Enter:Ball:Player", floorLog.Lines[0]);
        // Resting on the floor: the normal points up at the ball, down at the floor.
        Assert.True(log.Collisions[^1].Normal.Y > 0.99f, $"normal {log.Collisions[^1].Normal}");
        Assert.True(floorLog.Collisions[^1].Normal.Y < -0.99f);
        Assert.InRange(log.Collisions[^1].Point.Y, -0.02f, 0.02f);

        // Placing the ball at y = 3 breaks the contact without any motion in between, so a single
        // step must report the Exit. The five steps after it last only 0.1 s, too short to fall
        // back, so the log must not grow.
        ball.Position = new Vector3(0, 3, 0);
        s.Steps(1);
        Assert.Equal("Exit:Floor:Collision_path", log.Lines[^1]);
        int count = log.Lines.Count;
        s.Steps(5);
        Assert.Equal(count, log.Lines.Count);
    }

    [Fact]
    public void Trigger_reports_enter_stays_and_one_exit_and_does_not_block()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var zone = s.Box("Coin", new Vector3(0, 0, 5), new Vector3(2, 2, 1), "Untagged", trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        var ball = s.Ball(new Vector3(0, 0, 0));
        var log = ball.GameObject.AddComponent<EventLog>();
        // At 10 units/s the ball moves 0.2 per step. It overlaps the zone while its centre is
        // between z = 4.15 and 5.85 (the zone's faces widened by the radius 0.35), which is about
        // eight steps of Stay.
        ball.Velocity = new Vector3(0, 0, 10);

        s.Steps(100);
        var runs = log.Runs();
        Assert.Equal(3, runs.Count);
        Assert.Equal("TriggerEnter:Coin:Untagged", runs[0]);
        Assert.Matches(@"^TriggerStay:Coin:Untagged x\d+$", runs[1]);
        Assert.Equal("TriggerExit:Coin:Untagged", runs[2]);
        Assert.Equal("TriggerEnter:Ball:Player", zoneLog.Lines[0]);
        // Without gravity, an unchanged speed shows that the trigger gave no push.
        Assert.Equal(10f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Ball_held_kinematic_inside_a_trigger_stays_inside_and_a_kinematic_move_through_one_is_seen()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        s.Box("Changer", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = s.Ball(new Vector3(0, 0, -3));
        var log = ball.GameObject.AddComponent<EventLog>();
        ball.Velocity = new Vector3(0, 0, 5);
        // 20 steps at 0.1 each bring the centre from z = -3 to about -1, the trigger's near face.
        // Overlap began at -1.35, so Enter and a few Stays are already logged before the body
        // turns kinematic.
        s.Steps(20);
        ball.IsKinematic = true;
        s.Steps(10);
        ball.IsKinematic = false;
        s.Steps(5);
        Assert.Equal("TriggerEnter:Changer:Untagged", log.Runs()[0]);
        Assert.Matches(@"^TriggerStay:Changer:Untagged x\d+$", log.Runs()[1]);
        // Exactly two runs means that switching kinematic on and off inside the trigger caused
        // neither an Exit nor a second Enter.
        Assert.Equal(2, log.Runs().Count);

        // Carried right through by moves while kinematic, as a tween does.
        ball.IsKinematic = true;
        // Cleared while the ball is still inside, so the next run has to begin with Stay. The 30
        // moves cover 6 units along x, and the overlap ends once x passes 1.35.
        log.Lines.Clear();
        for (int i = 0; i < 30; i++)
        {
            ball.MovePosition(ball.Position + new Vector3(0.2f, 0, 0));
            s.Steps(1);
        }
        var runs = log.Runs();
        Assert.Equal(2, runs.Count);
        Assert.Matches(@"^TriggerStay:Changer:Untagged x\d+$", runs[0]);
        Assert.Equal("TriggerExit:Changer:Untagged", runs[1]);
    }

    [Fact]
    public void Fast_ball_crossing_a_thick_trigger_still_enters_and_exits_once()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        s.Box("Gate", new Vector3(0, 0, 10), new Vector3(2, 2, 1.2f), trigger: true);
        var ball = s.Ball(Vector3.Zero);
        var log = ball.GameObject.AddComponent<EventLog>();
        // The ball covers 1.2 per step, as much as the gate is thick. With the radius on both
        // sides the overlap is 1.9 long, so some steps must end inside: the centre goes 8.4, 9.6,
        // 10.8, 12.0, and the overlap runs from 9.05 to 10.95.
        ball.Velocity = new Vector3(0, 0, 60);
        s.Steps(30);
        Assert.Equal(1, log.Lines.Count(l => l.StartsWith("TriggerEnter")));
        Assert.Equal(1, log.Lines.Count(l => l.StartsWith("TriggerExit")));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void Disabled_collider_stops_contacts_and_lets_the_ball_fall(string what)
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall();
        var log = ball.GameObject.AddComponent<EventLog>();
        s.Steps(2);
        Assert.Equal("Stay:Floor:Collision_path", log.Lines[^1]);
        var floor = GameObject.Find("Floor")!;
        if (what == "collider") floor.GetComponent<BoxCollider>()!.Enabled = false;
        else floor.SetActive(false);
        // Cleared after the switch-off, so the empty log below covers the steps that follow, with
        // no Stay and no late Exit among them.
        log.Lines.Clear();
        s.Steps(20);
        Assert.Empty(log.Lines);
        Assert.True(ball.Position.Y < 0, $"ball at {ball.Position}");

        // Enabling again puts the floor back where its transform is.
        ball.Position = new Vector3(0, 0.36f, 0);
        // The fall speed has to be zeroed too, or the ball would hit the restored floor at speed
        // instead of settling from 0.01 above it.
        ball.Velocity = Vector3.Zero;
        if (what == "collider") floor.GetComponent<BoxCollider>()!.Enabled = true;
        else floor.SetActive(true);
        s.Steps(10);
        Assert.Contains("Stay:Floor:Collision_path", log.Lines);
        Assert.InRange(ball.Position.Y, 0.3f, 0.4f);
    }

    [Fact]
    public void Trigger_switched_off_is_silent_and_comes_back_where_its_object_went()
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall();
        var coin = s.Box("Coin", ball.Position, new Vector3(1, 1, 1), trigger: true);
        var log = ball.GameObject.AddComponent<EventLog>();
        // Counted with the coin already in place. Later checks expect the same number after an off
        // and on cycle, and one less after the coin is destroyed.
        int bodies = s.Physics.BodyCount;
        s.Steps(3);
        Assert.Contains("TriggerEnter:Coin:Untagged", log.Lines);

        coin.SetActive(false);
        log.Lines.Clear();
        s.Steps(5);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Trigger"));

        // Moved while off: on again, it is where its object is now, and the ball is no longer in it.
        coin.Transform.Position = ball.Position + new Vector3(2.5f, 0, 0);
        coin.SetActive(true);
        s.Steps(5);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Trigger"));
        // The box is a unit cube without rotation, so its lowest corner plus 0.5 on each axis is
        // its centre. The comparison is exact.
        Assert.Equal(coin.Transform.Position, coin.GetComponent<BoxCollider>()!.Bounds.Min + new Vector3(0.5f));
        ball.Position = coin.Transform.Position;
        s.Steps(3);
        Assert.Contains("TriggerEnter:Coin:Untagged", log.Lines);
        Assert.Equal(bodies, s.Physics.BodyCount);

        // Destroyed while off, its kept body goes with it.
        coin.SetActive(false);
        GameObject.DestroyImmediate(coin);
        Assert.Equal(bodies - 1, s.Physics.BodyCount);
    }

    [Fact]
    public void Callbacks_that_destroy_and_switch_bodies_are_safe()
    {
        var s = new PhysicsScene();
        s.Box("Water", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Collision_DeadPanel");
        // A loose block that removes itself on touching the water, as soon as it lands.
        var block = s.Box("Block", new Vector3(3, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        block.AddComponent<Rigidbody>().Mass = 10;
        var blockLog = block.AddComponent<EventLog>();
        blockLog.OnEvent = (kind, c, _) =>
        {
            if (kind == "Enter" && c!.Value.Tag == "Collision_DeadPanel") GameObject.DestroyImmediate(block);
        };
        // A ball that turns kinematic and disables the water's collider in its own callback.
        var ball = s.Ball(new Vector3(0, 1, 0));
        var ballLog = ball.GameObject.AddComponent<EventLog>();
        ballLog.OnEvent = (kind, c, _) =>
        {
            if (kind != "Enter") return;
            // Turning kinematic keeps the ball where it touched, although the water that held it
            // is disabled on the next line. The unchanged position after 20 more steps depends on
            // this.
            ball.IsKinematic = true;
            c!.Value.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        };

        s.Steps(80);
        Assert.True(block.IsDestroyed);
        Assert.Single(ballLog.Lines, l => l.StartsWith("Enter"));
        var rest = ball.Position;
        s.Steps(20);
        Assert.Equal(rest, ball.Position);
        Assert.Equal(0, s.World.CallbackErrorCount);
    }

    [Fact]
    public void Block_swapping_its_box_for_a_capsule_on_contact_keeps_resting_on_the_capsule()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Collision_path");
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(0, 0.3f, 0);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 0.6f, 0.6f);
        var capsule = block.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        capsule.Direction = 0;
        // Disabled before the Rigidbody is added, so the body starts out on the box alone. The
        // capsule's length 1.2 and diameter 0.6 match the box, so the swap leaves the underside at
        // y = 0.
        capsule.Enabled = false;
        block.AddComponent<Rigidbody>().Mass = 30;
        var log = block.AddComponent<EventLog>();
        var ball = s.Ball(new Vector3(0, 1.2f, 0));
        log.OnEvent = (kind, c, _) =>
        {
            // The block also gets an Enter from the floor, so the tag restricts the swap to the
            // ball. The kind is tested first because the collision is null for trigger events.
            if (kind != "Enter" || c!.Value.Tag != "Player") return;
            box.Enabled = false;
            capsule.Enabled = true;
        };
        s.Steps(40);
        Assert.False(box.Enabled);
        Assert.Same(block.GetComponent<Rigidbody>(), capsule.AttachedRigidbody);
        Assert.Null(box.AttachedRigidbody);
        // The ball may still be touching the block and adding lines of its own, so the floor's
        // Stay is looked for among the last three rather than in the last one.
        Assert.Contains("Stay:Floor:Collision_path", log.Lines.TakeLast(3));
        // A capsule lying on its side has its centre at 0.3; standing upright it would be at 0.6
        // and fail.
        Assert.InRange(block.Transform.Position.Y, 0.25f, 0.35f);
        Assert.Equal(0, s.World.CallbackErrorCount);
    }
}
