namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>checkpoint</c>: an arch across the path where a continue puts the ball back.</summary>
internal sealed class CheckpointPiece() : ItemPiece("checkpoint")
{
    public override bool IsObstacle => false;

    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        item.Done(0);
        course.Checkpoint(place.At, place.Yaw, place.Width);
    }
}
