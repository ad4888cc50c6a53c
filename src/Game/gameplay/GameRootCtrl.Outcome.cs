using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>The session's events: the shop preview, size changes, level start, deaths, the win, restart and the level jump.</summary>
public partial class GameRootCtrl
{
    // A death's motions, kept and replayed: deaths come several times a level.
    KeptTween<Vector3>? _cameraBack, _sharkSwim;
    KeptTween<float>? _sink;

    /// <summary>A death's motion is playing: the level clock runs on through it.</summary>
    bool _dying;

    /// <summary>The shop preview: opening turns the rig to show the ball side on, a ball index swaps the model.</summary>
    public void updateBall(object? data)
    {
        switch (data)
        {
            case EventName.value_OpenBall:
                TweenMgr.Of(GameObject.World).KillAllTween();
                _camera.LocalMoveTo(new Vector3(0f, 1f, -3f), 0.5f);
                CameraRoot.RotateTo(new Vector3(0f, 110f, 0f) + _ballStartRot, 0.5f).OnComplete(() => isUpdateBall = true);
                break;
            case EventName.value_CloseBall:
                isUpdateBall = false;
                if (_followBall != null) _followBall.Transform.LocalEulerAngles = _ballStartRot;
                _camera.LocalMoveTo(cameraStartPos, 0.7f);
                CameraRoot.RotateTo(_ballStartRot, 0.7f);
                break;
            case int index:
                TryLoad(() => LoadModel(BallRowName(index)));
                break;
        }
    }

    /// <summary>A size changer's swap: mass, collider radius and model per size; the new model waits a unit below the ball.</summary>
    public void gameUpdateBall(string? size)
    {
        (float mass, float radius, string model) = size switch
        {
            BallTypeName.smallBall => (220f, 0.25f, "updateBall_Small"),
            BallTypeName.normalBall => (300f, 0.35f, ChosenBallName()),
            BallTypeName.bigBall => (380f, 0.5f, "updateBall_Big"),
            _ => (0f, 0f, ""),
        };
        if (model == "") return;
        SetSize(mass, radius);
        TryLoad((root: this, model, at: _playerBall.Position - new Vector3(0f, 1f, 0f)), static s => s.root.LoadModel(s.model, s.at));
    }

    /// <summary>The start of a level from the menu: three spare balls, changers armed, checkpoints bound.</summary>
    public void addLevelReset()
    {
        var saves = GameLocalMgr.Of(GameObject.World);
        saves.BallNum = 3;
        saves.SaveToLocal();
        EventMgr.Of(GameObject.World).Emit(EventName.updateResetBall);
        Shared.isIdle = false;
        TweenMgr.Of(GameObject.World).KillAllTween();
        _dying = false;
        LevelClock.Current.Reset();
        LevelCoins.Current.Taken = 0;
        if (_curLevel == null) return;
        if (_curLevel.Transform.Find("ResetRoot") is { } changers)
            foreach (var child in changers.Children)
                if (child.GameObject.GetComponent<Obj_UpdateBall>() is { } changer)
                {
                    changer.updateBall();
                    changer._gameRootCtrl = this;
                }
        if (_curLevel.Transform.Find("OtherRoot") is { } checkpoints)
            foreach (var child in checkpoints.Children)
                if (child.GameObject.GetComponent<Point_Resurgence>() is { } point) point._gameRootCtrl = this;
    }

    /// <summary>
    /// A death: the water (the shark bites, the ball sinks) or a deadly obstacle (the ball
    /// shatters), then a continue or the lose view. Without data (the lose view's continue) the
    /// continue follows at once.
    /// </summary>
    public void ballDie(string? data)
    {
        Shared.isGame = false;
        switch (data)
        {
            case null:
                AfterDeath();
                break;
            case CollisionName.dead_Panel:
                _dying = true;
                SoundMgr.Of(GameObject.World).play_sound(SoundName.inwater, false);
                SharkBite();
                PlayParticle(Effect_Spray, _playerBall.Position);
                Sink();
                break;
            case CollisionName.dead_Obstacle:
                _dying = true;
                SoundMgr.Of(GameObject.World).play_sound(SoundName.dieCollision, false);
                Shatter();
                (_cameraBack ??= new(static (t, end, s) => t.LocalMoveTo(end, s), AfterDeath))
                    .Play(CameraRoot, CameraRoot.LocalPosition - CameraRoot.Forward, 2f);
                break;
        }
    }

    /// <summary>The shark swims to a point beside the ball on its own side and faces it.</summary>
    void SharkBite()
    {
        if (_obstacle_Shark == null || _obstacle_Shark.ChildCount == 0 || _followBall == null) return;
        var shark = _obstacle_Shark.GetChild(0);
        var model = _followBall.Transform;
        var dir = Mathx.SafeNormalize(shark.Position - model.Position);
        var beside = new Vector3(2.5f * dir.X, 0f, 2.5f * dir.Z);
        var bite = new Vector3(model.LocalPosition.X, shark.LocalPosition.Y, model.LocalPosition.Z) + beside;
        shark.LookAt(bite);
        (_sharkSwim ??= new(static (t, end, s) => t.MoveTo(end, s))).Play(shark, bite, 1.2f);
    }

