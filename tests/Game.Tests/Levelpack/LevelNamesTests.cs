/*
 * Checks the mapping between course names, level numbers and packages in both directions.
 * Look-alike names must give a null number and fall back to "level".
 */
using Rollbay.Game.Levelpack;
namespace Rollbay.Game.Tests.Levelpack;

public class LevelNamesTests
{
    // Each level has one name: a look-alike is an ordinary course, which lives in the first package.
    [Theory]
    [InlineData("Level1", 1, "level")]
    [InlineData("Level10", 10, "level")]
    [InlineData("Level11", 11, "leveltwo")]
    [InlineData("Level41", 41, "levelthree")]
    [InlineData("Level011", null, "level")]
    [InlineData("Level0", null, "level")]
    [InlineData("Level+12", null, "level")]
    [InlineData("Level 12", null, "level")]
    [InlineData("Level12 ", null, "level")]
    [InlineData("level12", null, "level")]
    [InlineData("Level", null, "level")]
    [InlineData("Level١٢", null, "level")]
    [InlineData("Level99999999999", null, "level")]
    [InlineData("TestCourse", null, "level")]
    public void A_course_name_gives_its_level_and_package_only_when_it_is_the_level_own_name(string course, int? level, string package)
    {
        Assert.Equal(level, LevelNames.NumberOf(course));
        Assert.Equal(package, LevelNames.PackageOfCourse(course));
        // Rows with a number must also survive the way back: 11 gives "Level11", which is why
        // "Level011" cannot count as level 11.
        if (level is int n) Assert.Equal(course, LevelNames.CourseOf(n));
    }
}
