using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>
/// What happens again and again in a level allocates nothing once it has happened once (its view
/// built, its sound decoded), so the collector never wakes mid-level for it.
/// </summary>
public class SteadyPlayAllocationTests : SessionFixture
{
    Transform Course => Root._curLevel!.Transform;

    [Theory]
    [InlineData("coin taken")]
    public void An_event_the_second_time_allocates_nothing(string what)
    {
        Open();
        Record(EventName.updateResetBall);
        // Where the ball goes each time, found before anything is measured.
        Vector3[] spots = what switch
        {
            "coin taken" => new[] { Course.FindDeep("Prop_Coin_1")!.Position, Course.FindDeep("Prop_Coin_2")!.Position },
            "size change" => new[] { Course.FindDeep("Obj_UpdateBall_1")!.Position, Course.FindDeep("Obj_UpdateBall_3")!.Position },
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
            _ => () =>
            {
                EventMgr.Instance.Emit(EventName.ballDie, what.StartsWith("water") ? CollisionName.dead_Panel : CollisionName.dead_Obstacle);
                UntilPlaying();
                Seconds(0.2f);
            }
            ,
        };
        happen();
        long before = GC.GetAllocatedBytesForCurrentThread();
        happen();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (what == "coin taken") Assert.Null(Course.FindDeep("Prop_Coin_2"));
        else if (what == "size change") Assert.Equal(0.5f, Sphere.Radius);
        else Assert.Equal(2, Events.Count);
        Assert.Equal(0, bytes);
    }
}
