using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (gravity, forces, contacts) or kinematic (moved by code,
/// pushing and carrying dynamic bodies). Colliders on the object and below it move with the body.
/// <para>
/// Forces, torques and velocity changes added at any time are kept and act in the next physics step,
/// then cleared: one rendered frame's pushes act once, however many steps the frame runs.
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> bring a kinematic body to the target
/// pose by the end of the next step, sweeping what lies in the way; writing the transform instead
/// moves a kinematic body the same way over one step (a jump of more than a few units teleports).
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _continuous;
    RigidbodyConstraints _constraints;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    internal PhysicsBody? Entry;

    /// <summary>The body kept while this is switched off, taken up again when it is switched on.</summary>
    internal PhysicsBody? Kept;

    // Pushes waiting for the next step, already divided into velocity changes and their rate parts.
    internal Vector3 PendingForce;          // newtons: divided by mass, times dt
    internal Vector3 PendingAcceleration;   // times dt
    internal Vector3 PendingVelocityChange; // as is (impulses are divided by mass when added)
    internal Vector3 PendingTorque;         // newton-metres: inverse inertia, times dt
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange; // world angular velocity change
    internal Vector3 PendingAngularImpulse;        // needs the inverse inertia, no dt

    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms; changes take effect at once, inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            _mass = value;
            Entry?.RefreshMass();
        }
    }

    /// <summary>Linear drag: each step the velocity loses the fraction drag × step time.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "Drag cannot be negative.") : value;
    }

    /// <summary>Angular drag: each step the spin loses the fraction angularDrag × step time.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "Angular drag cannot be negative.") : value;
    }

    /// <summary>Largest spin in radians per second; faster spins are cut back to it every step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry != null) Entry.Jb.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts and moves only where code puts it.
    /// Switching stops the body; switching back to dynamic starts it from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearPending();
            HasMovePosition = HasMoveRotation = false;
            Entry?.RefreshMotionType();
        }
    }

    /// <summary>
    /// Sweeps the body's path each step so a very fast body cannot pass through thin walls. Off by
    /// default: swept contacts start before the surfaces touch and leave a dropped ball drifting
    /// sideways at about 0.1 m/s after it lands, and a ball of radius 0.35 at rolling and falling
    /// speeds (under 30 m/s) overlaps any wall in some step without it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Entry != null) Entry.Jb.EnableCcd = value;
        }
    }

    /// <summary>
    /// Shows a dynamic body's transform between its last two physics poses by the time since the last
    /// step, so it glides at any frame rate instead of standing still in frames that run no step. The
    /// transform then trails the physics by up to one step; <see cref="Position"/> is the physics pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>
    /// A kinematic body this dynamic one stands on and is carried by: before each step the body gets
    /// the carrier's change of velocity since the last step, so a deck that sets off or stops takes
    /// what rests on it along instead of sliding out from under it. Only the body's travel changes,
    /// not its spin, so its roll over the carrier goes on as before. Setting a new carrier starts
    /// from the carrier's velocity of the last step: a body that lands on a moving deck gets no kick.
    /// Null (the default) carries nothing; a carrier that is gone or no longer kinematic lets go.
    /// </summary>
    public Rigidbody? Carrier
    {
        get => _carrier;
        set
        {
            if (ReferenceEquals(value, _carrier)) return;
            _carrier = value;
            CarrierVelocitySeen = value?.Entry?.Jb.Velocity.ToV() ?? Vector3.Zero;
        }
    }

    Rigidbody? _carrier;

    /// <summary>The carrier's velocity in the last step, which the next step's change is measured from.</summary>
    internal Vector3 CarrierVelocitySeen;

    /// <summary>Axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Entry?.RefreshConstraints();
        }
    }

    public Vector3 Velocity
    {
        get => Entry != null && !_isKinematic ? Entry.Jb.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Entry != null && !_isKinematic) Entry.Jb.Velocity = value.ToJ();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry != null && !_isKinematic ? Entry.Jb.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Entry != null && !_isKinematic) Entry.Jb.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>
    /// The body's position; setting it teleports body and transform together. A kinematic body reads
    /// where its last move landed exactly, so moves built on it do not gather rounding.
    /// </summary>
    public Vector3 Position
    {
        get => Entry != null && !_isKinematic ? Entry.Jb.Position.ToV() : Transform.Position;
        set
        {
            Transform.Position = value;
            Entry?.TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Entry != null && !_isKinematic ? Entry.Jb.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Entry?.TeleportToTransform();
        }
    }

    /// <summary>Adds a push for the next step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a turning push about world axes for the next step (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>
    /// A kinematic body reaches <paramref name="position"/> at the end of the next step, pushing what it
    /// meets; its transform then reads exactly that position. A dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || Entry == null) { Position = position; return; }
        HasMovePosition = true;
        MoveTargetPosition = position;
    }

    /// <summary>As <see cref="MovePosition"/>, for the turn: a kinematic body sweeps to it in the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic || Entry == null) { Rotation = rotation; return; }
        HasMoveRotation = true;
        MoveTargetRotation = rotation;
    }

    /// <summary>Drops every push not yet applied.</summary>
    public void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularVelocityChange = PendingAngularImpulse = Vector3.Zero;
    }

    internal bool HasPending =>
        PendingForce != Vector3.Zero || PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero ||
        PendingTorque != Vector3.Zero || PendingAngularAcceleration != Vector3.Zero ||
        PendingAngularVelocityChange != Vector3.Zero || PendingAngularImpulse != Vector3.Zero;

    protected override void OnEnable() => PhysicsWorld.For(GameObject.World).AddRigidbody(this);

    protected override void OnDisable()
    {
        if (Entry == null) return;
        // Keep the motion so the body carries on if it is enabled again.
        if (!_isKinematic)
        {
            _velocity = Entry.Jb.Velocity.ToV();
            _angularVelocity = Entry.Jb.AngularVelocity.ToV();
        }
        Entry.World.RemoveRigidbody(this, keep: true);
    }

    protected override void OnDestroy() => Kept?.World.Forget(this);

    protected override void OnCloned(Component original)
    {
        Entry = null;
        Kept = null;
        HasMovePosition = HasMoveRotation = false;
        ClearPending();
        if (original is Rigidbody o && o.Entry != null && !o._isKinematic)
        {
            _velocity = o.Entry.Jb.Velocity.ToV();
            _angularVelocity = o.Entry.Jb.AngularVelocity.ToV();
        }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
