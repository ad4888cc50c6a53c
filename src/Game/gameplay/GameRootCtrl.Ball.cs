using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Gameplay;

/// <summary>The ball on the game root: its model (a new instance at every swap, shown whole), its size, and the ball and camera back at the start.</summary>
public partial class GameRootCtrl
{
    /// <summary>The mass and collider radius of a fresh ball, before any changer.</summary>
    public const float StartMass = 400f, StartRadius = 0.35f;

    // The templates of the models shown this session. The package keeps a template parsed only
    // while someone holds it; held here, a swap costs the new instance's scene objects and no parse.
    readonly List<SceneTemplate> _modelTemplates = new();

    string ChosenBallName() => BallRowName(Record.ballIndex);

    static string BallRowName(int index)
    {
        var rows = Shared.bollConfig;
        if (index < 0 || index >= rows.Count) throw new ContentException($"The balls table has no row {index}.");
        return rows[index].name;
    }

    /// <summary>
    /// Replaces the visible ball by a new instance of <paramref name="name"/> from the balls package,
    /// whole (not shattered), placed at <paramref name="at"/>; the old instance is destroyed. The
    /// package keeps the model's template and meshes, so only the scene objects are new. A model
    /// that cannot be loaded leaves the old one in place.
    /// </summary>
    void LoadModel(string name, Vector3? at = null)
    {
        var template = ABPageMgr.Of(GameObject.World).LoadABPageRes<SceneTemplate>(ABName.ball, name)
            ?? throw new ContentException($"Package 'balls' holds no ball model '{name}'.");
        if (!_modelTemplates.Contains(template)) _modelTemplates.Add(template);
        var model = template.Instantiate();
        if (_followBall is { IsDestroyed: false } old)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        model.Transform.SetParent(_playerRoot, false);
        model.SetActive(true);
        Mend(model.Transform);
        model.Transform.Position = at ?? _playerBall.Position;
        _followBall = model;
        if (_playerBall.GameObject.GetComponent<BallController>() is { } c) c._followBall = model.Transform;
    }

    /// <summary>A shattered model whole again: the ball shown, its pieces hidden and back in place.</summary>
    static void Mend(Transform model)
    {
        model.Find("Ball")?.GameObject.SetActive(true);
        if (model.Find("_bodyRoot") is not { } pieces) return;
        pieces.GameObject.SetActive(false);
        for (int i = 0; i < pieces.ChildCount; i++) pieces.GetChild(i).LocalPosition = Vector3.Zero;
    }

    public void resetBallPos(bool isGame)
    {
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Constraints = RigidbodyConstraints.None;
        _body.IsKinematic = true;
        if (!isGame)
        {
            SetSize(StartMass, StartRadius);
            TryLoad(() => LoadModel(ChosenBallName()));
        }
        if (_followBall != null)
        {
            var model = _followBall.Transform;
            Mend(model);
            model.Position = _ballStartPos;
            model.LocalEulerAngles = _ballStartRot;
        }
        _body.Position = _ballStartPos;
        _body.Rotation = Mathx.Euler(_ballStartRot);
        _playerBall.Position = _ballStartPos;
        _playerBall.LocalEulerAngles = _ballStartRot;
        _body.IsKinematic = false;
        if (_playerBall.GameObject.GetComponent<BallController>() is { } c) c.ResetMotionState();
    }

    void SetSize(float mass, float radius)
    {
        _sphere.Radius = radius;
        _body.Mass = mass;
    }

    public void resetCameraPos()
    {
        CameraRoot.Position = _ballStartPos;
        CameraRoot.LocalEulerAngles = _ballStartRot;
        _camera.LocalPosition = cameraStartPos;
        _camera.LocalEulerAngles = cameraStartRot;
    }
}
