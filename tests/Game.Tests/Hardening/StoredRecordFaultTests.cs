/*
 * Plants a damaged record in the store with plain SQL, runs the game on it and compares the rows
 * before and after. Exec and Row go around KeyValueStore through their own connections, so a value
 * the store class would not write can be put in and read back exactly. KeyValueStore creates the
 * table first and later reads what the game saved.
 */
using Microsoft.Data.Sqlite;
using Rollbay.Engine.Storage;
using Rollbay.Game.Data;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// A store edited by hand or damaged under the record's key: whatever sits under "Spindrel", the
/// real executable starts, keeps those bytes under the backup key and plays from the default record.
/// </summary>
public sealed class StoredRecordFaultTests : TempFolderTest
{
    string StorePath => Path.Combine(_dir, KeyValueStore.DefaultFileName);

    /// <summary>
    /// The columns are the kind number, the value as an SQL literal, the type SQLite gives it, and
    /// a part of the warning. Kind 3 holding text gets as far as the JSON reader; kind 3 holding a
    /// blob, a number or NULL is turned away before that.
    /// </summary>
    [Theory]
    [InlineData(3, "X'7B22436F696E223A343130307D'", "blob", "it is stored as a value of no kind the store reads")]
    [InlineData(1, "4100", "integer", "it is stored as an integer")]
    [InlineData(2, "41.5", "real", "it is stored as a float")]
    [InlineData(3, "4100", "integer", "it is stored as a value of no kind the store reads")]
    [InlineData(3, "NULL", "null", "it is stored as a value of no kind the store reads")]
    [InlineData(3, "'{\"Coin\":4100,'", "text", "not JSON")]
    [InlineData(3, "'{\"Coin\":\"4100\"}'", "text", "member Coin holds \"4100\"")]
    public void A_record_of_the_wrong_kind_is_kept_as_it_is_and_the_game_starts_from_the_default(int kind, string sqlValue, string sqlType, string problem)
    {
        // Opening the store creates the file and the kv table that the INSERT needs. The level is
        // a neighbour that must come through unharmed.
        using (var store = KeyValueStore.Open(StorePath)) store.SetInt("myCurLevel", 7);
        Exec($"INSERT INTO kv(key, kind, value) VALUES('Spindrel', {kind}, {sqlValue})");
        var before = Row("Spindrel");

        var run = RollbayProcess.Run("--headless", "--frames", "30", "--data-dir", _dir);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"[warn] The saved record under \"Spindrel\" could not be read ({problem}", run.Out);
        Assert.Contains("it was kept under \"Spindrel.unreadable\" and the game starts from the default record.", run.Out);
        Assert.DoesNotContain("[error]", run.All);
        // Kind, type and bytes must all match, so a backup that had been converted to text on the
        // way would fail.
        Assert.Equal(before, Row("Spindrel.unreadable"));
        Assert.Equal(sqlType, before.Type);
        using var after = KeyValueStore.Open(StorePath);
        var record = SaveData.BeJson(after.GetString("Spindrel"));
        // Five balls and no coins are the default record. A coin count of 4100 would mean that
        // part of the damaged record had been used.
        Assert.Equal((5, 0), (record.BallNum, record.Coin));
        Assert.Equal(7, after.GetInt("myCurLevel"));

        // The next start reads the record it wrote and keeps the first backup as it was.
        Assert.Equal(0, RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", _dir).ExitCode);
        Assert.Equal(before, Row("Spindrel.unreadable"));
        // A second backup would mean that the game had failed to read the record it wrote itself.
        Assert.False(after.HasKey("Spindrel.unreadable.2"));
    }

    void Exec(string sql)
    {
        using var c = Connect();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    (long Kind, string Type, string Hex) Row(string key)
    {
        using var c = Connect();
        using var command = c.CreateCommand();
        // The type is needed beside the bytes: the number 4100 and the text '4100' both give hex
        // 34313030.
        command.CommandText = "SELECT kind, typeof(value), hex(value) FROM kv WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        using var r = command.ExecuteReader();
        Assert.True(r.Read(), $"no row under {key}");
        return (r.GetInt64(0), r.GetString(1), r.GetString(2));
    }

    SqliteConnection Connect()
    {
        // The caller disposes the connection. With pooling off that closes the file at once, so no
        // handle is left on it when the game starts.
        var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        return c;
    }
}
