namespace Rollbay.Game.Data;

/// <summary>
/// The stored unlock lists ("True,False,False"): one flag per table row, "True" for unlocked. A list
/// written by an older version can be shorter than its table (an update added balls): the rows it
/// lacks read as locked, and <see cref="Extend"/> pads it so the next save holds every row.
/// </summary>
public static class UnlockFlags
{
    /// <summary>The first-run list: the first row unlocked, every other locked.</summary>
    public static string FirstRun(int rows) => string.Join(",", Enumerable.Range(0, rows).Select(i => i == 0 ? "True" : "False"));

    /// <summary>One flag per row; an entry that is missing or is not a boolean text reads as locked.</summary>
    public static bool[] Read(string? stored, int rows)
    {
        var flags = new bool[rows];
        if (string.IsNullOrEmpty(stored)) return flags;
        var parts = stored.Split(',');
        for (int i = 0; i < rows && i < parts.Length; i++)
            flags[i] = bool.TryParse(parts[i], out bool on) && on;
        return flags;
    }

    /// <summary>Entry <paramref name="row"/> of a stored list, read as the shop and the menu read it.</summary>
    public static bool IsUnlocked(string? stored, int row) => row >= 0 && Read(stored, row + 1)[row];

    /// <summary>The flags written back, "True"/"False" joined with ",".</summary>
    public static string Write(IEnumerable<bool> flags) => string.Join(",", flags.Select(f => f ? "True" : "False"));

    /// <summary>The stored list with "False" appended for rows it lacks; a long enough list comes back as it is.</summary>
    public static string Extend(string stored, int rows)
    {
        var parts = stored.Length == 0 ? new List<string>() : stored.Split(',').ToList();
        if (parts.Count >= rows) return stored;
        while (parts.Count < rows) parts.Add("False");
        return string.Join(",", parts);
    }
}
