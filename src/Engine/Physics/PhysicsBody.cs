using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollbay.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rollbay.Engine.Physics;

/// <summary>
/// One library body: either a <see cref="Rigidbody"/> with the colliders below it, or the colliders of
/// one object without a body (static). Keeps the library body and the transform in step.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>A kinematic move longer than this in one step is a teleport, not a sweep.</summary>
    const float MaxSweep = 3f;

    public readonly PhysicsWorld World;
    public readonly GameObject Owner;
    public readonly Rigidbody? Rigidbody;
    public readonly JBody Jb;
    public readonly List<Collider> Colliders = new();
    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedScale;
    bool _hasChildColliders;

    /// <summary>A static object that code moved: from then on it moves as a kinematic body, so it pushes.</summary>
    public bool Promoted;

    // A static object's transform change turned into a sweep over the next step.
    bool _sweep;
    Vector3 _sweepPosition;
    Quaternion _sweepRotation;
    bool _moving;

    /// <summary>Not stepped yet: a move now is where the object was put, not a motion to sweep.</summary>
    bool _fresh = true;

    public PhysicsBody(PhysicsWorld world, GameObject owner, Rigidbody? rigidbody)
    {
        World = world;
        Owner = owner;
        Rigidbody = rigidbody;
        Jb = world.Jitter.CreateRigidBody();
        MakeRoomForContacts(Jb, moves: rigidbody != null);
        Jb.Tag = this;
        Jb.Damping = (0f, 0f);
        Jb.Friction = PhysicsMaterial.Default.Friction;
        Jb.Restitution = PhysicsMaterial.Default.Bounciness;
        Jb.DeactivationTime = TimeSpan.MaxValue;
        Place();
    }

    /// <summary>The library body where its object is, moving as its rigidbody says (or fixed), as it starts.</summary>
    void Place()
    {
        var t = Owner.Transform;
        Jb.Position = t.Position.ToJ();
        Jb.Orientation = t.Rotation.ToJ();
        SyncedScale = t.LossyScale;
        SyncedVersion = t.Version;
        var rigidbody = Rigidbody;
        if (rigidbody == null)
        {
            Jb.MotionType = MotionType.Static;
        }
        else
        {
            Jb.AffectedByGravity = rigidbody.UseGravity;
            Jb.EnableCcd = rigidbody.ContinuousCollision;
            RefreshMotionType();
            RefreshConstraints();
            if (!rigidbody.IsKinematic)
            {
                Jb.Velocity = rigidbody.StoredVelocity.ToJ();
                Jb.AngularVelocity = rigidbody.StoredAngularVelocity.ToJ();
            }
        }
    }

    // The pose before the last step, for interpolated bodies.
    Vector3 _fromPosition;
    Quaternion _fromRotation = Quaternion.Identity;

    public bool Interpolates => Rigidbody is { Interpolate: true, IsKinematic: false };

    public bool IsStatic => Rigidbody == null && !Promoted;
    public bool IsKinematic => Rigidbody?.IsKinematic ?? Promoted;
    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    // ---------------- colliders ----------------

    public void Attach(Collider c)
    {
        if (_parked) Unpark();
        var t = Owner.Transform;
        Vector3 scale;
        if (c.GameObject == Owner)
        {
            scale = t.LossyScale;
            c.OffsetPosition = c.Center * scale;
            c.OffsetRotation = c.ShapeRotation;
        }
        else
        {
            _hasChildColliders = true;
            var ct = c.Transform;
            scale = ct.LossyScale;
            var inv = Quaternion.Inverse(t.Rotation);
            var rel = Quaternion.Normalize(inv * ct.Rotation);
            c.OffsetPosition = Vector3.Transform(ct.Position - t.Position, inv) + Vector3.Transform(c.Center * scale, rel);
            c.OffsetRotation = Quaternion.Normalize(rel * c.ShapeRotation);
        }
        c.ShapeScale = scale;
        var shape = SpareFits(c, scale) ? c.SpareShape! : BuildShape(c, scale);
        c.SpareShape = null;
        c.Shape = shape;
        c.Body = this;
        Colliders.Add(c);
        Jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        World.MapShape(shape, c);
        RefreshMass();
        RefreshMaterial();
    }

    static RigidBodyShape BuildShape(Collider c, Vector3 scale)
    {
        RigidBodyShape shape = c.CreateShape(scale);
        bool offset = c.OffsetPosition.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(c.OffsetRotation.W) - 1f) > 1e-7f;
        if (offset || turned)
            shape = new TransformedShape(shape, c.OffsetPosition.ToJ(), JMatrix.CreateFromQuaternion(c.OffsetRotation.ToJ()));
        return shape;
    }

    /// <summary>Whether the shape the collider kept when it was switched off is the one it would build now.</summary>
    bool SpareFits(Collider c, Vector3 scale) =>
        c.SpareShape != null && c.SpareWorld == World &&
        // As closely as a scale change is noticed: a turned object's scale reads back a rounding off.
        Vector3.DistanceSquared(c.SpareScale, scale) <= 1e-12f &&
        Vector3.DistanceSquared(c.SpareOffsetPosition, c.OffsetPosition) <= 1e-12f &&
        MathF.Abs(Quaternion.Dot(c.SpareOffsetRotation, c.OffsetRotation)) >= 1f - 1e-7f;

    /// <summary>Takes the collider's shape out of the library body; with <paramref name="keep"/> the collider keeps it for its next registration.</summary>
    public void Detach(Collider c, bool keep = false)
    {
        c.SpareShape = null;
        if (c.Shape != null)
        {
            World.UnmapShape(c.Shape);
            if (Jb.IsValid) Jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (keep)
            {
                c.SpareShape = c.Shape;
                c.SpareWorld = World;
                c.SpareScale = c.ShapeScale;
                c.SpareOffsetPosition = c.OffsetPosition;
                c.SpareOffsetRotation = c.OffsetRotation;
            }
        }
        Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        RefreshMass();
        RefreshMaterial();
    }

    public void RefreshMass()
    {
        if (Rigidbody == null || !Jb.IsValid) return;
        Jb.SetMassInertia(Rigidbody.Mass);
    }

    public void RefreshMaterial()
    {
        if (!Jb.IsValid) return;
        float friction = 0f, bounce = 0f;
        bool any = false;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            var m = c.EffectiveMaterial;
            friction = any ? MathF.Max(friction, m.Friction) : m.Friction;
            bounce = any ? MathF.Max(bounce, m.Bounciness) : m.Bounciness;
            any = true;
        }
        if (!any) { friction = PhysicsMaterial.Default.Friction; bounce = PhysicsMaterial.Default.Bounciness; }
        Jb.Friction = MathF.Max(friction, 0f);
        Jb.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    public void RefreshMotionType()
    {
        if (!Jb.IsValid) return;
        if (Rigidbody == null)
        {
            Jb.MotionType = Promoted ? MotionType.Kinematic : MotionType.Static;
            return;
        }
        Jb.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jb.Velocity = JVector.Zero;
        Jb.AngularVelocity = JVector.Zero;
        if (!Rigidbody.IsKinematic) RefreshMass();
    }

    public void RefreshConstraints()
    {
        if (Rigidbody == null || !Jb.IsValid) return;
        var c = Rigidbody.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Jb.AllowedMotion = allowed;
    }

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

    // ---------------- a body kept while switched off ----------------

    // A static object whose colliders are all switched off, or a rigidbody switched off, keeps its
    // library body, fixed, at rest and out of every query (it has no shapes), so switching it on
    // again (a coin put back, a shattered ball's pieces shown again) makes nothing. It comes back as
    // a new body would: where its object is now, moving as its rigidbody says.
    bool _parked;

    public bool Parked => _parked;

    public void Park()
    {
        _parked = true;
        Promoted = false;
        _sweep = _moving = false;
        if (!Jb.IsValid || Jb.MotionType == MotionType.Static) return;
        Jb.Velocity = JVector.Zero;
        Jb.AngularVelocity = JVector.Zero;
        Jb.MotionType = MotionType.Static;
    }

    /// <summary>Back from <see cref="Park"/>, as a body made now would be.</summary>
    public PhysicsBody Unpark()
    {
        _parked = false;
        _fresh = true;
        _hasChildColliders = false;
        _fromPosition = default;
        _fromRotation = Quaternion.Identity;
        Place();
        return this;
    }

    // ---------------- stepping ----------------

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

    void CheckChildColliders()
    {
        var t = Owner.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.GameObject == Owner) continue;
            var ct = c.Transform;
            var rel = Quaternion.Normalize(inv * ct.Rotation);
            var expected = Vector3.Transform(ct.Position - t.Position, inv) + Vector3.Transform(c.Center * ct.LossyScale, rel);
            var expectedRot = Quaternion.Normalize(rel * c.ShapeRotation);
            if (Vector3.DistanceSquared(expected, c.OffsetPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(expectedRot, c.OffsetRotation)) < 0.999999f)
                World.RebuildCollider(c);
        }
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

    Vector3 _landPosition;
    Quaternion _landRotation;
    bool _landPos, _landRot;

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

    public void Destroy()
    {
        if (Jb.IsValid) World.Jitter.Remove(Jb);
    }

    // The library starts a body's set of touching pairs (and a moving body's list of bodies it
    // touches) empty and gives them room on the first touch, which is mid-level: every course
    // piece the ball reaches would allocate then. Room for the usual few is made here instead, as
    // the course is placed. The members are the library's own; a version that renames them fails
    // here at once, on the first body made.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> ConnectionsOf(JBody body);

    static void MakeRoomForContacts(JBody body, bool moves)
    {
        // A fixed piece is touched by the ball and by what rests on it: room for four (a set rounds up to seven).
        ContactsOf(body).EnsureCapacity(moves ? 16 : 4);
        if (moves) ConnectionsOf(body).Capacity = 8;
    }
}
