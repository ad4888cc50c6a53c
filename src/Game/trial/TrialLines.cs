using System.Globalization;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Screens;

namespace Rollbay.Game.Trial;

/// <summary>How the screens write the time trial: times, medals and the win screen's lines.</summary>
public static class TrialLines
{
    /// <summary>Seconds as "m:ss.hh" (0:19.66, 12:03.05): hundredths, since bests are often that close.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        long hundredths = (long)MathF.Floor(seconds * 100f + 1e-3f);
        long minutes = hundredths / 6000, rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => Color.FromHex("#F2C230"),
        Medal.Silver => Color.FromHex("#B9C3CC"),
        Medal.Bronze => Color.FromHex("#C8844A"),
        _ => Color.FromHex("#00000000"),
    };

    /// <summary>The medal's name in the player's language ("GOLD"), or "" for none.</summary>
    public static string NameOf(Medal medal) => medal == Medal.None ? "" : OwnViewTexts.Get("time." + medal.ToString().ToLowerInvariant());

    /// <summary>
    /// Fills the win screen's time-trial parts from <paramref name="result"/>: the time and the best,
    /// "New best!", the medal and the replay button. Without a result (a level not timed) they stay hidden.
    /// </summary>
    public static void Show(UI_ctrl win, TrialResult? result, bool canReplay)
    {
        var view = win.view;
        view["Root_Tips/Root_Trial"].SetActive(result != null);
        view["Root_Tips/NewBest"].SetActive(result is { NewBest: true });
        view["Root_Tips/Medal"].SetActive(result != null && result.Medal != Medal.None);
        view["Btn_Replay"].SetActive(result != null && canReplay);
        if (result == null) return;
        Text(view, "Root_Tips/Root_Trial/Text_Time").Value = string.Format(CultureInfo.InvariantCulture, OwnViewTexts.Get("time.time"), Format(result.Seconds));
        Text(view, "Root_Tips/Root_Trial/Text_Best").Value = BestLine(result);
        Text(view, "Root_Tips/NewBest/Label").Value = OwnViewTexts.Get("time.newBest");
        Text(view, "Btn_Replay/Label").Value = OwnViewTexts.Get("time.watch");
        if (result.Medal == Medal.None) return;
        view["Root_Tips/Medal"].GetComponent<Image>()!.Color = ColorOf(result.Medal);
        Text(view, "Root_Tips/Medal/Label").Value = NameOf(result.Medal);
    }

    /// <summary>
    /// Above each level of the menu's strip (<paramref name="first"/> and the four after it) its best
    /// time, and its medal as a dot at its shoulder; a level without one shows neither.
    /// </summary>
    public static void ShowStrip(Rollbay.Engine.Scene.Transform strip, int first)
    {
        for (int i = 0; i < strip.ChildCount; i++)
        {
            var item = strip.GetChild(i);
            if (item.Find("best") is not { } bestNode || item.Find("medal") is not { } medalNode) continue;
            string course = LevelNames.CourseOf(first + i);
            var best = first + i <= GameDataMgr.LevelCount ? TrialStore.ReadBest(course) : null;
            bestNode.GameObject.SetActive(best != null);
            var medal = best == null ? Medal.None : TargetsOf(course).MedalFor(best.Seconds);
            medalNode.GameObject.SetActive(medal != Medal.None);
            if (best == null) continue;
            bestNode.GameObject.GetComponent<Text>()!.Value = Format(best.Seconds);
            if (medal != Medal.None && medalNode.Find("dot")?.GameObject.GetComponent<Image>() is { } dot) dot.Color = ColorOf(medal);
        }
    }

    /// <summary>The targets of a level's course from its package, or none when the package cannot be read.</summary>
    static CourseTargets TargetsOf(string course) => TimeTrial.LoadTargets(course, LevelNames.PackageOfCourse(course));

    /// <summary>"Best 0:11.59", and by how much this run beat the best before it or fell behind it.</summary>
    public static string BestLine(TrialResult result)
    {
        string best = Format(result.Best);
        if (result.Previous == null || result.Seconds == result.Previous.Seconds)
            return string.Format(CultureInfo.InvariantCulture, OwnViewTexts.Get("time.best"), best);
        float gap = MathF.Abs(result.Seconds - result.Previous.Seconds);
        return string.Format(CultureInfo.InvariantCulture, OwnViewTexts.Get(result.NewBest ? "time.faster" : "time.behind"), best, gap.ToString("0.00", CultureInfo.InvariantCulture));
    }

    static Text Text(Dictionary<string, Rollbay.Engine.Scene.GameObject> view, string path) =>
        view[path].GetComponent<Text>() ?? throw new InvalidOperationException($"{path} holds no text.");
}
