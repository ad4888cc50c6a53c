using Rollbay.Engine.Storage;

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
            }
            catch (FormatException e)
            {
                SetAside(e.Message);
            }
        }
        SaveToLocal();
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

    void SetAside(string problem)
    {
        string backup = FreeBackupKey();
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

    string FreeBackupKey()
    {
        string key = _SaveKey + UnreadableSuffix;
        for (int n = 2; QNLocalStorage.hasItem(key); n++) key = $"{_SaveKey}{UnreadableSuffix}.{n}";
        return key;
    }
}
