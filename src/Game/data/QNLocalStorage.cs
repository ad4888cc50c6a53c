using Rollbay.Engine.Storage;

namespace Rollbay.Game.Data;

/// <summary>
/// The game's only way to its key-value store. A set is committed to disk before it returns, so a
/// crash right after loses nothing. On the OPPO quick-game target sets leave this store alone
/// (that runtime keeps its own storage); reads always come from it.
/// </summary>
public static class QNLocalStorage
{
    static KeyValueStore Store => KeyValueStore.Shared;

    public static void setIntItem(string key, int value)
    {
        if (PlatUtils.isOppoKyx) return;
        Store.SetInt(key, value);
    }

    public static void setFloatItem(string key, float value)
    {
        if (PlatUtils.isOppoKyx) return;
        Store.SetFloat(key, value);
    }

    public static void setStringItem(string key, string value)
    {
        if (PlatUtils.isOppoKyx) return;
        Store.SetString(key, value);
    }

    public static int getIntItem(string key, int default_value) => Store.GetInt(key, default_value);

    public static float getFloatItem(string key, float default_value) => Store.GetFloat(key, default_value);

    public static string getStringItem(string key, string default_value) => Store.GetString(key, default_value);
}
