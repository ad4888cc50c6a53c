using System.Globalization;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data;

/// <summary>
/// Base of the configuration table rows. A table ("Excels/" + file) is read once on first use: row 1
/// names the fields, row 2 is a comment row, rows 3 on are data. Rows are kept in file order under
/// their "key" or "id" column and cached for the rest of the run.
/// </summary>
public class GameConfigDataBase
{
    public virtual string getFilePath() => "";

    /// <summary>Loaded tables by file name; each maps a row key to its row, in file order.</summary>
    public static Dictionary<string, OrderedDictionary<string, GameConfigDataBase>> dataDic => World.CurrentState<LoadedTables>();

    /// <summary>One world's loaded tables: a new world reads the files again.</summary>
    sealed class LoadedTables : Dictionary<string, OrderedDictionary<string, GameConfigDataBase>>
    {
        public LoadedTables() : base(StringComparer.Ordinal) { }
    }

    public static List<T> GetConfigDatas<T>(string? fileName = null) where T : GameConfigDataBase, IConfigRow<T>, new() =>
        Table<T>(fileName).Values.Cast<T>().ToList();

    public static T GetConfigData<T>(string key, string? fileName = null) where T : GameConfigDataBase, IConfigRow<T>, new()
    {
        var table = Table<T>(fileName);
        Debugger.Log("test  (" + key + ")" + table.Count);
        return table.TryGetValue(key, out var row) ? (T)row : throw new ConfigDataException("no this config");
    }

    /// <summary>The cached table, loaded on first use; the file is named after the row type unless given.</summary>
    static OrderedDictionary<string, GameConfigDataBase> Table<T>(string? fileName) where T : GameConfigDataBase, IConfigRow<T>, new()
    {
        fileName ??= typeof(T).Name;
        return dataDic.TryGetValue(fileName, out var table) ? table : ReadConfigData<T>(fileName);
    }

    /// <summary>Loads and caches a table; the whole table loads or nothing is cached.</summary>
    public static OrderedDictionary<string, GameConfigDataBase> ReadConfigData<T>(string? fileName = null) where T : GameConfigDataBase, IConfigRow<T>, new()
    {
        fileName ??= new T().getFilePath();
        string path = "Excels/" + fileName;
        var text = Resources.LoadText(path) ?? throw new ConfigDataException($"Table '{fileName}': no resource {path}.");
        OrderedDictionary<string, GameConfigDataBase> table;
        try
        {
            table = Build<T>(fileName, new CsvReaderByString(text));
        }
        catch (CsvFormatException e)
        {
            // The reader's messages say what is wrong, not where: this line names the table.
            Debugger.LogError($"Table '{fileName}' ({path}) cannot be read: {e.Message}");
            throw;
        }
        dataDic[fileName] = table;
        return table;
    }

    static OrderedDictionary<string, GameConfigDataBase> Build<T>(string fileName, CsvReaderByString csv) where T : GameConfigDataBase, IConfigRow<T>, new()
    {
        var table = new OrderedDictionary<string, GameConfigDataBase>(StringComparer.Ordinal);
        if (csv.RowCount < 3) return table;
        var fields = T.Fields;
        var columns = new ConfigField<T>[csv.ColCount];
        for (int c = 1; c <= csv.ColCount; c++)
        {
            string header = csv[1, c];
            columns[c - 1] = fields.Get(header) ?? throw new ConfigDataException($"Table '{fileName}': column {c} header '{header}' names no field of {typeof(T).Name}.");
        }
        for (int r = 3; r <= csv.RowCount; r++)
        {
            var row = new T();
            for (int c = 1; c <= csv.ColCount; c++)
            {
                var field = columns[c - 1];
                string cell = csv[r, c];
                object? value = Convert(field.Type, cell);
                if (value == null)
                {
                    if (field.Type == ConfigFieldType.Other) { Debugger.LogError("error data type"); continue; }
                    throw new ConfigDataException($"Table '{fileName}': row {r}, column '{field.Name}': '{cell}' is not {Describe(field.Type)}.");
                }
                field.Set(row, value);
                if (field.Name is "key" or "id")
                {
                    string key = value is int i ? i.ToString(CultureInfo.InvariantCulture) : value is long l ? l.ToString(CultureInfo.InvariantCulture) : value.ToString() ?? "";
                    if (!table.TryAdd(key, row)) throw new ConfigDataException($"Table '{fileName}': row {r}: key '{key}' is already used by an earlier row.");
                }
            }
        }
        return table;
    }

    static object? Convert(ConfigFieldType type, string cell)
    {
        switch (type)
        {
            case ConfigFieldType.Int32:
                return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null;
            case ConfigFieldType.Int64:
                return long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : null;
            case ConfigFieldType.Text:
                return cell;
            case ConfigFieldType.IntList:
            {
                var list = new List<int>();
                foreach (var piece in cell.Split(','))
                {
                    if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return null;
                    list.Add(n);
                }
                return list;
            }
            case ConfigFieldType.Bool:
                return cell.Equals("true", StringComparison.OrdinalIgnoreCase) ? true
                    : cell.Equals("false", StringComparison.OrdinalIgnoreCase) ? false
                    : null;
            default:
                return null;
        }
    }

    static string Describe(ConfigFieldType type) => type switch
    {
        ConfigFieldType.Int32 => "a 32-bit integer",
        ConfigFieldType.Int64 => "a 64-bit integer",
        ConfigFieldType.IntList => "a comma-separated list of integers",
        ConfigFieldType.Bool => "true or false",
        _ => "a value of its field's type",
    };
}
