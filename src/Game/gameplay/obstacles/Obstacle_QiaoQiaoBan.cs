namespace Rollbay.Game.Gameplay;

/// <summary>A seesaw: the tilting board's motion with its own limit <see cref="angle"/> (0.2, about 23°).</summary>
public class Obstacle_QiaoQiaoBan : Obstacle_Curve
{
    public float angle = 0.2f;

    protected override float Limit => angle;
}
