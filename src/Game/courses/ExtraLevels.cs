using System.Globalization;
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

    /// <summary>One extra level: the course compiled under its level's name, and the file it came from.</summary>
    public sealed record Level(CompiledCourse Course, string Path);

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
            if (level.Course.Name == course) return level;
        return null;
    }

    /// <summary>
    /// Compiles every course source of <paramref name="dir"/>, numbered from <paramref name="first"/>.
    /// A folder that cannot be read, holds no course, or a course that does not compile is an
    /// <see cref="ArgumentException"/> of one line naming the file and line.
    /// </summary>
    public static IReadOnlyList<Level> CompileFolder(string dir, int first)
    {
        string[] files;
        try
        {
            files = Directory.Exists(dir)
                ? Directory.EnumerateFiles(dir, "*" + Extension).Take(MaxFiles + 1).ToArray()
                : throw new ArgumentException($"Option --course-dir needs a folder of course files: {dir} is not a folder.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"The course folder {dir} cannot be read: {e.Message}");
        }
        if (files.Length == 0) throw new ArgumentException($"The course folder {dir} holds no {Extension} files.");
        if (files.Length > MaxFiles) throw new ArgumentException($"The course folder {dir} holds more than {MaxFiles} {Extension} files.");
        try
        {
            var ordered = files
                .Select(path => (Path: path, Text: CourseCompiler.ReadSource(path)))
                .Select(f => (f.Path, f.Text, Own: CourseCompiler.Compile(f.Text, f.Path, System.IO.Path.GetFileNameWithoutExtension(f.Path)).Level))
                .OrderBy(f => f.Own ?? int.MaxValue)
                .ThenBy(f => System.IO.Path.GetFileName(f.Path), StringComparer.Ordinal)
                .ToList();
            var levels = new List<Level>(ordered.Count);
            for (int i = 0; i < ordered.Count; i++)
            {
                var name = "Level" + (first + i).ToString(CultureInfo.InvariantCulture);
                var course = CourseCompiler.Compile(ordered[i].Text, ordered[i].Path, System.IO.Path.GetFileNameWithoutExtension(ordered[i].Path), asCourse: name);
                CourseCompiler.Validate(course, ordered[i].Path);
                levels.Add(new Level(course, ordered[i].Path));
            }
            return levels;
        }
        catch (ContentException e)
        {
            throw new ArgumentException(e.Message);
        }
    }

    /// <summary>The extra level's course as live objects, built from its compiled tree.</summary>
    public static GameObject Instantiate(Level level) => CourseText.Instantiate(level.Course.Root, null, level.Path);
}
