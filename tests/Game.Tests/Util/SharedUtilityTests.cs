/*
 * Pins down small helpers of the game, from dates, angles, vector text and hashes to random
 * strings and scene nodes, and the starting values of Common. The tests do not depend on one
 * another, but many build GameObjects, so the constructor sets up a headless host first. Most
 * cases sit at an edge, such as a minute before midnight, a target straight behind or a node with
 * no children left.
 */
using System.Numerics;
using System.Text;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Util;

public sealed class SharedUtilityTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each one gets a fresh host before it makes
    /// any GameObject.
    /// </summary>
    public SharedUtilityTests() => new HeadlessHost();

    [Theory]
    [InlineData("2022-03-29 23:59", "2022-03-29 00:00", true)]
    [InlineData("2022-03-29 12:00", "2021-03-29 12:00", false)]
    [InlineData("2022-03-29 23:59", "2022-03-30 00:00", false)]
    public void IsOneDay_compares_the_calendar_day(string a, string b, bool expected)
    {
        Assert.Equal(expected, Common.IsOneDay(DateTime.Parse(a), DateTime.Parse(b)));
    }

    /// <summary>
    /// Angles run clockwise from +Z seen from above: x 3 gives 90, x -3 gives -90, and (2, 0, 2)
    /// gives 45. Straight behind is 180 and not -180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0)]
    [InlineData(3, 0, 0, 90)]
    [InlineData(-3, 0, 0, -90)]
    [InlineData(0, 0, -5, 180)]
    [InlineData(2, 0, 2, 45)]
    [InlineData(-2, 0, -2, -135)]
    public void GetTargetAngle_is_signed_from_world_forward(float x, float y, float z, float degrees)
    {
        var node = new GameObject("node");
        node.Transform.Position = new Vector3(1, 0, 1);
        // The node is turned by 70 degrees and stands off the origin. The expected angles ignore
        // the turn, so they are measured from the world's forward, and use the offset between the
        // two nodes.
        node.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var target = new GameObject("target");
        target.Transform.Position = node.Transform.Position + new Vector3(x, y, z);
        Assert.Equal(degrees, Common.GetTargetAngle(target.Transform, node.Transform), 3);
    }

    [Fact]
    public void StChangeV3_reads_a_parenthesised_vector_and_refuses_less()
    {
        Assert.Equal(new Vector3(1.5f, -2, 3), Common.StChangeV3("(1.5, -2, 3)"));
        // Two numbers, or a part that is no number, must throw and not give a vector with a zero
        // filled in.
        Assert.Throws<FormatException>(() => Common.StChangeV3("(1, 2)"));
        Assert.Throws<FormatException>(() => Common.StChangeV3("(1, x, 2)"));
    }

    [Fact]
    public void Md5_of_a_text_and_of_a_file_with_its_bytes_differ_only_in_case()
    {
        string file = Path.GetTempFileName();
        try
        {
            // Written as plain UTF-8 bytes without a byte order mark, which would change the
            // file's hash and break the match with the text's.
            File.WriteAllBytes(file, Encoding.UTF8.GetBytes("滚球 abc"));
            string upper = utils.md5("滚球 abc");
            string lower = utils.GetMD5HashFromFile(file);
            Assert.Matches("^[0-9A-F]{32}$", upper);
            Assert.Equal(upper.ToLowerInvariant(), lower);
            // The well-known MD5 of "abc" anchors the result. Without it, both methods could agree
            // on the same wrong hash.
            Assert.Equal("900150983CD24FB0D6963F7D28E17F72", utils.md5("abc"));
        }
        finally
        {
            File.Delete(file);
        }
        // The file was deleted just above, so reading it fails and the error has to arrive wrapped
        // in this message.
        Assert.StartsWith("GetMD5HashFromFile() fail,error:", Assert.Throws<Exception>(() => utils.GetMD5HashFromFile(file)).Message);
    }

    [Fact]
    public void Rand_str_draws_from_digits_and_both_letter_cases()
    {
        Assert.Equal("", utils.rand_str(0));
        Assert.Matches("^[0-9a-zA-Z]{8}$", utils.rand_str(8));
        var seen = new HashSet<char>(utils.rand_str(20000));
        // 10 digits and 2 times 26 letters make 62. With 20000 draws, about 320 for each character
        // if they are even, a missing one means it cannot be drawn.
        Assert.Equal(62, seen.Count);
    }

    [Fact]
    public void UILookAt_turns_the_look_axis_onto_the_direction_and_HasChinese_finds_ideographs()
    {
        var node = new GameObject("arrow");
        // The directions include one that is not of unit length and one exactly opposite the look
        // axis, where the shortest turn has no single axis.
        foreach (var dir in new[] { new Vector3(1, 2, 3), new Vector3(0, 0, -1), new Vector3(0, 1, 0) })
        {
            Common.UILookAt(node.Transform, dir, Vector3.UnitZ);
            var turned = Vector3.Transform(Vector3.UnitZ, node.Transform.Rotation);
            Assert.True(Vector3.Distance(Vector3.Normalize(dir), turned) < 1e-4f, $"{dir} -> {turned}");
        }
        Assert.True(Common.HasChinese("level 滚"));
        // Hiragana does not count: the check looks for ideographs, not for East Asian text in
        // general.
        Assert.False(Common.HasChinese("level ひらがな"));
    }

    [Fact]
    public void DestroyAllChildren_empties_the_node_at_once()
    {
        var parent = new GameObject("p");
        for (int i = 0; i < 3; i++) new GameObject("c" + i).Transform.SetParent(parent.Transform, false);
        utils.DestroyAllChildren(parent.Transform);
        // Checked without stepping the host, so the children must be gone when the call returns.
        // The second call shows that an empty node is accepted.
        Assert.Equal(0, parent.Transform.ChildCount);
        utils.DestroyAllChildren(parent.Transform);
    }

    [Fact]
    public void Common_starts_with_the_shipped_ball_and_sky_tables()
    {
        var common = Common.Instance;
        Assert.Equal((40, 4, false), (common.maxLevelNum, common.skinTrialParameter, common.isGame));
        Assert.True(common.bollConfig.Count >= 8);
        Assert.True(common.bollConfig[0].is_unlock);
        Assert.True(common.bollConfig.Count(b => b.unlock_type == 0) >= 2);
        // Leaves out the first ball of unlock type 1, then requires the other prices to rise or
        // stay level in table order, so a new ball has to be inserted by price.
        var prices = common.bollConfig.Where(b => b.unlock_type == 1).Skip(1).Select(b => b.unlock_price).ToList();
        Assert.Equal(prices.Order(), prices);
        Assert.True(common.skyConfig.Count >= 4);
    }
}
