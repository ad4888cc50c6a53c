namespace Rollbay.Game.Sdk;

/// <summary>
/// The level reports the screens make: a start, a win, a failure. They carry the level number and
/// an extra text; the reporter's sending (native side or reporting server) plugs in through the
/// hook, so until it is compiled in a report goes nowhere.
/// </summary>
public static partial class QnGameAnalytics
{
    public static void GameStart(int level, string info) => Report(LevelReport.Start, level, info);

    public static void GameWin(int level, string info) => Report(LevelReport.Win, level, info);

    public static void GameFail(int level, string info) => Report(LevelReport.Fail, level, info);

    /// <summary>The three level reports the screens make.</summary>
    public enum LevelReport { Start, Win, Fail }

    static partial void Report(LevelReport kind, int level, string info);
}
