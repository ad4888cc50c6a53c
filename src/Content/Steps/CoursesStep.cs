using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Game.Courses;
using Rollbay.Game.Trial;

namespace Rollbay.Content.Steps;

/// <summary>
/// Compiles every course source in src/Content/Courses (docs/courses.md) into its level package: the
/// course template "Level&lt;N&gt;", its guide line "Guide_Level&lt;N&gt;" and its target times and version
/// "Trial_Level&lt;N&gt;" (<see cref="AutopilotTimes"/>). Each template is checked
/// against the game's component registry here, so a course the game would refuse fails the build.
/// </summary>
public sealed class CoursesStep : IContentStep
{
    public const string Folder = "Courses";
    public const string Extension = ".course";

    public string Name => "courses";
    public int Order => 20;

    public void Run(ContentBuild build)
    {
        string dir = Path.Combine(build.ContentSources, Folder);
        if (!Directory.Exists(dir)) return;
        var autopilot = AutopilotTimes.Read(Path.Combine(dir, AutopilotTimes.FileName));
        foreach (var file in Directory.GetFiles(dir, "*" + Extension).Order(StringComparer.Ordinal))
        {
            var course = CourseCompiler.CompileFile(file);
            // A course of the game's own belongs to a level, so its package and the level's name are known.
            if (course.Level == null) throw new ContentException($"{file}:1: a course of the game names its level: call the file Level<N>.course or write a line 'level N'");
            var text = course.TemplateText;
            CourseCompiler.Validate(course, file);
            CourseText.ToTemplate(course.Root, file);
            build.Package(course.Package)
                .Add(course.Name, PackageObjectKind.Template, System.Text.Encoding.UTF8.GetBytes(text))
                .Add(course.GuideName, PackageObjectKind.Text, System.Text.Encoding.UTF8.GetBytes(course.GuideText))
                .Add(CourseTargets.ObjectPrefix + course.Name, PackageObjectKind.Text, System.Text.Encoding.UTF8.GetBytes(AutopilotTimes.TargetsOf(course, text, autopilot).Write()));
            build.Log($"course {course.Name}: {course.Stats.Length:F0} units, {course.Stats.Obstacles} obstacles, {course.Stats.Coins} coins");
        }
    }
}
