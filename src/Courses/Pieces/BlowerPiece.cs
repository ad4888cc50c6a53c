/*
 * Places a fan 0.7 outside one edge of the path, with a trigger box that spans the deck and an
 * `Obstacle_HairDryer` that gets the strength and timing. `Looks` then adds the visible parts as
 * children of the same node, so they take its position and facing. The post goes under the path
 * root instead, since it is placed in world coordinates.
 */
using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>blower [from=left|right] [strength=3000] [interval=2] [length=2.6]</c>: a fan beside the path pushing across it.</summary>
internal sealed class BlowerPiece() : ItemPiece("blower")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        var from = item.Option("from", "left", "left", "right");
        float strength = item.Option("strength", 3000f, 500f, 20000f);
        float interval = item.Option("interval", 2f, 0f, 20f);
        float length = item.Option("length", 2.6f, 0.1f, 20f);
        item.Done(0);
        float s = from == "left" ? -1f : 1f;
        var pos = at + place.Side * s * (width * 0.5f + 0.7f) + new Vector3(0, 0.4f, 0);
        var blowerName = course.NameFor(nameof(Obstacle_HairDryer));
        course.Wait(item, blowerName, "4.5", 2.5f);
        // The yaw turns the node's forward axis across the path, so the trigger can be laid out
        // along local z: at width 3 it runs from 0.1 to 4.3, which is 0.6 past the far edge.
        var o = course.Obstacles.Add(blowerName, pos, new Vector3(0, yaw + (s < 0 ? 90f : -90f), 0));
        // The stream reaches across the whole path: a trigger in front of the fan.
        o.With("BoxCollider").Set("size", new Vector3(3f, 2f, width + 1.2f)).Set("center", new Vector3(0, 0.5f, width * 0.5f + 0.7f)).Set("isTrigger", true);
        o.With(nameof(Obstacle_HairDryer)).Set("speed", strength).Set("isGoUp", false).Set("time_interval", interval).Set("time_length", length);
        Looks(course, o, false, width + 1.2f);
        // The housing stands on a post in the water beside the path.
        var post = course.PathRoot.Add("BlowerPost");
        // The y scale is half the cylinder's height. With the deck at 1, `pos.Y` is 1.4, so the
        // post is centred at -0.2 and runs from -1.2 up to 0.8, inside the bottom of the housing.
        b.Visual(post, "Post", "cylinder 12", theme.Post, new Vector3(pos.X, (pos.Y - 0.6f) * 0.5f - 0.6f, pos.Z), new Vector3(0.3f, (pos.Y + 0.6f) * 0.5f, 0.3f));
    }

    /// <summary>The fan's housing, blades and stream: facing along the path from beside it, or up from the deck.</summary>
    internal static void Looks(CourseCompiler.Build course, CourseNode o, bool up, float reach)
    {
        var b = course.B;
        var theme = course.Theme;
        var housing = up ? new Vector3(1.6f, 0.2f, 1.4f) : new Vector3(1.4f, 1.4f, 0.5f);
        b.Visual(o, "Housing", up ? "box" : "cylinder 20", theme.Hub, up ? new Vector3(0, 0.02f, 0) : Vector3.Zero, up ? housing : new Vector3(1.4f, 0.25f, 1.4f), up ? null : new Vector3(90, 0, 0));
        // Pitched by 90 when blowing up, so the blades lie flat above the housing. Each blade is a
        // bar through the centre, so three of them show six arms.
        var fan = o.Add("shanYe", up ? new Vector3(0, 0.15f, 0) : new Vector3(0, 0, 0.3f), up ? new Vector3(90, 0, 0) : null);
        foreach (float a in new[] { 0f, 120f, 240f })
            b.Visual(fan, "Blade", "box", theme.Accent, Vector3.Zero, new Vector3(0.25f, 1.1f, 0.05f), new Vector3(0, 0, a));
        var fx = o.Add("Effect_HairDryer", up ? new Vector3(0, 0.2f, 0) : new Vector3(0, 0, 0.4f), up ? new Vector3(-90, 0, 0) : null);
        // A sideways stream starts inactive, an upward one active.
        fx.Active = up;
        var stream = fx.Add("Stream");
        // Speed scales with reach so the particles cross it: a reach of 4.2 gives about 6.7 to
        // 9.2, or 3.4 to 7.4 units over their lifetime.
        stream.With("ParticleSystem").Set("loop", true).Set("rate", 40f).SetText("color", "#E8F8FFB0").Set("lifetime", "0.5 0.8")
            .Set("speed", $"{CourseText.Number(reach * 1.6f)} {CourseText.Number(reach * 2.2f)}").Set("size", "0.1 0.25").Set("shape", "Cone");
    }
}
