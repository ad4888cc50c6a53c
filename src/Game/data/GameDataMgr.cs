using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;

namespace Rollbay.Game.Data;

/// <summary>The current level number, 1 to 40, kept under its own key "myCurLevel".</summary>
public sealed class GameDataMgr
{
    public const int LevelCount = 40;
    const string LevelKey = "myCurLevel";

    /// <summary>The current world's instance.</summary>
    public static GameDataMgr Instance => World.CurrentState<GameDataMgr>();

    public int curLevel = 1;

    public int GetLevel()
    {
        curLevel = StoredLevel();
        return curLevel;
    }

    /// <summary>The stored level, read without keeping it.</summary>
    public static int StoredLevel() => QNLocalStorage.getIntItem(LevelKey, 1);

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
        int next = QNLocalStorage.getIntItem(LevelKey, 1) + 1;
        if (next > TotalLevels) next = 1;
        curLevel = next;
        QNLocalStorage.setIntItem(LevelKey, next);
    }
}
