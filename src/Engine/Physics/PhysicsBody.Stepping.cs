using System.Numerics;
using Jitter2.LinearMath;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>A body through a step: transform changes and pushes in before it, the pose out after it.</summary>
internal sealed partial class PhysicsBody
{
    /// <summary>A kinematic move longer than this in one step is a teleport, not a sweep.</summary>
    const float MaxSweep = 3f;

    // A static object's transform change turned into a sweep over the next step.
    bool _sweep;
    Vector3 _sweepPosition;
    Quaternion _sweepRotation;
    bool _moving;

    /// <summary>Not stepped yet: a move now is where the object was put, not a motion to sweep.</summary>
    bool _fresh = true;

    // The pose before the last step, for interpolated bodies.
    Vector3 _fromPosition;
    Quaternion _fromRotation = Quaternion.Identity;

    // Where the kinematic move of the last step lands, and which parts of the pose it moved.
    Vector3 _landPosition;
    Quaternion _landRotation;
    bool _landPos, _landRot;

    /// <summary>Puts the library body where the transform is, keeping its velocity.</summary>
    public void TeleportToTransform()
    {
        var t = Owner.Transform;
        if (Vector3.DistanceSquared(t.LossyScale, SyncedScale) > 1e-12f)
        {
            SyncedScale = t.LossyScale;
            World.RebuildAll(this);
        }
        Jb.Position = t.Position.ToJ();
        Jb.Orientation = t.Rotation.ToJ();
        _fromPosition = t.Position;
        _fromRotation = t.Rotation;
        _sweep = false;
        SyncedVersion = t.Version;
    }

    /// <summary>Before a step: pick up transform changes, turn moves and pushes into velocities.</summary>
    public void BeforeStep(float dt)
    {
        if (_parked) return;
        var t = Owner.Transform;
        if (t.Version != SyncedVersion)
        {
            if (_fresh) TeleportToTransform();
            else OnTransformChanged(t);
        }
        else if (_hasChildColliders) CheckChildColliders();
        _fresh = false;

        if (Rigidbody == null)
        {
            if (Promoted) DriveKinematic(dt, _sweep, _sweepPosition, _sweep, _sweepRotation);
            _sweep = false;
            return;
        }
        var rb = Rigidbody;
        if (rb.IsKinematic)
        {
            DriveKinematic(dt, rb.HasMovePosition, rb.MoveTargetPosition, rb.HasMoveRotation, rb.MoveTargetRotation);
            return;
        }
        _fromPosition = Jb.Position.ToV();
        _fromRotation = Jb.Orientation.ToQ();
        ApplyPushes(rb, dt);
    }

    void OnTransformChanged(Transform t)
    {
        var scale = t.LossyScale;
        if (Vector3.DistanceSquared(scale, SyncedScale) > 1e-12f)
        {
            SyncedScale = scale;
            World.RebuildAll(this);
        }
        if (Rigidbody == null && !Promoted)
        {
            Promoted = true;
            RefreshMotionType();
        }
        var pos = t.Position;
        var rot = t.Rotation;
        bool far = Vector3.Distance(pos, Jb.Position.ToV()) > MaxSweep;
        if (IsKinematic && !far)
        {
            if (Rigidbody == null)
            {
                _sweep = true;
                _sweepPosition = pos;
                _sweepRotation = rot;
            }
            else
            {
                if (!Rigidbody.HasMovePosition) { Rigidbody.HasMovePosition = true; Rigidbody.MoveTargetPosition = pos; }
                if (!Rigidbody.HasMoveRotation) { Rigidbody.HasMoveRotation = true; Rigidbody.MoveTargetRotation = rot; }
            }
        }
        else
        {
            Jb.Position = pos.ToJ();
            Jb.Orientation = rot.ToJ();
        }
        SyncedVersion = t.Version;
    }

