using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data;

/// <summary>
/// Owns the player's record. It is loaded once at start and written back whole only when a caller
/// asks (<see cref="SaveToLocal"/>). The three switches live under keys of their own and are read
/// and written straight through.
/// </summary>
public sealed class GameLocalMgr : BaseManager<GameLocalMgr>
{
    public const string UnreadableSuffix = ".unreadable";

    SaveData? _SaveData;
    readonly string _SaveKey = "Spindrel";

    public SaveData? Data => _SaveData;

    // ---------------- record members (memory only until SaveToLocal) ----------------

    public int DateVersions { get => Record.DateVersions; set => Record.DateVersions = value; }
    public int Coin { get => Record.Coin; set => Record.Coin = value; }
    public int BigBoxValue { get => Record.BigBoxValue; set => Record.BigBoxValue = value; }
    public int BallNum { get => Record.BallNum; set => Record.BallNum = value; }
    public int OutLevel { get => Record.OutLevel; set => Record.OutLevel = value; }
    public int CurLevel { get => Record.CurLevel; set => Record.CurLevel = value; }
    public int ballIndex { get => Record.ballIndex; set => Record.ballIndex = value; }
    public string? ballLockArr { get => Record.ballLockArr; set => Record.ballLockArr = value; }
    public string? skyBoxLockArr { get => Record.skyBoxLockArr; set => Record.skyBoxLockArr = value; }
    public int skyboxIndex { get => Record.skyboxIndex; set => Record.skyboxIndex = value; }
    public string? TurntableDay { get => Record.TurntableDay; set => Record.TurntableDay = value; }
    public int NoVideoNum { get => Record.NoVideoNum; set => Record.NoVideoNum = value; }
    public int OutTurntableNum { get => Record.OutTurntableNum; set => Record.OutTurntableNum = value; }

    SaveData Record => _SaveData ?? throw new InvalidOperationException("The saved record is read by GetFromLocal at start; it has not been loaded yet.");

    // ---------------- switches (own keys, written at once) ----------------

    /// <summary>Off on the OPPO target, and in a debug run that imitates it, whatever is stored.</summary>
    public bool isMusic
    {
        get
        {
            if (PlatUtils.isOppoKyx) return false;
            if (PlatUtils.isDebug && MyGameManager.deBugTestPlatm == DeBugTestPlatm.OppoMiniGame) return false;
            return ReadSwitch("myMusic_on");
        }
        set => WriteSwitch("myMusic_on", value);
    }

    public bool isSound
    {
        get => ReadSwitch("mySound_on");
        set => WriteSwitch("mySound_on", value);
    }

    public bool isShake
    {
        get => ReadSwitch("myVirte_on");
        set => WriteSwitch("myVirte_on", value);
    }

