/*
 * Checks when coroutines resume, measured against frames, scaled time and the life of their owner.
 * StartCoroutine runs a body at once up to its first yield, and from then on host.Step moves it
 * along. The bodies add to a log at each resume, so its entries show which step ran them.
 */
using System.Collections;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Loop;

public class CoroutineTests
{
    sealed class Runner : Component { }

    /// <summary>
    /// The host has to be created before the GameObject, which goes into the host's world. dt is
    /// the length of a frame in seconds.
    /// </summary>
    static (HeadlessHost host, Runner runner, List<string> log) Setup(float dt = 0.1f)
    {
        var host = new HeadlessHost(dt);
        return (host, new GameObject("r").AddComponent<Runner>(), new List<string>());
    }

    [Fact]
    public void A_task_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var (host, runner, log) = Setup();
        IEnumerator Body()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return null;
            log.Add("c");
        }
        var co = runner.StartCoroutine(Body());
        Assert.Equal(new[] { "a" }, log);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, log);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Waiting_seconds_follows_scaled_time()
    {
        var (host, runner, log) = Setup(0.1f);
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            log.Add("done");
        }
        runner.StartCoroutine(Body());
        // Four frames of 0.1 make 0.4, short of 0.5. The 20 frames at scale 0 add nothing, and one
        // more scaled frame reaches 0.5.
        host.Step(4);
        Assert.Empty(log);
        host.World.Clock.TimeScale = 0;
        host.Step(20);
        Assert.Empty(log);
        host.World.Clock.TimeScale = 1;
        host.Step(1);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void End_of_frame_condition_and_nested_waits()
    {
        var (host, runner, log) = Setup();
        bool flag = false;
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
        IEnumerator Body()
        {
            // This wait is over at the end of the very next Step, not one frame later.
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            // Inner starts in the frame that logged "flag" and stops at its own yield. The next
            // step finishes it, and the outer body goes on within that same step, so both entries
            // appear together.
            yield return Inner();
            log.Add("after inner");
        }
        runner.StartCoroutine(Body());
        host.Step();
        Assert.Equal(new[] { "eof" }, log);
        host.Step(3);
        Assert.Equal(new[] { "eof" }, log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "eof", "flag" }, log);
        host.Step();
        Assert.Equal(new[] { "eof", "flag", "inner", "after inner" }, log);
    }

    [Fact]
    public void Tasks_end_with_their_owner()
    {
        var (host, runner, log) = Setup();
        IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
        runner.StartCoroutine(Forever());
        host.Step(2);
        // One tick from StartCoroutine itself and two from the steps.
        Assert.Equal(3, log.Count);
        runner.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(3, log.Count);

        runner.GameObject.SetActive(true);
        runner.StartCoroutine(Forever());
        // The new task logs its first tick at once, without a step, which makes four.
        Assert.Equal(4, log.Count);
        GameObject.DestroyImmediate(runner.GameObject);
        host.Step(3);
        Assert.Equal(4, log.Count);
        // The task must be removed from the world's list, not merely no longer resumed.
        Assert.Equal(0, host.World.Tasks.Count);
    }
}
