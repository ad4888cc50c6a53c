using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Gameplay;

/// <summary>The ball's contacts (by the touched collider's tag), its sounds and its side of a size change.</summary>
public partial class BallController
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Shared.isGame) return;
        switch (collision.Tag)
        {
            case CollisionName.winPoint:
                SoundMgr.Of(GameObject.World).stop_all_sounds();
                EventMgr.Of(GameObject.World).Emit(EventName.gameWin);
                break;
            case CollisionName.dead_Panel:
            case CollisionName.dead_Obstacle:
                // A quiet moment to tidy up: the death sequence runs for a second or more.
                GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
                SoundMgr.Of(GameObject.World).stop_all_sounds();
                EventMgr.Of(GameObject.World).Emit(EventName.ballDie, collision.Tag);
                break;
            case CollisionName.path:
            case CollisionName.pipe:
            case CollisionName.wall:
            case CollisionName.obstacle:
                ImpactTest();
                break;
        }
    }

    /// <summary>A hard hit: the speed of the last frame dropped by <see cref="hitVelocity"/> or more within the contact.</summary>
    internal void ImpactTest()
    {
        if (_rigidbody == null) return;
        if (lastMagnitude - _rigidbody.Velocity.Length() >= hitVelocity)
            SoundMgr.Of(GameObject.World).play_sound(SoundName.obstacle, false);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!Shared.isGame || _rigidbody == null) return;
        string tag = collision.Tag;
        if (tag is CollisionName.path or CollisionName.pipe)
        {
            isGround = true;
            GroundTime = 0f;
        }
        if (PlayerSettings.DeckCarry) RideDeck(collision);
        var v = _rigidbody.Velocity;
        RollingSound(MathF.Abs(v.X) + MathF.Abs(v.Z), tag == CollisionName.path);
    }

    /// <summary>
    /// The rolling sound follows the ground speed: it starts at 4 on a path, stops below 5 or off
    /// the ground, and its volume is a tenth of the speed. Between 4 and 5 it stops and starts again
    /// every step, which keeps a slow roll quiet.
    /// </summary>
    internal void RollingSound(float v, bool onPath)
    {
        if ((v < 5f || !isGround) && isPlayGround) StopRollingSound();
        if (isPlayGround && audioGroundIndex != NoChannel)
            SoundMgr.Of(GameObject.World).change_soundvolume(audioGroundIndex, MathF.Min(v / 10f, 1f));
        if (v >= 4f && isGround && !isPlayGround && onPath)
        {
            isPlayGround = true;
            audioGroundIndex = SoundMgr.Of(GameObject.World).play_sound(SoundName.slidePath, true);
        }
    }

    void StopRollingSound()
    {
        isPlayGround = false;
        SoundMgr.Of(GameObject.World).stop_sound(audioGroundIndex);
        SoundMgr.Of(GameObject.World).change_soundvolume(audioGroundIndex, 1f);
        audioGroundIndex = NoChannel;
    }

    /// <summary>
    /// The deck of a moving platform carries the ball while the ball stands on its top; touching
    /// its side (or a rail's) carries nothing, and leaving it lets go.
    /// </summary>
    void RideDeck(Collision collision)
    {
        if (_rigidbody == null) return;
        var other = collision.GameObject;
        if (!ReferenceEquals(other, _deckObject))
        {
            if (collision.Normal.Y < TopNormal) return;
            var deck = other.GetComponent<MovingPlatform>() != null ? other.GetComponent<Rigidbody>() : null;
            if (deck == null || !deck.IsKinematic) return;
            _deckObject = other;
            _rigidbody.Carrier = deck;
        }
        else if (collision.Normal.Y < TopNormal)
        {
            LeaveDeck();
        }
    }

    /// <summary>The least upward part of a contact's normal that counts as standing on a deck (about 45 degrees).</summary>
    const float TopNormal = 0.7f;

    GameObject? _deckObject;

    void LeaveDeck()
    {
        _deckObject = null;
        if (_rigidbody != null) _rigidbody.Carrier = null;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (ReferenceEquals(collision.GameObject, _deckObject)) LeaveDeck();
        if (!Shared.isGame) return;
        if (collision.Tag == CollisionName.pipe) isGround = false;
        else if (collision.Tag == CollisionName.path)
        {
            isGround = false;
            if (isPlayGround) StopRollingSound();
        }
    }

    /// <summary>
    /// The ball's side of a size change: it glides onto the changer, the old model sinks into it,
    /// the level session swaps size and model ("gameUpdateBall"), the new model rises onto the
    /// ball, and play resumes. Input is off for the 1.5 s this takes.
    /// </summary>
    public void gameUpdateBall(string type, Vector3 position)
    {
        if (_rigidbody == null) return;
        _rigidbody.IsKinematic = true;
        _newSize = type;
        var ball = Transform;
        (_glide ??= new(static (t, end, s) => t.MoveTo(end, s), SinkOldModel)).Play(ball, new Vector3(position.X, ball.Position.Y, position.Z), 0.5f);
    }

    // The size change's three motions, kept and replayed: a course has several changers.
    KeptTween<Vector3>? _glide, _riseNewModel;
    KeptTween<float>? _sinkOldModel;
    string? _newSize;

    void SinkOldModel()
    {
        Shared.isGame = false;
        if (_followBall == null) return;
        (_sinkOldModel ??= new(static (t, end, s) => t.LocalMoveY(end, s), SwapModel)).Play(_followBall, Transform.LocalPosition.Y - 1f, 0.5f);
    }

    void SwapModel()
    {
        EventMgr.Of(GameObject.World).Emit(EventName.gameUpdateBall, _newSize);
        if (_followBall == null) return;
        (_riseNewModel ??= new(static (t, end, s) => t.MoveTo(end, s), ResumeAfterSizeChange)).Play(_followBall, Transform.Position, 0.5f);
    }

    void ResumeAfterSizeChange()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        Shared.isGame = true;
    }
}
