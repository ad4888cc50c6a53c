using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>
/// The game root playing the test course, headless at 50 frames a second (one physics step a
/// frame), started as the menu's start button starts a level; the result views it asks for are
/// recorded instead of shown.
/// </summary>
public abstract class SessionFixture : IDisposable
{
    protected readonly GameTestEnv Env = new(1f / 50f);
    protected readonly List<string> Views = new();
    protected readonly List<(string Name, object? Data)> Events = new();
    protected GameRootCtrl Root = null!;

    protected void Open(string course = "TestCourse")
    {
        var options = LaunchOptions.Parse(new[] { "--course", course });
        var session = PlaySession.Open(Env.Host.World, options);
        Root = session.root;
        ResultHooks.Current.ViewOpened += Views.Add;
        Env.Host.Step(2);
    }

    protected void Record(string name) => EventMgr.Instance.AddListener(name, (n, d) => Events.Add((n, d)));

    protected Rigidbody Ball => Root._playerBall.GameObject.GetComponent<Rigidbody>()!;
    protected SphereCollider Sphere => Root._playerBall.GameObject.GetComponent<SphereCollider>()!;
    protected BallController Controller => Root._playerBall.GameObject.GetComponent<BallController>()!;

    protected void Seconds(float s) => Env.Host.Step((int)MathF.Round(s * 50f));

    /// <summary>Steps until play runs again (a continue), at most <paramref name="max"/> seconds.</summary>
    protected void UntilPlaying(float max = 3f)
    {
        for (int i = 0; i < max * 50 && !Common.Instance.isGame; i++) Env.Host.Step(1);
        Assert.True(Common.Instance.isGame, "play did not continue");
    }

    /// <summary>Puts the ball at a course point, still, and lets one step notice it.</summary>
    protected void PutBall(Vector3 at)
    {
        Ball.Position = at;
        Ball.Velocity = Vector3.Zero;
        Ball.AngularVelocity = Vector3.Zero;
        Env.Host.Step(1);
    }

    public void Dispose() => Env.Dispose();
}