    void DriveKinematic(float dt, bool hasPos, Vector3 targetPos, bool hasRot, Quaternion targetRot)
    {
        var v = hasPos ? (targetPos - Jb.Position.ToV()) / dt : Vector3.Zero;
        var w = hasRot ? JitterMath.AngularVelocityBetween(Jb.Orientation.ToQ(), targetRot, dt) : Vector3.Zero;
        Jb.Velocity = v.ToJ();
        Jb.AngularVelocity = w.ToJ();
        _moving = hasPos || hasRot;
        if (_moving)
        {
            _landPosition = hasPos ? targetPos : Owner.Transform.Position;
            _landRotation = hasRot ? targetRot : Owner.Transform.Rotation;
            _landPos = hasPos;
            _landRot = hasRot;
        }
    }

    /// <summary>
    /// After every body's moves of this step are known: a carried body takes its carrier's change of
    /// velocity (see <see cref="Rigidbody.Carrier"/>).
    /// </summary>
    public void TakeCarrierChange()
    {
        if (_parked || !IsDynamic) return;
        var rb = Rigidbody!;
        var carrier = rb.Carrier;
        if (carrier == null) return;
        if (carrier.Entry == null || !carrier.IsKinematic)
        {
            rb.Carrier = null;
            return;
        }
        var v = carrier.Entry.Jb.Velocity.ToV();
        var change = v - rb.CarrierVelocitySeen;
        rb.CarrierVelocitySeen = v;
        if (change != Vector3.Zero) Jb.Velocity = (Jb.Velocity.ToV() + change).ToJ();
    }

    static void ApplyPushes(Rigidbody rb, float dt)
    {
        var jb = rb.Entry!.Jb;
        var v = jb.Velocity.ToV();
        var w = jb.AngularVelocity.ToV();
        if (rb.HasPending)
        {
            v += rb.PendingForce / rb.Mass * dt + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            var torqueImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
            if (torqueImpulse != Vector3.Zero)
            {
                var invInertia = jb.Data.InverseInertiaWorld;
                var ti = torqueImpulse.ToJ();
                w += JVector.Transform(ti, invInertia).ToV();
            }
            w += rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
            rb.ClearPending();
        }
        if (rb.Drag > 0) v *= MathF.Max(0f, 1f - rb.Drag * dt);
        if (rb.AngularDrag > 0) w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
        w = ClampSpin(w, rb.MaxAngularVelocity);
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
    }

    internal static Vector3 ClampSpin(Vector3 w, float max)
    {
        if (max < 0) max = 0;
        float len2 = w.LengthSquared();
        return len2 > max * max ? w * (max / MathF.Sqrt(len2)) : w;
    }

    /// <summary>After a step: the transform takes the body's pose (a kinematic move lands exactly on its target).</summary>
    public void AfterStep(float alpha)
    {
        if (IsStatic) return;
        var t = Owner.Transform;
        if (IsDynamic)
        {
            var rb = Rigidbody!;
            var w = ClampSpin(Jb.AngularVelocity.ToV(), rb.MaxAngularVelocity);
            Jb.AngularVelocity = w.ToJ();
            if (rb.Interpolate) { ShowBetweenSteps(alpha); return; }
            t.SetPositionAndRotation(Jb.Position.ToV(), Jb.Orientation.ToQ());
        }
        else if (_moving)
        {
            // Only the moved parts are written, so a pure slide never drifts the turn and back.
            if (_landPos) t.Position = _landPosition;
            if (_landRot) t.Rotation = _landRotation;
            _moving = false;
            if (Rigidbody != null) Rigidbody.HasMovePosition = Rigidbody.HasMoveRotation = false;
        }
        else
        {
            return;
        }
        _ = t.Position;
        SyncedVersion = t.Version;
    }

    /// <summary>Puts the transform <paramref name="alpha"/> of the way from the pose before the last step to the pose after it.</summary>
    public void ShowBetweenSteps(float alpha)
    {
        var t = Owner.Transform;
        if (t.Version != SyncedVersion) return; // moved by code since: that placement wins at the next step
        alpha = Math.Clamp(alpha, 0f, 1f);
        t.SetPositionAndRotation(
            Vector3.Lerp(_fromPosition, Jb.Position.ToV(), alpha),
            Quaternion.Slerp(_fromRotation, Jb.Orientation.ToQ(), alpha));
        _ = t.Position;
        SyncedVersion = t.Version;
    }

}