    void Sink()
    {
        if (_followBall == null)
        {
            AfterDeath();
            return;
        }
        var model = _followBall.Transform;
        (_sink ??= new(static (t, end, s) => t.LocalMoveY(end, s), AfterDeath, SinkCamera)).Play(model, model.LocalPosition.Y - 2f, 1.5f);
    }

    /// <summary>While the ball sinks, the camera rig goes down after it.</summary>
    void SinkCamera()
    {
        var p = CameraRoot.LocalPosition;
        CameraRoot.LocalPosition = p with { Y = Mathx.Lerp(p.Y, p.Y - 1f, Time.deltaTime) };
    }

    void Shatter()
    {
        if (_followBall == null) return;
        var model = _followBall.Transform;
        model.Find("Ball")?.GameObject.SetActive(false);
        model.Find("_bodyRoot")?.GameObject.SetActive(true);
    }

    /// <summary>Two or more spare balls: one fewer, and play continues from the start or the last checkpoint; else the lose view.</summary>
    void AfterDeath()
    {
        _dying = false;
        var saves = GameLocalMgr.Of(GameObject.World);
        if (saves.BallNum < 2)
        {
            resetCameraPos();
            OpenView("UI_GameLose");
            return;
        }
        saves.BallNum -= 1;
        saves.SaveToLocal();
        EventMgr.Of(GameObject.World).Emit(EventName.updateResetBall);
        resetBallPos(true);
        RearmChangersAhead();
        resetCameraPos();
        Shared.isGame = true;
    }

    /// <summary>The changers between the continue point and the death are ahead of the ball again.</summary>
    void RearmChangersAhead()
    {
        if (_curLevel?.Transform.Find("ResetRoot") is not { } changers) return;
        for (int i = 0; i < changers.ChildCount; i++)
            changers.GetChild(i).GameObject.GetComponent<Obj_UpdateBall>()?.ContinuedFrom(_ballStartPos);
    }

    /// <summary>The goal: the ball glides onto the boat, the camera flies to the win point watching it, and the win view opens.</summary>
    public void gameWin()
    {
        Shared.isGame = false;
        LevelClock.Current.Finish();
        PlayParticle(Effect_GameWin, _playerBall.Position + new Vector3(0f, 2f, 0f));
        var levels = GameDataMgr.Of(GameObject.World);
        if (levels.GetLevel() >= Shared.maxLevelNum)
        {
            Debugger.Log("总关卡已是最大关---");
#pragma warning disable RS0030 // the level replayed after the last one is picked once, outside any course run, and nothing replays that pick
            levels.SetLevel(Random.Shared.Next(1, 5));
#pragma warning restore RS0030
            levels.AddLevel();
            Debugger.Log("当前关卡：" + levels.GetLevel());
        }
        if (_endObj == null) return;
        _body.IsKinematic = true;
        _playerBall.MoveTo(_endObj.Position + new Vector3(0f, 0.1f, 0f), 1f)
            .OnUpdate(() =>
            {
                if (_followBall != null) _followBall.Transform.Position = _playerBall.Position;
            })
            .OnComplete(() =>
            {
                _CameraPoint_Win = _curLevel?.Transform.Find("PointRoot/CameraPoint_Win");
                if (_CameraPoint_Win == null)
                {
                    OpenView("UI_GameWin");
                    return;
                }
                CameraRoot.MoveTo(_CameraPoint_Win.Position, 1.5f)
                    .OnUpdate(() => _camera.LookAt(_playerBall.Position))
                    .OnComplete(() => OpenView("UI_GameWin"));
            });
    }

    /// <summary>The menu's fresh placement of the stored level's course; the spare balls are the start button's.</summary>
    public void gameRestarte()
    {
        if (PlaceCourse(courseOverride ?? LevelNames.CourseOf(GameDataMgr.Of(GameObject.World).GetLevel()), updateProperty: false)) StartOnCourse();
    }

    /// <summary>The developer level jump: the record's level fields change, the stored level does not.</summary>
    public void SkipLev(int n)
    {
        n = Math.Clamp(n, 1, Shared.maxLevelNum);
        var saves = GameLocalMgr.Of(GameObject.World);
        saves.OutLevel = n;
        saves.CurLevel = n;
        saves.SaveToLocal();
        if (PlaceCourse(LevelNames.CourseOf(n), updateProperty: true)) StartOnCourse();
    }

    /// <summary>Opens a result view; one that is not there yet is logged and play stays stopped.</summary>
    static void OpenView(string name)
    {
        var hooks = World.CurrentState<ResultHooks>();
        if (hooks.ShowResultViews)
        {
            try
            {
                UIMgr.Instance.ShowUIView(name, "");
            }
            catch (ContentException e)
            {
                Debugger.LogWarning(e.Message);
            }
        }
        hooks.ViewOpened?.Invoke(name);
    }
}
