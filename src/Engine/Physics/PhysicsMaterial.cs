namespace Rollbay.Engine.Physics;

/// <summary>
/// Surface of a collider. The physics library keeps one friction and one bounciness per body and
/// combines two touching bodies by taking the larger value, so a body uses the largest of its colliders'.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>
    /// What every collider without a material uses: grippy enough that a spinning ball takes hold of the
    /// path within a few steps and rolls without skidding, and no bounce, so landings stay on the ground.
    /// </summary>
    public static readonly PhysicsMaterial Default = new("Default", 0.6f, 0f);

    public PhysicsMaterial(string name = "Material", float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float Friction { get; set; }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }
}
