/*
 * Covers how CSV text becomes rows of cells and how config tables become typed rows looked up by
 * key. The first tests hand text straight to CsvReaderByString; the later ones write a .csv into a
 * temporary Excels directory and load it through GameConfigDataBase. The constructor points
 * Resources.Root at that directory before a test can load anything, and Dispose deletes it. Loaded
 * tables stay in the static dataDic, so a test that changes a table and loads it again clears that
 * dictionary in between.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Data;

namespace Rollbay.Game.Tests.Data;

public sealed class CsvReaderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rb-csv-").FullName;
    readonly LogCapture _log = new();

    public CsvReaderTests()
    {
        // Created for its side effects alone, as the reference is dropped at once.
        new HeadlessHost();
        Resources.Root = _dir;
        Directory.CreateDirectory(Path.Combine(_dir, "Excels"));
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Replaces a file of the same name, so a test can change a table midway; a table that is
    /// already cached does not notice.
    /// </summary>
    void Table(string name, string text) => File.WriteAllText(Path.Combine(_dir, "Excels", name + ".csv"), text);

    // Rows joined by " | ", cells by "¦"; CR LF inside a cell shown as ⏎.
    public static TheoryData<string, string> Texts() => new()
    {
        { "1,\"a,b\",3", "1¦a,b¦3" },
        { "\"say \"\"hi\"\"\",x", "say \"hi\"¦x" },
        { "1,\"first\nsecond\",3", "1¦first⏎second¦3" },
        { "a\r\nb\rc\nd", "a | b | c | d" },
        { "a,,b,", "a¦¦b¦" },
        { "a\n\nb", "a |  | b" },
        { " padded , cells ", " padded ¦ cells " },
        { "\"\",x", "\"\"¦x" },
        { "\"\"\"\"\"\"", "\"\"" },
        { "x,\"a,\"\"b\"\",c\",y", "x¦a,\"b\",c¦y" },
        { "trailing line end\n", "trailing line end" },
    };

    /// <summary>
    /// A line break inside quotes comes back as CR LF, which the comparison shows as ⏎, while a CR,
    /// an LF or the pair outside quotes ends one record. Six quotes give two: the outer pair
    /// encloses the cell and the four inside are two doubled quotes. A cell of just two quotes is
    /// the exception and keeps both characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Parses_records_and_cells(string text, string expected)
    {
        var csv = new CsvReaderByString(text);
        Assert.Equal(expected, string.Join(" | ", csv.rowAL.Select(r => string.Join("¦", r))).Replace("\r\n", "⏎"));
    }

    /// <summary>
    /// The three cases are a quote still open at the end of the text, a lone quote inside a quoted
    /// cell, and text after a closing quote. The constructor itself throws, so no caller gets a
    /// reader with half the rows.
    /// </summary>
    [Theory]
    [InlineData("a,b\n\"open at the end", "CSV文件的格式有错误")]
    [InlineData("\"a\"b\"\",c", "数据格式有问题")]
    [InlineData("\"abc\"x,y", "数据格式有问题")]
    public void Malformed_text_fails_with_the_reader_message(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<CsvFormatException>(() => new CsvReaderByString(text)).Message);
    }

    [Fact]
    public void Item_access_counts_from_one_and_fills_short_rows()
    {
        // The second row has one cell while ColCount is 3, so csv[2, 3] lies inside the table and
        // reads as an empty string instead of throwing.
        var csv = new CsvReaderByString("a,b,c\nd");
        Assert.Equal((2, 3), (csv.RowCount, csv.ColCount));
        Assert.Equal("c", csv[1, 3]);
        Assert.Equal("", csv[2, 3]);
        foreach (var (row, col, message) in new[] { (0, 1, "行数不能小于0"), (3, 1, "没有当前行的数据"), (1, 0, "列数不能小于0"), (1, 4, "没有当前列的数据") })
            Assert.Equal(message, Assert.Throws<CsvFormatException>(() => csv[row, col]).Message);
        // The limit checks accept -1 for rows and the full count 3 for columns, but refuse 0, -2
        // and one past the count (row 3, column 4).
        csv.CheckMaxRowValid(-1);
        csv.CheckMaxColValid(3);
        Assert.Equal("行数不能等于0或小于-1", Assert.Throws<CsvFormatException>(() => csv.CheckMaxRowValid(0)).Message);
        Assert.Equal("列数不能等于0或小于-1", Assert.Throws<CsvFormatException>(() => csv.CheckMaxColValid(-2)).Message);
        Assert.Equal("没有当前行的数据", Assert.Throws<CsvFormatException>(() => csv.CheckMaxRowValid(3)).Message);
        Assert.Equal("没有当前列的数据", Assert.Throws<CsvFormatException>(() => csv.CheckMaxColValid(4)).Message);
    }

    [Fact]
    public void Table_rows_are_typed_keyed_in_file_order_and_cached()
    {
        // The first line names the fields and the second is skipped, so data starts on the third.
        // Conversion is lenient about form: " 3 " gives 3, "TRUE" gives true and "+50" gives 50.
        Table("balls", "id,name,is_unlock,unlock_type,unlock_price\nignored,second,row,is,comments\n 3 ,Ball_3,TRUE,1,+50\n7,Ball_7,false,0,0\n");

        var rows = GameConfigDataBase.GetConfigDatas<balls>();
        Assert.Equal([3, 7], rows.Select(r => r.id));
        Assert.True(rows[0].is_unlock);
        Assert.Equal(50, rows[0].unlock_price);
        Assert.Equal(0, rows[1].unlock_type);

        // With the file gone, the lookup below can succeed only from the cached table.
        File.Delete(Path.Combine(_dir, "Excels", "balls.csv"));
        Assert.Equal("Ball_7", GameConfigDataBase.GetConfigData<balls>("7").name);
        Assert.True(_log.Has(LogLevel.Info, "test  (7)2"));

        Assert.Equal("no this config", Assert.Throws<ConfigDataException>(() => GameConfigDataBase.GetConfigData<balls>("8")).Message);
        // The line is logged for a missing key too, so it is no sign that a row was found.
        Assert.True(_log.Has(LogLevel.Info, "test  (8)2"));
    }

    [Fact]
    public void Long_list_and_unsupported_fields_convert_and_keyless_rows_stay_unregistered()
    {
        // -9000000000 does not fit in 32 bits, so it needs the long conversion. The list cell is
        // quoted because its commas would otherwise split it into three cells.
        Table("WideRow", "key,big,steps,extra\n-\nk1, -9000000000 ,\"1, 2,-3\",anything\nk2,0,7,\n");
        Table("WideNoKey", "big,steps\n-\n1,2\n");

        var table = GameConfigDataBase.ReadConfigData<WideRow>();
        var row = GameConfigDataBase.GetConfigData<WideRow>("k1");

        Assert.Equal(["k1", "k2"], table.Keys);
        Assert.Equal(-9000000000L, row.big);
        Assert.Equal([1, 2, -3], row.steps);
        Assert.Null(row.extra);
        Assert.Equal(2, _log.Count(LogLevel.Error, "error data type"));
        // Without a key column the row cannot be registered, yet the load counts as done and the
        // empty table is cached.
        Assert.Empty(GameConfigDataBase.GetConfigDatas<WideRow>("WideNoKey"));
        Assert.True(GameConfigDataBase.dataDic.ContainsKey("WideNoKey"));

        // Unless the dictionary is cleared, the WideRow table loaded above would be returned and
        // the empty element in "1,,2" never read.
        Table("WideRow", "key,steps\n-\nk1,\"1,,2\"\n");
        GameConfigDataBase.dataDic.Clear();
        Assert.Contains("'1,,2' is not a comma-separated list of integers", Assert.Throws<ConfigDataException>(() => GameConfigDataBase.GetConfigDatas<WideRow>()).Message);
    }

    public sealed class WideRow : GameConfigDataBase, IConfigRow<WideRow>
    {
        public string key = "";
        public long big;
        public List<int> steps = new();
        public object? extra;

        public override string getFilePath() => "WideRow";

        /// <summary>
        /// Each header is bound to a setter for its converted value. Other takes only a name, so a
        /// cell under "extra" has nowhere to go and the field stays null.
        /// </summary>
        public static ConfigFieldTable<WideRow> Fields { get; } = new ConfigFieldTable<WideRow>()
            .Text("key", (r, v) => r.key = v)
            .Long("big", (r, v) => r.big = v)
            .IntList("steps", (r, v) => r.steps = v)
            .Other("extra");
    }

    /// <summary>
    /// Row numbers in the messages count from 1 and include the header and the skipped line, so "x"
    /// in the second data row is reported as row 4. A blank line is not passed over: it is a row
    /// whose id is empty, and that fails to convert.
    /// </summary>
    public static TheoryData<string, string> BadTables() => new()
    {
        { "id,name,colour\n-\n1,a,red\n", "column 3 header 'colour' names no field of skys" },
        { "id,name\n-\n1,a\n1,b\n", "key '1' is already used" },
        { "id,name\n-\n1,a\nx,b\n", "row 4, column 'id': 'x' is not a 32-bit integer" },
        { "id,name\n-\n1,a\n\n2,b\n", "row 4, column 'id': '' is not a 32-bit integer" },
        { "id,is_unlock\n-\n1,yes\n", "'yes' is not true or false" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Bad_tables_fail_the_load_and_nothing_is_cached(string text, string message)
    {
        Table("skys", text);
        var e = Assert.Throws<ConfigDataException>(() => GameConfigDataBase.GetConfigDatas<skys>());
        Assert.Contains(message, e.Message);
        // Some of these tables have a good row before the bad one; caching them would serve a
        // partial table to the next caller.
        Assert.False(GameConfigDataBase.dataDic.ContainsKey("skys"));
    }

    /// <summary>
    /// The reader's exception reaches the caller with its own type and message; the log line is
    /// what adds the table's name and path.
    /// </summary>
    [Theory]
    [InlineData("id,name\n-\n1,\"open\n", "CSV文件的格式有错误")]
    [InlineData("id,name\n-\n1,\"a\"b\n", "数据格式有问题")]
    public void A_table_the_reader_refuses_is_named_in_the_log_and_the_reader_message_is_kept(string text, string message)
    {
        Table("skys", text);
        var e = Assert.Throws<CsvFormatException>(() => GameConfigDataBase.GetConfigDatas<skys>());
        Assert.StartsWith(message, e.Message);
        Assert.True(_log.Has(LogLevel.Error, $"Table 'skys' (Excels/skys) cannot be read: {e.Message}"));
        Assert.False(GameConfigDataBase.dataDic.ContainsKey("skys"));
    }

    [Fact]
    public void Short_tables_load_empty_and_a_missing_resource_is_named()
    {
        Table("Turntable", "id,name,awardType,awardNum\ncomment\n");
        Assert.Empty(GameConfigDataBase.GetConfigDatas<Turntable>());
        Table("LanguageConfig", "key,Unspecified,ChineseSimplified,ChineseTraditional,English\n-\nshort,,cn\n");
        // The row ends at the third of five columns, so English has no cell and reads as an empty
        // string.
        var row = GameConfigDataBase.GetConfigData<LanguageConfig>("short");
        Assert.Equal(("cn", ""), (row.ChineseSimplified, row.English));
        // Both steps are needed: a cached table would hide the missing file, and a file still
        // there would simply be loaded again.
        File.Delete(Path.Combine(_dir, "Excels", "LanguageConfig.csv"));
        GameConfigDataBase.dataDic.Clear();
        Assert.Contains("Excels/LanguageConfig", Assert.Throws<ConfigDataException>(() => GameConfigDataBase.GetConfigDatas<LanguageConfig>()).Message);
    }
}
