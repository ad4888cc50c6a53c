using System.Globalization;

namespace Rollbay.Game.Levelpack;

/// <summary>
/// How a level's number, its course's name ("Level7") and the package that ships it belong together.
/// The game loads levels by these names, the web loader fetches packages by them, and the course
/// compiler files each compiled course under them, so all three read the one rule written here.
/// </summary>
public static class LevelNames
{
    const string Prefix = "Level";

    /// <summary>The level packages in level order: 1-10, 11-20, 21 on.</summary>
    public static readonly IReadOnlyList<string> Packages = [ABName.level, ABName.leveltwo, ABName.levelthree];

    /// <summary>"Level7" for 7.</summary>
    public static string CourseOf(int n) => Prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// 7 for "Level7"; null for any other name, "Level07", "Level0" and "Level+7" included, so each
    /// level has exactly one name.
    /// </summary>
    public static int? NumberOf(string course) =>
        course.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(course.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= 1 && course == CourseOf(n)
            ? n
            : null;

    /// <summary>The package of level <paramref name="n"/>'s course: 1-10 "level", 11-20 "leveltwo", 21 on "levelthree".</summary>
    public static string PackageOf(int n) => n <= 10 ? ABName.level : n <= 20 ? ABName.leveltwo : ABName.levelthree;

    /// <summary>The package holding a course by name: a level's by its number, any other course in "level".</summary>
    public static string PackageOfCourse(string course) => NumberOf(course) is int n ? PackageOf(n) : ABName.level;
}
