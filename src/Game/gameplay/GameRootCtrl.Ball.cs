using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Gameplay;

/// <summary>The ball on the game root: its model (shown whole, kept for reuse), its size, and the ball and camera back at the start.</summary>
public partial class GameRootCtrl
{
    /// <summary>The mass and collider radius of a fresh ball, before any changer.</summary>
    public const float StartMass = 400f, StartRadius = 0.35f;

    // Models shown before, kept hidden under the player root for when they are shown again: a size
    // changer swaps the ball's model and a fresh one is tens of kilobytes. The shop's preview goes
    // through many, so only the last few are kept.
    const int KeptModels = 3;
    readonly List<GameObject> _keptModels = new(KeptModels + 1);

    string ChosenBallName() => BallRowName(Record.ballIndex);

    static string BallRowName(int index)
    {
        var rows = Shared.bollConfig;
        if (index < 0 || index >= rows.Count) throw new ContentException($"The balls table has no row {index}.");
        return rows[index].name;
    }

    /// <summary>Replaces the visible ball by <paramref name="name"/>, whole (not shattered), placed at <paramref name="at"/>.</summary>
    void LoadModel(string name, Vector3? at = null)
    {
        var model = _followBall is { IsDestroyed: false } shown && shown.Name == name ? shown : TakeKeptModel(name)
            ?? ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.ball, name)
            ?? throw new ContentException($"Package 'balls' holds no ball model '{name}'.");
        if (_followBall != null && _followBall != model) KeepModel(_followBall);
        model.Transform.SetParent(_playerRoot, false);
        model.SetActive(true);
        Mend(model.Transform);
        model.Transform.Position = at ?? _playerBall.Position;
        _followBall = model;
        if (_playerBall.GameObject.GetComponent<BallController>() is { } c) c._followBall = model.Transform;
    }

    GameObject? TakeKeptModel(string name)
    {
        for (int i = 0; i < _keptModels.Count; i++)
        {
            var kept = _keptModels[i];
            if (kept.IsDestroyed || kept.Name != name) continue;
            _keptModels.RemoveAt(i);
            return kept;
        }
        return null;
    }

    void KeepModel(GameObject model)
    {
        if (model.IsDestroyed) return;
        model.SetActive(false);
        _keptModels.Add(model);
        if (_keptModels.Count <= KeptModels) return;
        GameObject.Destroy(_keptModels[0]);
        _keptModels.RemoveAt(0);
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
