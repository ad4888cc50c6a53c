/*
 * Checks four singleton bases for components and the plain Singleton<T>. Rules common to the
 * component bases are theories fed by Bases, where each row pairs a way to place a component with
 * a way to read the instance; naming and survival, which differ by base, have a test of their own.
 * The plain one is tried with two classes that count their constructions, one slow and one that
 * fails the first time.
 */
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    public sealed class MonoMgr : SingletonMono<MonoMgr>;
    public sealed class SceneMgr : SceneSingleton<SceneMgr>;
    public sealed class KeptMgr : SceneSingleton_DontDestory<KeptMgr>;
    public sealed class AutoMgr : SingletonAutoMono<AutoMgr>;

    [Fact]
    public void AddManager_after_an_on_demand_instance_destroys_its_own_object()
    {
        var first = MonoMgr.Instance;
        Assert.Equal("MonoMgr", first.GameObject.Name);
        Assert.Null(first.Transform.Parent);
        Assert.True(first.GameObject.DontSave);

        _env.Boot();
        // The instance already exists, so the component added here is the duplicate, and its
        // object is removed instead of the first one.
        GameLanch.GetInstance().AddManager<MonoMgr>();

        Assert.Same(first, MonoMgr.Instance);
        Assert.Null(GameLanch.GetInstance().Transform.Find("MonoMgr"));
        Assert.Single(_env.Host.World.AllObjects(), o => o.Name == "MonoMgr");
    }

    /// <summary>
    /// Returns the base type Component so that Make&lt;T&gt; fits the one delegate type used by all
    /// rows.
    /// </summary>
    static Component Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    public static TheoryData<string, Func<string, Component>, Func<Component>> Bases => new()
    {
        { "SingletonMono", Make<MonoMgr>, () => MonoMgr.Instance },
        { "SceneSingleton", Make<SceneMgr>, () => SceneMgr.Instance },
        { "SceneSingleton_DontDestory", Make<KeptMgr>, () => KeptMgr.Instance },
        { "SingletonAutoMono", Make<AutoMgr>, () => AutoMgr.GetInstance() },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void Of_two_components_in_the_scene_the_first_stays_and_the_second_object_is_destroyed(string kind, Func<string, Component> make, Func<Component> instance)
    {
        var first = make("first");
        var second = make("second");
        Assert.Same(first, instance());
        Assert.True(second.GameObject.IsDestroyed, kind);
        Assert.False(first.GameObject.IsDestroyed, kind);
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void Each_base_keeps_its_instance_in_the_current_world_and_a_new_host_starts_without_it(string kind, Func<string, Component> make, Func<Component> instance)
    {
        // The shared rows carry a factory that this theory has no use for; the discard only marks
        // the parameter as used.
        _ = make;
        var made = instance();
        Assert.Same(made, instance());
        Assert.Same(_env.Host.World, made.GameObject.World);

        // Constructing a host is enough to make its world the current one, so the next read builds
        // an instance there.
        new Rollbay.Engine.Hosts.HeadlessHost();
        var fresh = instance();
        Assert.NotSame(made, fresh);
        Assert.NotSame(made.GameObject.World, fresh.GameObject.World);
        // The earlier instance is not destroyed; it stays in the world it was made in.
        Assert.False(made.GameObject.IsDestroyed, kind);
    }

    [Fact]
    public void On_demand_objects_are_named_and_marked_by_their_base()
    {
        var auto = AutoMgr.GetInstance();
        // This base uses the full type name, while KeptMgr below gets the short one.
        Assert.Equal(typeof(AutoMgr).FullName, auto.GameObject.Name);
        Assert.True(auto.GameObject.SurvivesSceneChange);
        Assert.True(auto.GameObject.DontSave);
        Assert.Same(auto, AutoMgr.GetInstance());

        var kept = KeptMgr.Instance;
        Assert.Equal("KeptMgr", kept.GameObject.Name);
        Assert.True(kept.GameObject.SurvivesSceneChange);
        Assert.False(SceneMgr.Instance.GameObject.SurvivesSceneChange);
    }

    [Fact]
    public void Instance_takes_a_component_already_in_the_scene()
    {
        // The object has a name of its own, so the absence of a "SceneMgr" object proves that none
        // was made on demand.
        var placed = Make<SceneMgr>("placed in the scene");
        Assert.Same(placed, SceneMgr.Instance);
        Assert.DoesNotContain(_env.Host.World.AllObjects(), o => o.Name == "SceneMgr");
    }

    public sealed class Slow
    {
        public static int Made;
        public Slow()
        {
            Interlocked.Increment(ref Made);
            // Stretches the construction so that the other threads ask for the instance while it
            // is still being made.
            Thread.Sleep(20);
        }
    }

    public sealed class FailsOnce
    {
        public static int Tries;
        public FailsOnce()
        {
            if (Interlocked.Increment(ref Tries) == 1) throw new InvalidOperationException("first construction fails");
        }
    }

    [Fact]
    public void Singleton_makes_one_instance_under_concurrent_first_use_and_survives_a_failing_constructor()
    {
        Slow.Made = 0;
        var seen = new Slow[8];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => seen[i] = Singleton<Slow>.Instance);
        Assert.Equal(1, Slow.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));

        FailsOnce.Tries = 0;
        // The constructor's exception arrives unwrapped and is not remembered: the next read runs
        // the constructor again, which makes two tries in all.
        Assert.Throws<InvalidOperationException>(() => Singleton<FailsOnce>.Instance);
        Assert.NotNull(Singleton<FailsOnce>.Instance);
        Assert.Equal(2, FailsOnce.Tries);
    }
}
