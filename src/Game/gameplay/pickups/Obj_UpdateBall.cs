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
/// ball for normal size, the small or the big ball), it changes the ball once per course instance.
/// </summary>
public class Obj_UpdateBall : Component
{
    public int ballType;
    public float speed;
    public bool _isEat;
    public GameObject? _ball;
    public BallController? _ballController;
    public Transform? _effect;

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
        string model = Kind(ballType)?.Model ?? Common.Instance.bollConfig[GameLocalMgr.Instance.ballIndex].name;
        var preview = ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.ball, model)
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
        SoundMgr.Instance.play_sound(SoundName.updateBall, false);
        _ballController = other.GameObject.GetComponent<BallController>();
        _ball.SetActive(false);
        if (_effect != null)
            for (int i = 0; i < _effect.ChildCount; i++) _effect.GetChild(i).GameObject.SetActive(false);
        _isEat = true;
        if (Kind(ballType) is { } kind) _ballController?.gameUpdateBall(kind.Size, Transform.Position);
    }
}
