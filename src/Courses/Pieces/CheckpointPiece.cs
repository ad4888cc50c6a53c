namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>checkpoint</c>: an arch across the path where a continue puts the ball back.</summary>
internal sealed class CheckpointPiece() : ItemPiece("checkpoint")
{
    public override bool IsObstacle => false;

    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        item.Done(0);
        // A continue keeps the ball's size and arms again only the changers past the checkpoint, so
        // a normal ball sent back here would meet the bar or grate without the pad before it.
        if (course.BallSize != "normal")
            throw item.Error($"a checkpoint where the ball is {course.BallSize}: place it before the changer to {course.BallSize} or after the changer back to normal");
        course.Checkpoint(place.At, place.Yaw, place.Width);
    }
}
