using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A ball changer: armed at level start with a spinning preview of the ball it gives (the chosen
/// ball for normal size, the small or the big ball), it changes the ball once per course instance,
/// unless a continue puts the ball back before it (see <see cref="ContinuedFrom"/>).
/// </summary>
public class Obj_UpdateBall : Component
{
    public int ballType;
    public float speed;
    public bool _isEat;
    public GameObject? _ball;
    public BallController? _ballController;
    public Transform? _effect;
    /// <summary>The level session, given at level start: its continue point at the moment of use is kept.</summary>
    public GameRootCtrl? _gameRootCtrl;
    /// <summary>Where play would have continued when the ball used this changer; null while unused.</summary>
    Vector3? _usedFrom;

    /// <summary>The preview model and the size name of a changer kind; null outside 0 to 2.</summary>
    public static (string Model, string Size)? Kind(int ballType) => ballType switch
    {
        0 => (Common.Instance.bollConfig[GameLocalMgr.Instance.ballIndex].name, BallTypeName.normalBall),
        1 => ("updateBall_Small", BallTypeName.smallBall),
        2 => ("updateBall_Big", BallTypeName.bigBall),
        _ => null,
    };

    /// <summary>Arms the changer. Each call adds a preview; earlier ones stay where they are.</summary>
    public void updateBall()
    {
        string model = Kind(ballType)?.Model ?? Common.Of(GameObject.World).bollConfig[GameLocalMgr.Of(GameObject.World).ballIndex].name;
        var preview = ABPageMgr.Of(GameObject.World).LoadABPageRes<GameObject>(ABName.ball, model)
            ?? throw new ContentException($"Package 'balls' holds no ball model '{model}'.");
        preview.Transform.SetParent(Transform, false);
        preview.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _ball = preview;
        _effect = Transform.Find("Effect_ResetBall");
    }

    protected override void Update()
    {
        if (_ball != null && !_isEat) _ball.Transform.Rotate(Vector3.UnitY, speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollisionName.player) || _ball == null || _isEat) return;
        SoundMgr.Of(GameObject.World).play_sound(SoundName.updateBall, false);
        _ballController = other.GameObject.GetComponent<BallController>();
        _ball.SetActive(false);
        ShowEffect(false);
        _isEat = true;
        _usedFrom = _gameRootCtrl?._ballStartPos;
        if (Kind(ballType) is { } kind) _ballController?.gameUpdateBall(kind.Size, Transform.Position);
    }

    /// <summary>
    /// Play continues from <paramref name="continuePoint"/>. A changer used since play last moved
    /// there lies between that point and the death, ahead of the ball again: it is armed again, or a
    /// ball put back before a spent shrinking pad could never pass the low bar behind it. A changer
    /// used before a checkpoint the ball has since passed stays used.
    /// </summary>
    public void ContinuedFrom(Vector3 continuePoint)
    {
        if (!_isEat || _usedFrom != continuePoint || _ball == null) return;
        _isEat = false;
        _usedFrom = null;
        _ball.SetActive(true);
        ShowEffect(true);
    }

    void ShowEffect(bool shown)
    {
        if (_effect == null) return;
        for (int i = 0; i < _effect.ChildCount; i++) _effect.GetChild(i).GameObject.SetActive(shown);
    }
}
