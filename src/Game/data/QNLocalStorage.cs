using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Rollbay.Engine.Storage;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data;

/// <summary>
/// The game's only way to its key-value store. A set is committed to disk before it returns, so a
/// crash right after loses nothing. On the OPPO quick-game target sets leave this store alone
/// (that runtime keeps its own storage); reads always come from it.
/// A set the store cannot keep (a full disk) is reported in the log and changes nothing: the value
/// stored before stays, and the game carries on.
/// </summary>
public static class QNLocalStorage
{
    static KeyValueStore Store => KeyValueStore.Shared;

    public static void setIntItem(string key, int value) => Set(key, s => s.SetInt(key, value));

    public static void setFloatItem(string key, float value) => Set(key, s => s.SetFloat(key, value));

    public static void setStringItem(string key, string value) => Set(key, s => s.SetString(key, value));

    /// <summary>Sets the texts together: a kill leaves all of them stored or none.</summary>
    public static bool setStringItems(params KeyValuePair<string, string>[] values) =>
        !PlatUtils.isOppoKyx && Write(string.Join(" and ", values.Select(v => $"\"{v.Key}\"")), s => s.SetStrings(values));

    public static int getIntItem(string key, int default_value) => Store.GetInt(key, default_value);

    public static float getFloatItem(string key, float default_value) => Store.GetFloat(key, default_value);

    public static string getStringItem(string key, string default_value) => Store.GetString(key, default_value);

    /// <summary>Moves with every set, so a value read may be kept until it moves (<see cref="KeyValueStore.Version"/>).</summary>
    public static long version => Store.Version;

    // ---------------- beyond the typed values: the few things the settings and the save record need ----------------

    public static bool hasItem(string key) => Store.HasKey(key);

    /// <summary>What the key holds, so a reader can tell an absent value from one of another kind.</summary>
    public static KeyValueStore.StoredKind kindOfItem(string key) => Store.KindOf(key);

    /// <summary>Keeps the row of <paramref name="from"/> as it is under <paramref name="to"/>; true when it was kept.</summary>
    public static bool copyItem(string from, string to) => Set(to, s => s.Copy(from, to));

    /// <summary>True when the key was there and is gone.</summary>
    public static bool removeItem(string key)
    {
        bool removed = false;
        return Write($"\"{key}\"", s => removed = s.DeleteKey(key)) && removed;
    }

    /// <summary>Deletes every key (the launcher's wipe switch).</summary>
    public static bool clear() => Write("every key", s => s.DeleteAll());

    /// <summary>Folds the store's journal into its file; every set is already durable without it.</summary>
    public static bool flush() => Write("the journal", s => s.Flush());

    static bool Set(string key, Action<KeyValueStore> set)
    {
        if (PlatUtils.isOppoKyx) return false;
        return Write($"\"{key}\"", set);
    }

    static bool Write(string what, Action<KeyValueStore> write)
    {
        var store = Store;
        try
        {
            write(store);
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            Debugger.LogError($"The save store could not write {what} ({e.Message}); what it held before is kept.");
            return false;
        }
        if (!store.IsDurable && WarnedInMemory.TryAdd(store, WarnedInMemory))
            Debugger.LogWarning($"{what} is kept in memory only: the save store could not be opened this run. So is every later change; this is said once.");
        return true;
    }

    // The stores in memory whose first set was reported: the start-up error already said why, and
    // a line for every coin or level would bury it.
    static readonly ConditionalWeakTable<KeyValueStore, object> WarnedInMemory = new();
}
