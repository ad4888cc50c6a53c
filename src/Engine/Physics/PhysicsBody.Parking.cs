using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollbay.Engine.Physics;

// A static object whose colliders are all switched off, or a rigidbody switched off, keeps its
// library body, fixed, at rest and out of every query (it has no shapes), so switching it on
// again (a coin put back, a shattered ball's pieces shown again) makes nothing. It comes back as
// a new body would: where its object is now, moving as its rigidbody says.
internal sealed partial class PhysicsBody
{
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
}
