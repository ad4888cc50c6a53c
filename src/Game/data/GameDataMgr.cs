using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data;

/// <summary>The current level number, 1 to 40, kept under its own key "myCurLevel".</summary>
public sealed class GameDataMgr
{
    public const int LevelCount = 40;
    const string LevelKey = "myCurLevel";

    /// <summary>The current world's instance.</summary>
    public static GameDataMgr Instance => World.CurrentState<GameDataMgr>();

    /// <summary>The instance of <paramref name="world"/>, for code that has its world in hand (a component's object's).</summary>
    public static GameDataMgr Of(World world) => world.State<GameDataMgr>();

    public int curLevel = 1;

    public int GetLevel()
    {
        curLevel = StoredLevel();
        return curLevel;
    }

    /// <summary>
    /// The stored level, read without keeping it. A level outside 1 to <see cref="TotalLevels"/> (a
    /// store edited by hand, a course folder no longer given) would show a level number with no
    /// course: it is put in range and stored so, with a warning, the value as it was kept under
    /// "myCurLevel.unreadable".
    /// </summary>
    public static int StoredLevel()
    {
        int level = QNLocalStorage.getIntItem(LevelKey, 1);
        int total = TotalLevels;
        if (level >= 1 && level <= total) return level;
        int kept = Math.Clamp(level, 1, total);
        string backup = GameLocalMgr.FreeBackupKey(LevelKey);
        bool copied = QNLocalStorage.copyItem(LevelKey, backup);
        QNLocalStorage.setIntItem(LevelKey, kept);
        Debugger.LogWarning($"The stored level {level} under \"{LevelKey}\" is not one of the levels 1 to {total}; the game plays level {kept}"
            + (copied ? $" and kept the value as stored under \"{backup}\"." : "."));
        return kept;
    }

    public void SetLevel(int i)
    {
        QNLocalStorage.setIntItem(LevelKey, i);
        curLevel = QNLocalStorage.getIntItem(LevelKey, 1);
    }

    /// <summary>The game's levels and the extra ones of a course folder (--course-dir) after them.</summary>
    public static int TotalLevels => LevelCount + ExtraLevels.Count;

    /// <summary>One level on; after the last level the player starts again at level 1.</summary>
    public void AddLevel()
    {
        int next = StoredLevel() + 1;
        if (next > TotalLevels) next = 1;
        curLevel = next;
        QNLocalStorage.setIntItem(LevelKey, next);
    }
}
