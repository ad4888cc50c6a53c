using System.Text;

namespace Rollbay.Game.Data;

/// <summary>
/// Parses a whole CSV text at once into rows of cell texts. Quoted cells may hold commas, doubled
/// quotation marks and line ends; the rules are the table tools' own, including their error texts.
/// </summary>
public sealed class CsvReaderByString
{
    public readonly List<List<string>> rowAL = new();

    public CsvReaderByString(string parseString)
    {
        foreach (var record in Records(parseString)) rowAL.Add(Cells(record));
        ColCount = rowAL.Count == 0 ? 0 : rowAL.Max(r => r.Count);
    }

    public int RowCount => rowAL.Count;
    public int ColCount { get; }

    /// <summary>The cell at (row, col), both from 1; a row shorter than <paramref name="col"/> gives "".</summary>
    public string this[int row, int col]
    {
        get
        {
            CheckRowValid(row);
            CheckColValid(col);
            var cells = rowAL[row - 1];
            return col <= cells.Count ? cells[col - 1] : "";
        }
    }

    void CheckRowValid(int row)
    {
        if (row < 1) throw new CsvFormatException("行数不能小于0");
        if (row > RowCount) throw new CsvFormatException("没有当前行的数据");
    }

    void CheckColValid(int col)
    {
        if (col < 1) throw new CsvFormatException("列数不能小于0");
        if (col > ColCount) throw new CsvFormatException("没有当前列的数据");
    }

    public void CheckMaxRowValid(int maxRow)
    {
        if (maxRow == 0 || maxRow < -1) throw new CsvFormatException("行数不能等于0或小于-1");
        if (maxRow > RowCount) throw new CsvFormatException("没有当前行的数据");
    }

    public void CheckMaxColValid(int maxCol)
    {
        if (maxCol == 0 || maxCol < -1) throw new CsvFormatException("列数不能等于0或小于-1");
        if (maxCol > ColCount) throw new CsvFormatException("没有当前列的数据");
    }

    /// <summary>Lines joined into records until each holds an even number of quotation marks.</summary>
    static IEnumerable<string> Records(string text)
    {
        using var reader = new StringReader(text);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            int quotes = Count(line, '"');
            if (!Odd(quotes))
            {
                yield return line;
                continue;
            }
            var record = new StringBuilder(line);
            while (Odd(quotes))
            {
                var next = reader.ReadLine() ?? throw new CsvFormatException("CSV文件的格式有错误");
                record.Append("\r\n").Append(next);
                quotes += Count(next, '"');
            }
            yield return record.ToString();
        }
    }

    static List<string> Cells(string record)
    {
        // Without quotation marks every piece is a cell as it stands.
        if (!record.Contains('"')) return new List<string>(record.Split(','));
        var cells = new List<string>();
        bool open = false;
        var acc = new StringBuilder();
        foreach (var piece in record.Split(','))
        {
            if (open)
            {
                acc.Append(',').Append(piece);
                if (Odd(TrailingQuotes(piece)))
                {
                    cells.Add(Emit(acc.ToString()));
                    open = false;
                }
            }
            else if (Odd(LeadingQuotes(piece)))
            {
                if (!Odd(TrailingQuotes(piece)) || piece.Length < 3 || Odd(Count(piece, '"')))
                {
                    open = true;
                    acc.Clear().Append(piece);
                }
                else
                {
                    cells.Add(Emit(piece));
                }
            }
            else
            {
                cells.Add(Emit(piece));
            }
        }
        if (open) throw new CsvFormatException("数据格式有问题");
        return cells;
    }

    static string Emit(string t)
    {
        if (t.Length == 0) return "";
        if (Odd(LeadingQuotes(t)))
        {
            if (t.Length < 2 || !Odd(TrailingQuotes(t))) throw new CsvFormatException("数据引号无法匹配" + t);
            return Unquote(t);
        }
        if (t.Length >= 3 && t[0] == '"') return Unquote(t);
        return t;
    }

    static string Unquote(string t) => t[1..^1].Replace("\"\"", "\"");

    static bool Odd(int n) => (n & 1) == 1;

    static int Count(string s, char c)
    {
        int n = 0;
        foreach (char x in s)
            if (x == c) n++;
        return n;
    }

    static int LeadingQuotes(string s)
    {
        int n = 0;
        while (n < s.Length && s[n] == '"') n++;
        return n;
    }

    static int TrailingQuotes(string s)
    {
        int n = 0;
        while (n < s.Length && s[s.Length - 1 - n] == '"') n++;
        return n;
    }
}

/// <summary>A CSV text or item access the reader refuses; the message is the reader's own text.</summary>
public sealed class CsvFormatException : Exception
{
    public CsvFormatException(string message) : base(message) { }
}
