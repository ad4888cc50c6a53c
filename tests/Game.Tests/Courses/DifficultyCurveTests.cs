using System.Globalization;

namespace Rollbay.Game.Tests.Courses;

/// <summary>
/// The difficulty curve as measured by scripts/measure-difficulty.sh and checked in as
/// docs/difficulty.csv: the rules the forty courses are tuned to. Measuring takes minutes of every
/// core, so the test reads the checked-in figures; a course edited without measuring again shows up
/// in review as a source change with no change to the figures.
/// </summary>
public class DifficultyCurveTests
{
    sealed record Level(int N, int Tries, int Wins, int CleanWins, float DeathsPerTry, bool ExpertWon);

    static List<Level> Figures()
    {
        var path = Path.Combine(SourceTree.Root, "docs", "difficulty.csv");
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        var head = lines[0].Split(',');
        int Col(string name) => Array.IndexOf(head, name) is var i and >= 0 ? i : throw new InvalidDataException($"{path} has no column '{name}'");
        int level = Col("level"), tries = Col("tries"), wins = Col("wins"), clean = Col("clean_wins"), deaths = Col("deaths_per_try"), expert = Col("expert");
        return lines.Skip(1).Select(l => l.Split(',')).Select(w => new Level(
            int.Parse(w[level], CultureInfo.InvariantCulture), int.Parse(w[tries], CultureInfo.InvariantCulture),
            int.Parse(w[wins], CultureInfo.InvariantCulture), int.Parse(w[clean], CultureInfo.InvariantCulture),
            float.Parse(w[deaths], CultureInfo.InvariantCulture), w[expert] == "finished")).ToList();
    }

    [Fact]
    public void The_measured_curve_keeps_the_tuning_rules()
    {
        var f = Figures();
        Assert.Equal(Enumerable.Range(1, 40), f.Select(l => l.N));
        // Enough tries that one lucky or unlucky seed cannot carry a rule.
        Assert.All(f, l => Assert.True(l.Tries >= 20, $"Level{l.N}: only {l.Tries} tries"));
        Assert.All(f, l => Assert.True(l.ExpertWon, $"Level{l.N} is not won by the expert autopilot"));
        foreach (var l in f.Take(3))
            Assert.True(l.CleanWins >= 0.95 * l.Tries, $"Level{l.N}: {l.CleanWins} of {l.Tries} tries won without a death");
        for (int i = 3; i < 39; i++)
        {
            float neighbours = (f[i - 1].DeathsPerTry + f[i + 1].DeathsPerTry) / 2f;
            Assert.True(f[i].DeathsPerTry <= 1.5f * neighbours + 1e-4f,
                $"Level{f[i].N}: {f[i].DeathsPerTry:F2} deaths per try against {f[i - 1].DeathsPerTry:F2} and {f[i + 1].DeathsPerTry:F2} beside it");
        }
        // The curve climbs: the last ten levels kill far more often than the first ten after the lessons.
        Assert.True(f.Skip(30).Average(l => l.DeathsPerTry) > 2f * f.Skip(3).Take(10).Average(l => l.DeathsPerTry));
        var last = f[39];
        Assert.True(last.Wins * 5 >= last.Tries, $"Level40 won in {last.Wins} of {last.Tries} tries");
        Assert.True(last.DeathsPerTry > f[4].DeathsPerTry);
    }
}
