using Rollbay.Engine.Content;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Courses;

/// <summary>The course sources of a "--course-dir" folder compiled into the game's extra levels (<see cref="ExtraLevels"/>).</summary>
public static class CourseFolder
{
#pragma warning disable CA2255 // Loading the course toolchain is what makes its levels and tools available: registering at load is intended.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ExtraLevels.Compiler = Compile;

    /// <summary>
    /// Compiles every course source of <paramref name="dir"/>, numbered from <paramref name="first"/>.
    /// A folder that cannot be read, holds no course, or a course that does not compile is an
    /// <see cref="ArgumentException"/> of one line naming the file and line.
    /// </summary>
    public static IReadOnlyList<ExtraLevels.Level> Compile(string dir, int first)
    {
        string[] files;
        try
        {
            files = Directory.Exists(dir)
                ? Directory.EnumerateFiles(dir, "*" + ExtraLevels.Extension).Take(ExtraLevels.MaxFiles + 1).ToArray()
                : throw new ArgumentException($"Option --course-dir needs a folder of course files: {dir} is not a folder.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"The course folder {dir} cannot be read: {e.Message}");
        }
        if (files.Length == 0) throw new ArgumentException($"The course folder {dir} holds no {ExtraLevels.Extension} files.");
        if (files.Length > ExtraLevels.MaxFiles) throw new ArgumentException($"The course folder {dir} holds more than {ExtraLevels.MaxFiles} {ExtraLevels.Extension} files.");
        try
        {
            var ordered = files
                .Select(path => (Path: path, Text: CourseCompiler.ReadSource(path)))
                .Select(f => (f.Path, f.Text, Own: CourseCompiler.Compile(f.Text, f.Path, System.IO.Path.GetFileNameWithoutExtension(f.Path)).Level))
                .OrderBy(f => f.Own ?? int.MaxValue)
                .ThenBy(f => System.IO.Path.GetFileName(f.Path), StringComparer.Ordinal)
                .ToList();
            var levels = new List<ExtraLevels.Level>(ordered.Count);
            for (int i = 0; i < ordered.Count; i++)
            {
                var name = LevelNames.CourseOf(first + i);
                var course = CourseCompiler.Compile(ordered[i].Text, ordered[i].Path, System.IO.Path.GetFileNameWithoutExtension(ordered[i].Path), asCourse: name);
                CourseCompiler.Validate(course, ordered[i].Path);
                levels.Add(new ExtraLevels.Level(course.Name, course.TemplateText, course.GuideText, ordered[i].Path));
            }
            return levels;
        }
        catch (ContentException e)
        {
            throw new ArgumentException(e.Message);
        }
    }
}
