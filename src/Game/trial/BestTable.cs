/*
 * Builds a text table of stored results by walking the level numbers and joining each course's
 * best time and ghost from TrialStore with its medal targets. Build gets the targets through a
 * delegate, so it does no package loading itself. Print supplies that delegate as TargetsIn, which
 * reads level packages and shares one dictionary of them for the whole run. The text is written
 * only once the table is complete, so an exception on the way prints no partial table.
 */
using System.Globalization;
using System.Text;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Data;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Trial;

/// <summary>"--best": every level's best time, medal and whether a ghost is stored, as a table on the console.</summary>
public static class BestTable
{
    /// <summary>The table for levels 1 to <see cref="GameDataMgr.LevelCount"/>: one line each, then a count of the medals.</summary>
    public static string Build(Func<string, CourseTargets> targetsOf)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{"level",-8} {"best",-9} {"medal",-7} {"ghost",-6} targets (gold / silver / bronze)\n");
        int done = 0;
        // Indexed by the numeric value of Medal, so a value above 3 would throw. The slot for None
        // is filled too but not printed: a finished level without a medal raises only the done
        // count.
        var medals = new int[4];
        for (int n = 1; n <= GameDataMgr.LevelCount; n++)
        {
            string course = LevelNames.CourseOf(n);
            var targets = targetsOf(course);
            var best = TrialStore.ReadBest(course);
            var medal = best == null ? Medal.None : targets.MedalFor(best.Seconds);
            if (best != null)
            {
                done++;
                medals[(int)medal]++;
            }
            string goals = targets.HasMedals ? $"{TrialLines.Format(targets.Gold)} / {TrialLines.Format(targets.Silver)} / {TrialLines.Format(targets.Bronze)}" : "-";
            // Negative widths pad on the right and must match the header's; a longer value is not
            // cut but pushes later columns along.
            text.Append(CultureInfo.InvariantCulture,
                $"{course,-8} {(best == null ? "-" : TrialLines.Format(best.Seconds)),-9} {(medal == Medal.None ? "-" : medal.ToString().ToLowerInvariant()),-7} {(TrialStore.HasGhost(course) ? "yes" : "no"),-6} {goals}\n");
        }
        text.Append(CultureInfo.InvariantCulture,
            $"{done} of {GameDataMgr.LevelCount} levels done: {medals[(int)Medal.Gold]} gold, {medals[(int)Medal.Silver]} silver, {medals[(int)Medal.Bronze]} bronze\n");
        return text.ToString();
    }

    /// <summary>Prints the table of the store in the data folder, with the targets from the app's level packages; 0.</summary>
    public static int Print(TextWriter output)
    {
        var host = new HeadlessHost(1f / 60f);
        try
        {
            var packages = new Dictionary<string, ContentPackage?>(StringComparer.Ordinal);
            output.Write(Build(course => TargetsIn(packages, course)));
            return 0;
        }
        finally
        {
            host.World.Dispose();
        }
    }

    static CourseTargets TargetsIn(Dictionary<string, ContentPackage?> packages, string course)
    {
        string name = LevelNames.PackageOfCourse(course);
        // A stored null counts as found, so a package that failed to load is neither retried nor
        // logged again for its other courses.
        if (!packages.TryGetValue(name, out var package))
        {
            try
            {
                package = ContentPackage.LoadFromFile(Path.Combine(AppPaths.AppDir, ABPageMgr.PackageFolderName, name), name);
            }
            catch (ContentException e)
            {
                Debugger.LogWarning(e.Message);
                package = null;
            }
            packages[name] = package;
        }
        // A missing package or missing targets asset both end in CourseTargets.None, so the level
        // still gets its row.
        return package?.LoadAsset<TextAsset>(CourseTargets.ObjectPrefix + course) is { } text ? CourseTargets.Parse(text.Text) : CourseTargets.None;
    }
}
