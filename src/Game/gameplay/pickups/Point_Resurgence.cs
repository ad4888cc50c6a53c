using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>A checkpoint: the first pass moves the continue point here, half a unit up, facing as the checkpoint faces.</summary>
public class Point_Resurgence : Component
{
    public bool _isEat;
    public GameRootCtrl? _gameRootCtrl;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollisionName.player) || _isEat || _gameRootCtrl == null) return;
        _isEat = true;
        _gameRootCtrl._ballStartPos = Transform.Position + new Vector3(0f, 0.5f, 0f);
        _gameRootCtrl._ballStartRot = Transform.LocalEulerAngles;
    }
}
