/*
 * Exercises resource loading, object pooling and the tween wrappers. The constructor points
 * Resources.Root at a temporary folder with a table, a template and a sound in it, and the loading
 * and pooling tests ask for these by path without extension. The tween tests need no files: they
 * start tweens, advance the environment's host by a set time and read the transforms and the
 * image.
 */
using System.Numerics;
using Rollbay.Engine.Audio;
using Rollbay.Engine.Content;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class ResPoolTweenMgrTests : IDisposable
{
    readonly GameTestEnv _env = new();
    readonly string _dir = Directory.CreateTempSubdirectory("rollbay-res-").FullName;

    /// <summary>
    /// Field initialisers run before this body, so the environment already exists when the global
    /// settings are changed.
    /// </summary>
    public ResPoolTweenMgrTests()
    {
        AudioDevice.UseNullDevice = true;
        Resources.Root = _dir;
        Directory.CreateDirectory(Path.Combine(_dir, "Excels"));
        Directory.CreateDirectory(Path.Combine(_dir, "Effects"));
        File.WriteAllText(Path.Combine(_dir, "Excels", "balls.csv"), "id,name\n1,red\n");
        // The root object's name differs from the file's, so the tests can tell a template's own
        // name from the path it was asked by.
        File.WriteAllText(Path.Combine(_dir, "Effects", "Spark.tpl"), "object \"SparkRoot\" {\n  object \"Glow\" { }\n}\n");
        File.WriteAllBytes(Path.Combine(_dir, "click.wav"), WaveFile.Tone(0.1f));
    }

    public void Dispose()
    {
        _env.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void ResMgr_loads_each_kind_by_path_and_gives_none_for_a_missing_path()
    {
        var res = new GameObject("ResMgr").AddComponent<ResMgr>();
        Assert.Equal("id,name\n1,red\n", res.GetAssetCache<string>("Excels/balls"));
        Assert.Equal("SparkRoot", res.GetAssetCache<SceneTemplate>("Effects/Spark")!.Name);
        Assert.Equal(0.1f, res.GetAssetCache<AudioClip>("click")!.Length, 2);
        // Despite the method's name, two requests for a template give two different objects.
        Assert.NotSame(res.GetAssetCache<SceneTemplate>("Effects/Spark"), res.GetAssetCache<SceneTemplate>("Effects/Spark"));

        Assert.Null(res.GetAssetCache<string>("Excels/none"));
        // The requested type decides what is looked for: "balls" exists as a table, so asking for
        // it as a template gives null.
        Assert.Null(res.GetAssetCache<SceneTemplate>("Excels/balls"));
        Assert.Null(res.GetAssetCache<AudioClip>("../click"));
        // A type without a loader throws, unlike a missing path, even though "click" exists.
        Assert.Throws<NotSupportedException>(() => res.GetAssetCache<List<int>>("click"));
    }

    [Fact]
    public void PoolMgr_hands_out_the_oldest_pooled_object_before_making_new_ones()
    {
        var pool = PoolMgr.Instance;
        var made = pool.GetObj("Effects/Spark")!;
        Assert.Equal("Effects/Spark", made.Name);
        Assert.True(made.ActiveSelf);
        Assert.NotNull(made.Transform.Find("Glow"));

        var second = pool.GetObj("Effects/Spark")!;
        pool.PushObj("Effects/Spark", made);
        pool.PushObj("Effects/Spark", second);
        Assert.False(made.ActiveSelf);
        Assert.Equal(2, pool.poolDic["Effects/Spark"].Count);

        // The pool is first in, first out: "made" was pushed before "second".
        Assert.Same(made, pool.GetObj("Effects/Spark"));
        Assert.True(made.ActiveSelf);
        // The destroyed object is still in the pool's queue, so the next request has to pass over
        // it and build a new one.
        GameObject.DestroyImmediate(second);
        var fresh = pool.GetObj("Effects/Spark")!;
        Assert.NotSame(second, fresh);
        Assert.False(fresh.IsDestroyed);

        Assert.Null(pool.GetObj("Effects/None"));
    }

    [Fact]
    public void TweenMgr_wrappers_start_at_once_with_the_default_ease_and_stop_all_without_completing()
    {
        var host = _env.Host;
        var mover = new GameObject("mover");
        int done = 0;
        var move = TweenMgr.Instance.DoMove(mover.Transform, new Vector3(0, 0, 10), 0.5f, () => done++);
        Assert.Equal(Tweens.DefaultEase, move.Ease);
        TweenMgr.Instance.DOScale(mover.Transform, new Vector3(2, 2, 2), 0.5f);
        // 0.6 seconds outlasts both half-second tweens, so they end on their exact targets.
        host.StepSeconds(0.6f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(0, 0, 10), mover.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), mover.Transform.LocalScale);

        var picture = new GameObject("picture", new RectTransform()).AddComponent<Image>();
        TweenMgr.Instance.DOFade(picture, 0f, 0.5f);
        TweenMgr.Instance.DOColor(picture, new Color(0, 1, 0, picture.Color.A), 0.5f);
        TweenMgr.Instance.DOLocalMove(mover.Transform, Vector3.Zero, 1f, () => done++);
        // Three frames leave the tweens under way, so that killing them can be told from
        // completing them.
        host.Step(3);
        TweenMgr.Instance.KillAllTween();
        // Longer than the longest tween: one that survived the kill would reach its target and
        // raise the count to 2.
        host.StepSeconds(1.5f);
        Assert.Equal(1, done);
        Assert.InRange(picture.Color.A, 0.01f, 0.99f);
        Assert.NotEqual(Vector3.Zero, mover.Transform.LocalPosition);
    }

    [Fact]
    public void TweenMgr_rotation_around_a_centre_keeps_facing_it()
    {
        // Off the axes and turned away from the centre, so neither standing still nor the plain
        // rotation faces it.
        var obj = new GameObject("cam");
        obj.Transform.Position = new Vector3(3, 0, -4);
        obj.Transform.EulerAngles = new Vector3(0, 180, 0);
        // The centre is the origin and the distance 5, so this is (-0.6, 0, 0.8). It is taken
        // once, from the starting position, and serves both checks.
        var toCentre = Vector3.Normalize(-obj.Transform.Position);
        TweenMgr.Instance.DORotate(obj.Transform, Vector3.Zero, new Vector3(0, 90, 0), 0.5f);
        _env.Host.StepSeconds(0.25f);
        // Checked halfway and again after the end; 0.999 allows about 2.6 degrees of error.
        Assert.True(Vector3.Dot(obj.Transform.Forward, toCentre) > 0.999f, $"forward {obj.Transform.Forward}");
        _env.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Dot(obj.Transform.Forward, toCentre) > 0.999f, $"forward {obj.Transform.Forward}");
    }
}
