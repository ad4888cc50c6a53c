using System.Globalization;
using System.Text;

namespace Rollbay.Game.Trial;

public enum Medal { None, Bronze, Silver, Gold }

/// <summary>
/// A course's three target times (gold, silver, bronze, in game seconds; zero when the course has
/// none) and its version, a hash of its compiled form: what a best time and a ghost are measured
/// against. The content build writes them into the course's package as the text "Trial_COURSE",
/// one <c>word value</c> line each (<see cref="Write"/>).
/// </summary>
public sealed record CourseTargets(float Gold, float Silver, float Bronze, string Hash)
{
    public const string ObjectPrefix = "Trial_";

    /// <summary>No targets and no version: a course built without them.</summary>
    public static readonly CourseTargets None = new(0f, 0f, 0f, "");

    public bool HasMedals => Gold > 0f && Silver >= Gold && Bronze >= Silver;

    /// <summary>The medal a time earns: at most the gold time is gold, and so on down; slower than bronze earns none.</summary>
    public Medal MedalFor(float seconds) =>
        !HasMedals || !(seconds > 0f) ? Medal.None
        : seconds <= Gold ? Medal.Gold
        : seconds <= Silver ? Medal.Silver
        : seconds <= Bronze ? Medal.Bronze
        : Medal.None;

    /// <summary>The target time of <paramref name="medal"/>, 0 for none.</summary>
    public float TimeOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => 0f,
    };

    /// <summary>
    /// Targets when the source sets none: gold is the autopilot's time, silver a third more, bronze
    /// three quarters more, each rounded up to a whole second. A careful, steady run beats the
    /// autopilot's gold; a run with a death or two still takes bronze.
    /// </summary>
    public static (float Gold, float Silver, float Bronze) FromAutopilot(float seconds) =>
        (MathF.Ceiling(seconds), MathF.Ceiling(seconds * 1.33f), MathF.Ceiling(seconds * 1.75f));

    public string Write()
    {
        var text = new StringBuilder("# target times in game seconds and the course's version\n");
        if (HasMedals)
            text.Append(CultureInfo.InvariantCulture, $"gold {Gold:0.###}\nsilver {Silver:0.###}\nbronze {Bronze:0.###}\n");
        text.Append("course ").Append(Hash).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Reads <see cref="Write"/>'s text; unknown words are skipped, and targets that are missing, not
    /// numbers or out of order leave the course without medals (its version still counts).
    /// </summary>
    public static CourseTargets Parse(string text)
    {
        float gold = 0f, silver = 0f, bronze = 0f;
        string hash = "";
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Split('#')[0].Trim();
            int space = line.IndexOf(' ');
            if (space <= 0) continue;
            string word = line[..space], value = line[(space + 1)..].Trim();
            if (word == "course") hash = value;
            else if (word is "gold" or "silver" or "bronze")
            {
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v <= 0f) v = 0f;
                if (word == "gold") gold = v;
                else if (word == "silver") silver = v;
                else bronze = v;
            }
        }
        var targets = new CourseTargets(gold, silver, bronze, hash);
        return targets.HasMedals ? targets : targets with { Gold = 0f, Silver = 0f, Bronze = 0f };
    }

    /// <summary>
    /// The version of a compiled course: a 64-bit FNV-1a hash of its template and guide text, as 16
    /// hex digits. It tells versions apart; it guards against nobody.
    /// </summary>
    public static string HashOf(string templateText, string guideText)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(templateText + "\n\u0000\n" + guideText))
            h = (h ^ b) * 1099511628211UL;
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
