/*
 * Fills the component registry with a factory name and field setters for the gameplay types, so
 * that templates can refer to them by text. Register runs by itself at assembly load and is one
 * flat list: a type's registration comes first, then the fields a template may set on it. The
 * Float, Bool and Vector helpers turn a typed setter into one that takes the registry's raw value.
 * Nothing is kept here; the result lives in ComponentRegistry.
 */
using System.Runtime.CompilerServices;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The gameplay components that courses, the game root and ball models name in their templates,
/// each under its class name with its fields under their own names. Courses set these; the rest of
/// a component's state starts from its defaults.
/// </summary>
static class GameplayComponents
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its components at load is intended.
    /// <summary>
    /// The runtime calls this once, before other code in the assembly runs, so no caller is needed.
    /// That requires a static, parameterless, non-generic method that is at least internal.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The preload adds the level session to the game root by name.
        ComponentRegistry.Register<GameRootCtrl>(nameof(GameRootCtrl));

        // nameof ties the template name to the class, so renaming the class also changes the name
        // that templates must use. Field names are plain strings and stay as they are when a C#
        // field is renamed.
        ComponentRegistry.Register<MovingPlatform>(nameof(MovingPlatform));
        Float<MovingPlatform>("speed", (c, v) => c.speed = v);
        Float<MovingPlatform>("stopTime", (c, v) => c.stopTime = v);
        Vector<MovingPlatform>("EndPosition", (c, v) => c.EndPosition = v);

        ComponentRegistry.Register<Obstacle_Blades>(nameof(Obstacle_Blades));
        Float<Obstacle_Blades>("speed", (c, v) => c.speed = v);
        Vector<Obstacle_Blades>("EndPosition", (c, v) => c.EndPosition = v);
        Float<Obstacle_Blades>("timer", (c, v) => c.timer = v);
        Bool<Obstacle_Blades>("left", (c, v) => c.left = v);

        // Casing follows the C# field: "Speed" here, but "speed" on MovingPlatform.
        ComponentRegistry.Register<Obstacle_Bola>(nameof(Obstacle_Bola));
        Float<Obstacle_Bola>("angle", (c, v) => c.angle = v);
        Float<Obstacle_Bola>("Speed", (c, v) => c.Speed = v);
        Float<Obstacle_Bola>("addSpeed", (c, v) => c.addSpeed = v);
        Bool<Obstacle_Bola>("left", (c, v) => c.left = v);

        // Two types are registered together; of the fields below, only "angle" belongs to
        // Obstacle_QiaoQiaoBan.
        ComponentRegistry.Register<Obstacle_Curve>(nameof(Obstacle_Curve));
        ComponentRegistry.Register<Obstacle_QiaoQiaoBan>(nameof(Obstacle_QiaoQiaoBan));
        Float<Obstacle_Curve>("Speed", (c, v) => c.Speed = v);
        Float<Obstacle_Curve>("Latency", (c, v) => c.Latency = v);
        Bool<Obstacle_Curve>("left", (c, v) => c.left = v);
        Float<Obstacle_QiaoQiaoBan>("angle", (c, v) => c.angle = v);

        ComponentRegistry.Register<Obstacle_Hammer>(nameof(Obstacle_Hammer));
        Bool<Obstacle_Hammer>("isCircle", (c, v) => c.isCircle = v);
        Float<Obstacle_Hammer>("Speed", (c, v) => c.Speed = v);
        Float<Obstacle_Hammer>("addSpeed", (c, v) => c.addSpeed = v);
        Bool<Obstacle_Hammer>("left", (c, v) => c.left = v);

        ComponentRegistry.Register<Obstacle_HairDryer>(nameof(Obstacle_HairDryer));
        Float<Obstacle_HairDryer>("speed", (c, v) => c.speed = v);
        Bool<Obstacle_HairDryer>("isGoUp", (c, v) => c.isGoUp = v);
        Float<Obstacle_HairDryer>("time_interval", (c, v) => c.time_interval = v);
        Float<Obstacle_HairDryer>("time_length", (c, v) => c.time_length = v);

        ComponentRegistry.Register<Obstacle_Shark>(nameof(Obstacle_Shark));
        Float<Obstacle_Shark>("speed", (c, v) => c.speed = v);
        Float<Obstacle_Shark>("scope", (c, v) => c.scope = v);

        ComponentRegistry.Register<Obstacle_Torus>(nameof(Obstacle_Torus));
        Float<Obstacle_Torus>("speed", (c, v) => c.speed = v);

        // The spelling of the class and its field is also the name used in templates, so
        // correcting it in code alone would break that match.
        ComponentRegistry.Register<Obstacke_Unset>(nameof(Obstacke_Unset));
        ComponentRegistry.RegisterField<Obstacke_Unset>("Obstacke_Type", static (c, v) => c.Obstacke_Type = v.AsInt());

        ComponentRegistry.Register<Prop_Coin>(nameof(Prop_Coin));
        Float<Prop_Coin>("speed", (c, v) => c.speed = v);

        // No field is offered to templates; GameRootCtrl.addLevelReset sets _gameRootCtrl at level
        // start.
        ComponentRegistry.Register<Point_Resurgence>(nameof(Point_Resurgence));

        // ballType is an integer and there is no integer helper, so it registers directly. The
        // link to the game root is left out because addLevelReset assigns it.
        ComponentRegistry.Register<Obj_UpdateBall>(nameof(Obj_UpdateBall));
        ComponentRegistry.RegisterField<Obj_UpdateBall>("ballType", static (c, v) => c.ballType = v.AsInt());
        Float<Obj_UpdateBall>("speed", (c, v) => c.speed = v);

        ComponentRegistry.Register<StartStop>(nameof(StartStop));

        ComponentRegistry.Register<SharkLook>(nameof(SharkLook));
        ComponentRegistry.Register<CombineMesh>(nameof(CombineMesh));

        ComponentRegistry.Register<ShatterPiece>(nameof(ShatterPiece));
        Float<ShatterPiece>("burst", (c, v) => c.burst = v);
    }

    /// <summary>
    /// The lambda captures the setter, so it cannot be static like the direct registrations. For
    /// "stopTime", the raw value goes through AsFloat and then into c.stopTime. Callers must name
    /// T, as it cannot be inferred from their untyped lambdas.
    /// </summary>
    static void Float<T>(string field, Action<T, float> set) where T : Component =>
        ComponentRegistry.RegisterField<T>(field, (c, v) => set(c, v.AsFloat()));

    static void Bool<T>(string field, Action<T, bool> set) where T : Component =>
        ComponentRegistry.RegisterField<T>(field, (c, v) => set(c, v.AsBool()));

    static void Vector<T>(string field, Action<T, System.Numerics.Vector3> set) where T : Component =>
        ComponentRegistry.RegisterField<T>(field, (c, v) => set(c, v.AsVector3()));
}
