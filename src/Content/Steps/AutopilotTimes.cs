using System.Globalization;
using Rollbay.Engine.Content;
using Rollbay.Game.Courses;
using Rollbay.Game.Trial;

namespace Rollbay.Content.Steps;

/// <summary>
/// The autopilot's finishing times, kept beside the course sources in "autopilot-times.txt" as the
/// report lines of scripts/autopilot-courses.sh (<c>autopilot LevelN finished SECONDS DEATHS COINS</c>;
/// other lines are skipped). A course without a <c>medals</c> line takes its targets from its time
/// there (<see cref="CourseTargets.FromAutopilot"/>); a course in neither has no medals.
/// </summary>
public static class AutopilotTimes
{
    public const string FileName = "autopilot-times.txt";

    public static IReadOnlyDictionary<string, float> Read(string path)
    {
        var times = new Dictionary<string, float>(StringComparer.Ordinal);
        if (!File.Exists(path)) return times;
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            n++;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 4 || words[0] != "autopilot" || words[2] != "finished") continue;
            if (!float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > 3600f)
                throw new ContentException($"{path}:{n}: '{words[3]}' is not a time in seconds");
            times[words[1]] = s;
        }
        return times;
    }

    /// <summary>The targets of a compiled course: its own medals, else the autopilot's time; its version from its template and guide text.</summary>
    public static CourseTargets TargetsOf(CompiledCourse course, string templateText, IReadOnlyDictionary<string, float> autopilot)
    {
        string hash = CourseTargets.HashOf(templateText, course.GuideText);
        var medals = course.Medals ?? (autopilot.TryGetValue(course.Name, out float s) ? CourseTargets.FromAutopilot(s) : null);
        return medals is var (gold, silver, bronze) ? new CourseTargets(gold, silver, bronze, hash) : CourseTargets.None with { Hash = hash };
    }
}