    // Every sound reads the sound switch, the rolling sound every physics step: a switch read is kept
    // until the store's next write, so those reads cost no query and allocate nothing, and a write
    // through the store is still seen by the next read.
    readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);
    long _switchesVersion;

    bool ReadSwitch(string key)
    {
        long version = QNLocalStorage.version;
        if (version != _switchesVersion)
        {
            _switches.Clear();
            _switchesVersion = version;
        }
        if (!_switches.TryGetValue(key, out bool on))
            _switches[key] = on = QNLocalStorage.getStringItem(key, "true") == "true";
        return on;
    }

    static void WriteSwitch(string key, bool on) => QNLocalStorage.setStringItem(key, on ? "true" : "false");

    // ---------------- loading and saving ----------------

    /// <summary>
    /// Loads the record (the default one when none is stored) and writes it straight back, so the
    /// stored text is in the writer's form after start. A stored value that is not a readable record
    /// (not JSON, a member of the wrong kind, or no text at all) is kept as it is under
    /// "Spindrel.unreadable" (a numbered key when that is taken) with a warning, and the game starts
    /// from the default record rather than failing or losing it. When even that copy cannot be
    /// written, the record is not written over for the rest of the run.
    /// </summary>
    public void GetFromLocal()
    {
        _saveRefused = null;
        var kind = QNLocalStorage.kindOfItem(_SaveKey);
        string text = kind == KeyValueStore.StoredKind.Text ? QNLocalStorage.getStringItem(_SaveKey, "") : "";
        if (kind is not (KeyValueStore.StoredKind.Absent or KeyValueStore.StoredKind.Text))
        {
            SetAside($"it is stored as {Describe(kind)}, not as text");
        }
        else if (text == "")
        {
            _SaveData = NewDefault();
        }
        else
        {
            try
            {
                _SaveData = SaveData.BeJson(text);
                if (Repair(_SaveData) is { Count: > 0 } fixes) KeepOriginal(fixes);
            }
            catch (FormatException e)
            {
                SetAside(e.Message);
            }
        }
        SaveToLocal();
    }

    /// <summary>
    /// A counter added to without passing its ends: it stops at the type's top (a record at
    /// 2147483600 plus a win stays 2147483647, not -2147483646) and never goes below 0.
    /// </summary>
    public static int Saturated(int counter, int add) => (int)Math.Clamp((long)counter + add, 0L, int.MaxValue);

    /// <summary>Coins won or paid into the record (in memory until <see cref="SaveToLocal"/>).</summary>
    public void AddCoins(int coins) => Coin = Saturated(Coin, coins);

    /// <summary>
    /// Puts values the game cannot use back in range, saying what each was: a negative counter reads
    /// as 0, and a selected ball that is not an owned row of the balls table becomes the first ball.
    /// </summary>
    static List<string> Repair(SaveData data)
    {
        var fixes = new List<string>();
        int Counter(string name, int value)
        {
            if (value >= 0) return value;
            fixes.Add($"{name} {value} reads as 0");
            return 0;
        }
        data.Coin = Counter(nameof(data.Coin), data.Coin);
        data.BigBoxValue = Counter(nameof(data.BigBoxValue), data.BigBoxValue);
        data.BallNum = Counter(nameof(data.BallNum), data.BallNum);
        data.NoVideoNum = Counter(nameof(data.NoVideoNum), data.NoVideoNum);
        data.OutTurntableNum = Counter(nameof(data.OutTurntableNum), data.OutTurntableNum);
        int balls;
        try { balls = GameConfigDataBase.GetConfigDatas<balls>().Count; }
        catch (ConfigDataException) { return fixes; } // no table to check against: the ball is checked where it is shown
        // Before the first-run seeding the first ball is the only one owned.
        string flags = data.ballLockArr ?? UnlockFlags.FirstRun(balls);
        if (data.ballIndex < 0 || data.ballIndex >= balls || !UnlockFlags.IsUnlocked(flags, data.ballIndex))
        {
            fixes.Add($"ballIndex {data.ballIndex} is not an owned ball of the {balls}, so the first is selected");
            data.ballIndex = 0;
        }
        return fixes;
    }

    void KeepOriginal(List<string> fixes)
    {
        string problem = string.Join("; ", fixes);
        string backup = FreeBackupKey(_SaveKey);
        if (PlatUtils.isOppoKyx || QNLocalStorage.copyItem(_SaveKey, backup))
        {
            Debugger.LogWarning($"The saved record under \"{_SaveKey}\" held values out of range ({problem}); it was kept as stored under \"{backup}\".");
            return;
        }
        _saveRefused = $"the stored one under \"{_SaveKey}\" held values out of range ({problem}) and could not be kept under \"{backup}\", so it stays as it is.";
        Debugger.LogError($"The saved record under \"{_SaveKey}\" held values out of range ({problem}) and could not be kept under \"{backup}\"; the game runs from the record put in range and leaves the stored one as it is.");
    }

    /// <summary>Why the stored record must not be written over this run, or null.</summary>
    string? _saveRefused;

    public void SaveToLocal()
    {
        if (_saveRefused != null)
        {
            Debugger.LogError($"The record is not saved: {_saveRefused}");
            return;
        }
        QNLocalStorage.setStringItem(_SaveKey, SaveData.GetJson(Record));
    }

    /// <summary>Saves the record and the text <paramref name="value"/> under <paramref name="key"/> in one write.</summary>
    public void SaveToLocalWith(string key, string value)
    {
        if (_saveRefused != null)
        {
            Debugger.LogError($"The record is not saved: {_saveRefused}");
            return;
        }
        QNLocalStorage.setStringItems(new(_SaveKey, SaveData.GetJson(Record)), new(key, value));
    }

    void SetAside(string problem)
    {
        string backup = FreeBackupKey(_SaveKey);
        _SaveData = NewDefault();
        if (PlatUtils.isOppoKyx || QNLocalStorage.copyItem(_SaveKey, backup))
        {
            Debugger.LogWarning($"The saved record under \"{_SaveKey}\" could not be read ({problem}); it was kept under \"{backup}\" and the game starts from the default record.");
            return;
        }
        _saveRefused = $"the stored one under \"{_SaveKey}\" could not be read ({problem}) nor kept under \"{backup}\", so it stays as it is.";
        Debugger.LogError($"The saved record under \"{_SaveKey}\" could not be read ({problem}) nor kept under \"{backup}\"; the game runs from the default record and leaves the stored one as it is.");
    }

    static string Describe(KeyValueStore.StoredKind kind) => kind switch
    {
        KeyValueStore.StoredKind.Int => "an integer",
        KeyValueStore.StoredKind.Float => "a float",
        _ => "a value of no kind the store reads",
    };

    /// <summary>Replaces the record by the one read from <paramref name="jsontext"/>; <paramref name="type"/> is not used.</summary>
    public void DeserializeFormJson(string jsontext, Type? type) => _SaveData = SaveData.BeJson(jsontext);

    public string SerializeObjectSaveData() => SaveData.GetJson(Record);

    static SaveData NewDefault()
    {
        var data = new SaveData();
        data.SetDefult();
        return data;
    }

    /// <summary>Where a stored value the game cannot use is kept: "KEY.unreadable", numbered when that is taken.</summary>
    internal static string FreeBackupKey(string of)
    {
        string key = of + UnreadableSuffix;
        for (int n = 2; QNLocalStorage.hasItem(key); n++) key = $"{of}{UnreadableSuffix}.{n}";
        return key;
    }
}
