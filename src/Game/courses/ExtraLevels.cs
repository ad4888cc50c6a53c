using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Courses;

/// <summary>
/// "--course-dir DIR": a designer's folder of course sources played as levels after the game's own,
/// Level41 on, reached as any level is (after the last of the game's, from the menu's level strip,
/// or with the level field). They are ordered by the level each names (a "level N" line or a file
/// named Level&lt;N&gt;), then by file name, and numbered on from the last level of the game.
/// </summary>
public static class ExtraLevels
{
    public const string Extension = ".course";

    /// <summary>The most files a folder may bring; a folder with more is refused rather than half read.</summary>
    public const int MaxFiles = 500;

    /// <summary>One extra level: its course's name ("Level41"), the compiled course's template and guide line, and the file it came from.</summary>
    public sealed record Level(string Name, string TemplateText, string GuideText, string Path);

    sealed class State
    {
        public IReadOnlyList<Level> Levels = [];
    }

    static State Current => World.CurrentState<State>();

    /// <summary>The extra levels of the current world's game, Level41 first.</summary>
    public static IReadOnlyList<Level> All => Current.Levels;

    public static int Count => Current.Levels.Count;

    /// <summary>Puts these levels after the game's own in the current world.</summary>
    public static void Use(IReadOnlyList<Level> levels) => Current.Levels = levels;

    /// <summary>The extra level of that course name ("Level41"), or null.</summary>
    public static Level? Named(string course)
    {
        foreach (var level in Current.Levels)
            if (level.Name == course) return level;
        return null;
    }

    /// <summary>
    /// Compiles every course source of a folder into levels numbered from the given one: the course
    /// toolchain installs it (the game loads compiled courses and does not hold a compiler itself).
    /// It throws an <see cref="ArgumentException"/> of one line naming the file and line.
    /// </summary>
    public static Func<string, int, IReadOnlyList<Level>>? Compiler { get; set; }

    /// <summary>The levels of the course sources in <paramref name="dir"/>, numbered from <paramref name="first"/>.</summary>
    public static IReadOnlyList<Level> CompileFolder(string dir, int first) =>
        (Compiler ?? throw new ArgumentException("Option --course-dir needs the course toolchain, which this build does not have."))(dir, first);

    /// <summary>The extra level's course as live objects, built from its compiled tree.</summary>
    public static GameObject Instantiate(Level level)
    {
        var template = TemplateParser.Parse(level.TemplateText, level.Path);
        template.Validate();
        return template.Instantiate(null);
    }
}
