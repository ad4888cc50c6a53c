/*
 * Connects the text of template files to the physics components. Register gives ComponentRegistry
 * the component names and, for each field name, a setter that reads a TemplateValue and assigns it
 * to a property. Each setter is wrapped by Checked, which turns a refused value into a
 * ContentException pointing at its place in the content. Body constraints take a further step
 * through ConstraintsOf, which joins a list of words into one set of flags.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>
/// Makes the physics usable from template files: the components "Rigidbody", "BoxCollider",
/// "SphereCollider" and "CapsuleCollider" with their fields.
/// <code>
/// component "Rigidbody" {
///     mass 400
///     angularDrag 0.05
///     constraints FreezeRotationX FreezeRotationZ
/// }
/// component "SphereCollider" {
///     radius 0.35
///     friction 0.6
/// }
/// </code>
/// </summary>
public static class PhysicsTemplates
{
    /// <summary>
    /// 0 until the first call of Register, then 1 for the rest of the process.
    /// </summary>
    static int _done;

    /// <summary>Lets templates name the physics components; calling it again does nothing.</summary>
    public static void Register()
    {
        // Exchange writes 1 and returns the old value in one atomic step, so when two threads call
        // at once only one of them registers.
        if (Interlocked.Exchange(ref _done, 1) == 1) return;

        ComponentRegistry.Register<Rigidbody>("Rigidbody");
        ComponentRegistry.RegisterField<Rigidbody>("mass", Checked<Rigidbody>(static (r, v) => r.Mass = v.AsFloat()));
        ComponentRegistry.RegisterField<Rigidbody>("drag", Checked<Rigidbody>(static (r, v) => r.Drag = v.AsFloat()));
        ComponentRegistry.RegisterField<Rigidbody>("angularDrag", Checked<Rigidbody>(static (r, v) => r.AngularDrag = v.AsFloat()));
        ComponentRegistry.RegisterField<Rigidbody>("maxAngularVelocity", Checked<Rigidbody>(static (r, v) => r.MaxAngularVelocity = v.AsFloat()));
        ComponentRegistry.RegisterField<Rigidbody>("useGravity", Checked<Rigidbody>(static (r, v) => r.UseGravity = v.AsBool()));
        ComponentRegistry.RegisterField<Rigidbody>("isKinematic", Checked<Rigidbody>(static (r, v) => r.IsKinematic = v.AsBool()));
        ComponentRegistry.RegisterField<Rigidbody>("interpolate", Checked<Rigidbody>(static (r, v) => r.Interpolate = v.AsBool()));
        ComponentRegistry.RegisterField<Rigidbody>("continuous", Checked<Rigidbody>(static (r, v) => r.ContinuousCollision = v.AsBool()));
        ComponentRegistry.RegisterField<Rigidbody>("constraints", Checked<Rigidbody>(static (r, v) => r.Constraints = ConstraintsOf(v)));

        ComponentRegistry.Register<BoxCollider>("BoxCollider");
        ComponentRegistry.Register<SphereCollider>("SphereCollider");
        ComponentRegistry.Register<CapsuleCollider>("CapsuleCollider");
        ComponentRegistry.RegisterField<Collider>("isTrigger", Checked<Collider>(static (c, v) => c.IsTrigger = v.AsBool()));
        ComponentRegistry.RegisterField<Collider>("center", Checked<Collider>(static (c, v) => c.Center = v.AsVector3()));
        ComponentRegistry.RegisterField<Collider>("enabled", Checked<Collider>(static (c, v) => c.Enabled = v.AsBool()));
        // Friction and bounciness share one material, so each setter builds a new one and carries
        // the other value over. Either order works: friction 0.3 then bounciness 0.5 gives (0.3,
        // 0), then (0.3, 0.5). Changing the existing material in place would also alter other
        // colliders that hold it.
        ComponentRegistry.RegisterField<Collider>("friction", Checked<Collider>(static (c, v) =>
            c.Material = new PhysicsMaterial("Template", v.AsFloat(), c.Material?.Bounciness ?? PhysicsMaterial.Default.Bounciness)));
        ComponentRegistry.RegisterField<Collider>("bounciness", Checked<Collider>(static (c, v) =>
            c.Material = new PhysicsMaterial("Template", c.Material?.Friction ?? PhysicsMaterial.Default.Friction, v.AsFloat())));
        ComponentRegistry.RegisterField<BoxCollider>("size", Checked<BoxCollider>(static (c, v) => c.Size = v.AsVector3()));
        ComponentRegistry.RegisterField<SphereCollider>("radius", Checked<SphereCollider>(static (c, v) => c.Radius = v.AsFloat()));
        ComponentRegistry.RegisterField<CapsuleCollider>("radius", Checked<CapsuleCollider>(static (c, v) => c.Radius = v.AsFloat()));
        ComponentRegistry.RegisterField<CapsuleCollider>("height", Checked<CapsuleCollider>(static (c, v) => c.Height = v.AsFloat()));
        ComponentRegistry.RegisterField<CapsuleCollider>("direction", Checked<CapsuleCollider>(static (c, v) => c.Direction = v.AsInt()));
    }

    /// <summary>A value the component refuses (a negative radius, a zero mass) is a content error naming the line.</summary>
    static Action<T, TemplateValue> Checked<T>(Action<T, TemplateValue> set) where T : Component => (c, v) =>
    {
        // The conversion of the value runs inside the try as well as the assignment. Exceptions
        // not derived from ArgumentException pass through unchanged.
        try { set(c, v); }
        catch (ArgumentException e) { throw new ContentException($"{v.Source}:{v.Line}: {v.Field}: {e.Message}"); }
    };

    static RigidbodyConstraints ConstraintsOf(TemplateValue v)
    {
        var result = RigidbodyConstraints.None;
        foreach (var word in v.AsStrings())
        {
            // Enum.TryParse also accepts numbers, so "16" would pass as FreezeRotationX; the int
            // check refuses it. Case matters: "freezeAll" is an error.
            if (!Enum.TryParse<RigidbodyConstraints>(word, ignoreCase: false, out var flag) || int.TryParse(word, out _))
                throw new ContentException($"{v.Source}:{v.Line}: '{word}' is not a body constraint (FreezePositionX … FreezeRotationZ, FreezePosition, FreezeRotation, FreezeAll, None)");
            // FreezeRotationX with FreezeRotationZ gives 16 | 64 = 80. Repeated words change
            // nothing, and None adds no bits but clears none either.
            result |= flag;
        }
        return result;
    }
}
