/*
 * Checks the two things made from a course tree: its template text and its live objects. The
 * sandbox course is instantiated and stepped one frame to see its path merged, then written twice
 * to compare the texts. A small tree built by hand shows how numbers are rounded in both.
 */
using System.Numerics;
using Rollbay.Devtools;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Game.Courses;

namespace Rollbay.Game.Tests.Courses;

/// <summary>The course tree, its template text and the live objects built from it.</summary>
public class CourseLibraryTests
{
    [Fact]
    public void The_sandbox_course_builds_live_with_the_path_merged_and_colliders_left_in_place()
    {
        var host = new HeadlessHost();
        var (course, pieces) = SandboxScene.Course(laps: 1);
        Assert.True(pieces > 100, $"{pieces} pieces");
        var live = CourseText.Instantiate(course);
        var path = live.Transform.Find("Path")!;
        var tiles = path.GameObject.GetComponentsInChildren<BoxCollider>();
        Assert.Contains(tiles, c => c.GameObject.Tag == "Collision_path");
        Assert.Contains(tiles, c => c.GameObject.Tag == "Collision_wall");
        host.Step(1);
        // After its first frame the path draws as one mesh, its parts switched off, its colliders still there.
        Assert.True(path.GameObject.GetComponent<MeshFilter>()!.sharedMesh!.SubMeshCount > 100);
        Assert.All(path.GameObject.GetComponentsInChildren<BoxCollider>(), c => Assert.True(c.GameObject.ActiveInHierarchy));
        // Coins are counted by node name in the tree and by component in the live objects, so a
        // coin node that lost its component would show.
        Assert.Equal(course.All().Count(n => n.Name == "Coin"), live.GetComponentsInChildren<SandboxCoin>().Count);
    }

    [Fact]
    public void The_text_of_a_tree_is_the_same_each_time_and_reads_back_as_the_same_placement()
    {
        var a = CourseText.Write(SandboxScene.Course(laps: 2).Course);
        var b = CourseText.Write(SandboxScene.Course(laps: 2).Course);
        Assert.Equal(a, b);
        var root = new CourseNode("R");
        // The values are picked for rounding to four decimals: -0.00001 must be written as 0,
        // without a minus sign, and 1.23456 as 1.2346.
        root.Add("N", new Vector3(-0.00001f, 1.23456f, 2f), new Vector3(0, 90, 0)).With("BoxCollider").Set("size", new Vector3(1, 2, 3));
        Assert.Contains("position 0 1.2346 2", CourseText.Write(root));
        var host = new HeadlessHost();
        var n = CourseText.Instantiate(root).Transform.Find("N")!;
        // The live object gets the rounded position too, so it stands where the text says.
        Assert.Equal(new Vector3(0, 1.2346f, 2), n.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), n.GameObject.GetComponent<BoxCollider>()!.Size);
    }
}
