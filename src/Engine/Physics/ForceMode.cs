namespace Rollbay.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and <see cref="Rigidbody.AddTorque(System.Numerics.Vector3, ForceMode)"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A continuous push in newtons (newton-metres): acts over the next step, scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration: acts over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse, scaled by mass, added in the next step.</summary>
    Impulse,
    /// <summary>A change of velocity added in the next step, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
