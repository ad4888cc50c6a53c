namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>changer normal|small|big</c>: a pad that gives the ball that size.</summary>
internal sealed class ChangerPiece() : ItemPiece("changer")
{
    public override bool IsObstacle => false;
    public override bool TakesWord => true;

    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var size = item.Word1(0, "a size", "normal", "small", "big");
        item.Done(1);
        course.Changer(place.At, size);
        // A pad must be rolled over, not passed beside: the guide says where one lies ahead.
        course.Mark(item.At - 3f, "changer=" + size);
    }
}
