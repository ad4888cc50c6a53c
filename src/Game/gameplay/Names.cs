namespace Rollbay.Game.Gameplay;

/// <summary>The tags of the colliders the ball tells apart.</summary>
public static class CollisionName
{
    public const string player = "Player";
    public const string path = "Collision_path";
    public const string pipe = "Collision_pipe";
    public const string wall = "Collision_wall";
    public const string obstacle = "Collision_obstacle";
    public const string dead_Panel = "Collision_DeadPanel";
    public const string dead_Obstacle = "Collision_DeadObstacle";
    public const string winPoint = "Collision_Win";
}

/// <summary>The three ball sizes a changer hands on.</summary>
public static class BallTypeName
{
    public const string smallBall = "smallBall";
    public const string normalBall = "normalBall";
    public const string bigBall = "bigBall";
}
