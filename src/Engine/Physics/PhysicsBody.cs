using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollbay.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rollbay.Engine.Physics;

/// <summary>
/// One library body: either a <see cref="Rigidbody"/> with the colliders below it, or the colliders of
/// one object without a body (static). Keeps the library body and the transform in step.
/// </summary>
/// <remarks>
/// This file makes the library body and keeps its settings (motion type, mass, material, locked
/// axes); its colliders, its rest while switched off and its stepping are in the other parts.
/// </remarks>
internal sealed partial class PhysicsBody
{
    public readonly PhysicsWorld World;
    public readonly GameObject Owner;
    public readonly Rigidbody? Rigidbody;
    public readonly JBody Jb;
    public readonly List<Collider> Colliders = new();
    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedScale;

    /// <summary>A static object that code moved: from then on it moves as a kinematic body, so it pushes.</summary>
    public bool Promoted;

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

    public bool Interpolates => Rigidbody is { Interpolate: true, IsKinematic: false };

    public bool IsStatic => Rigidbody == null && !Promoted;
    public bool IsKinematic => Rigidbody?.IsKinematic ?? Promoted;
    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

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
