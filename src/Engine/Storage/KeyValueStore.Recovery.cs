using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Rollbay.Engine.Storage;

public sealed partial class KeyValueStore
{
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteFull = 13, SqliteNotADatabase = 26;

    /// <summary>Raised inside <see cref="Open"/> when SQLite's own check finds the file damaged.</summary>
    sealed class StoreDamagedException(string check) : Exception($"integrity check: {check}");

    // Only failures that say "this file is not a store we can read" move the file aside. A locked
    // file, a full disk or a missing permission would come back after a restart, so those are thrown.
    static bool IsDamage(Exception e) => e switch
    {
        StoreDamagedException => true,
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError,
        _ => false,
    };

    // The library's message already starts "SQLite Error N:".
    static string Reason(Exception e) => e.Message;

    /// <summary>Renames the file and its write-ahead log side files to one free "damaged" name.</summary>
    static string SetAside(string path)
    {
#pragma warning disable RS0030 // the set-aside copy is named by the wall-clock time it was found damaged
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        return aside;
    }
}
