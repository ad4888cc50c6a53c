using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>bola [length=3.2] [speed=35]</c>: a ball swinging across the path from a gantry; <c>hammer [length=3.2] [swing] [speed=100]</c>: a hammer turning round over the path, or swinging across it.</summary>
internal sealed class SwingPiece(string word) : ItemPiece(word)
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        float length = item.Option("length", 3.2f, 1.5f, 6f);
        // A hammer turns round unless told to swing; a swing is slower than the component's own pace.
        bool swing = item.Word == "hammer" && item.Flag("swing");
        float speed = item.Option("speed", item.Word == "bola" ? 35f : swing ? 60f : 100f, 10f, 200f);
        item.Done(0);
        CourseCompiler.Build.RequireForward(item, yaw);
        float top = length + (item.Word == "bola" ? 0.65f : 0.5f);
        var swingName = course.NameFor(item.Word == "bola" ? nameof(Obstacle_Bola) : nameof(Obstacle_Hammer));
        course.Wait(item, swingName, "4.5", item.Word == "bola" || swing ? 2.2f : 3.2f);
        var pivot = course.Obstacles.Add(swingName, at + new Vector3(0, top, 0), place.Facing).Kinematic();
        b.Visual(pivot, "Arm", "cylinder 12", theme.Hub, new Vector3(0, -length * 0.5f, 0), new Vector3(0.12f, length * 0.5f, 0.12f));
        if (item.Word == "bola")
        {
            pivot.With(nameof(Obstacle_Bola)).Set("Speed", speed);
            var head = pivot.Add("Ball", new Vector3(0, -length, 0), tag: tag).SphereCollider(0.6f);
            b.Visual(head, "Look", "sphere 16 12", theme.Blade, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
        }
        else
        {
            var c = pivot.With(nameof(Obstacle_Hammer)).Set("Speed", speed);
            if (!swing) c.Set("isCircle", true);
            var head = pivot.Add("Head", new Vector3(0, -length, 0), tag: tag).BoxCollider(new Vector3(0.9f, 0.9f, 1.5f));
            b.Visual(head, "Look", "box", theme.Blade, Vector3.Zero, new Vector3(0.9f, 0.9f, 1.5f));
            b.Visual(head, "Band", "box", theme.Hub, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.3f));
        }
        Gantry(course, at, yaw, width, top);
    }
}
