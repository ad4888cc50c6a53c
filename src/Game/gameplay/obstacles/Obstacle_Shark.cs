using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A shark wandering the water: it swims at <see cref="speed"/> to a random point within
/// ±<see cref="scope"/> of its parent's origin at its own depth, then turns (0.3 s) to the next.
/// It faces its target in its parent's space, so it swims head first under a moved parent too.
/// </summary>
public class Obstacle_Shark : Component
{
    public Vector3 endPos;
    public float speed = 3f;
    public float scope = 30f;

    /// <summary>Where the swim targets come from: one per world, which a test or a replay may seed.</summary>
    public sealed class Dice
    {
        public Random Random = new();
    }

    // On creation, not on the first frame: a shark placed with its course already faces its way
    // when the course is first drawn.
    protected override void Awake()
    {
        endPos = NextTarget();
        Transform.LookAt(TargetInWorld());
    }

    Vector3 NextTarget()
    {
        var dice = World.CurrentState<Dice>().Random;
        float Pick() => (float)(dice.NextDouble() * 2.0 - 1.0) * scope;
        return new Vector3(Pick(), Transform.LocalPosition.Y, Pick());
    }

    Vector3 TargetInWorld() => Transform.Parent is { } p ? p.TransformPoint(endPos) : endPos;

    protected override void Update()
    {
        var here = Mathx.MoveTowards(Transform.LocalPosition, endPos, speed * Time.deltaTime);
        Transform.LocalPosition = here;
        if (here.X == endPos.X && here.Z == endPos.Z)
        {
            endPos = NextTarget();
            Transform.TurnToFace(TargetInWorld(), 0.3f);
        }
    }
}
