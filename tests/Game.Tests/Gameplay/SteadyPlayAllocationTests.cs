using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;
using Rollbay.Tests;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>
/// What happens again and again in a level allocates nothing once it has happened once (its view
/// built, its sound decoded), so the collector never wakes mid-level for it.
/// </summary>
// Alone, after the parallel tests: other sessions' physics worlds made and dropped meanwhile grow the
// runtime's per-thread tables on the measuring thread, a few hundred bytes that are no part of play.
[Collection(SerialCollection.Name)]
public class SteadyPlayAllocationTests : SessionFixture
{
    Transform Course => Root._curLevel!.Transform;

    [Theory]
    [InlineData("coin taken")]
    [InlineData("size change")]
    public void An_event_the_second_time_allocates_nothing(string what)
    {
        Open();
        // Where the ball goes each time, found before anything is measured.
        Vector3[] spots = what switch
        {
            "coin taken" => new[] { Course.FindDeep("Prop_Coin_1")!.Position, Course.FindDeep("Prop_Coin_2")!.Position },
            // Small and big first, so each of the three models has been shown once; then normal size.
            "size change" => new[] { "Obj_UpdateBall_1", "Obj_UpdateBall_3", "Obj_UpdateBall_2" }.Select(n => Course.FindDeep(n)!.Position).ToArray(),
            _ => Array.Empty<Vector3>(),
        };
        int time = 0;
        Action happen = what switch
        {
            "coin taken" => () =>
            {
                PutBall(spots[time++]);
                Seconds(0.6f); // risen and gone, its tip over
            }
            ,
            "size change" => () =>
            {
                PutBall(spots[time++] + new Vector3(0, 0.6f, 0));
                Seconds(1.7f);
            }
            ,
            _ => throw new ArgumentException(what),
        };
        happen();
        if (what == "size change") happen();
        long before = GC.GetAllocatedBytesForCurrentThread();
        happen();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (what == "coin taken") Assert.Null(Course.FindDeep("Prop_Coin_2"));
        else Assert.Equal((0.35f, ChosenBall()), (Sphere.Radius, Root._followBall!.Name));
        // A size change gives the ball a new sphere and a new instance of the model, and only that:
        // the physics orders a new shape's contacts as it always did, so the ball plays on exactly
        // as before, and the model's template and meshes are the package's, loaded once.
        Assert.Equal(what == "size change" ? OneSphereShape() + OneModelInstance(ChosenBall()) : 0, bytes);
    }

    /// <summary>
    /// A death and the continue after it: what is left is the record saved at each death (the
    /// spare balls; its text and the store's write), the death's sound starting again, and, after a
    /// crash, a set of touching pieces the physics grows the first time the pieces fall that way.
    /// The physics keeps touching pairs in parts picked by a hash of ids counted across the process,
    /// so which parts first get room at the second crash differs run to run: 720 to 1832 bytes beyond
    /// the save seen.
    /// </summary>
    [Theory]
    [InlineData(CollisionName.dead_Panel, 700)]
    [InlineData(CollisionName.dead_Obstacle, 2000)]
    public void A_death_the_second_time_allocates_little_beyond_saving_the_record(string death, int besides)
    {
        Open();
        Action die = () =>
        {
            EventMgr.Instance.Emit(EventName.ballDie, death);
            UntilPlaying();
            Seconds(0.2f);
        };
        die();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameLocalMgr.Instance.SaveToLocal();
        long save = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        die();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, GameLocalMgr.Instance.BallNum); // two deaths of three spare balls
        Assert.True(save > 0 && bytes <= save + besides, $"{bytes} bytes, a save {save}"); // before: 3360 (water) and 16000 (crash)
    }

    static long OneSphereShape()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = new Jitter2.Collision.Shapes.SphereShape(0.5f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>What placing one more instance of a ball model allocates: its scene objects (the least of two tries, past any first-call cost).</summary>
    static long OneModelInstance(string name)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 2; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var model = ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.ball, name)!;
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            GameObject.DestroyImmediate(model);
        }
        return least;
    }

    static string ChosenBall() => Common.Instance.bollConfig[GameLocalMgr.Instance.ballIndex].name;
}
