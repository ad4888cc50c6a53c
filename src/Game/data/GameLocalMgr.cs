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

    static bool ReadSwitch(string key) => QNLocalStorage.getStringItem(key, "true") == "true";

    static void WriteSwitch(string key, bool on) => QNLocalStorage.setStringItem(key, on ? "true" : "false");

    // ---------------- loading and saving ----------------

    /// <summary>
    /// Loads the record (the default one when none is stored) and writes it straight back, so the
    /// stored text is in the writer's form after start. A stored text that is not a readable record
    /// is kept under "Spindrel.unreadable" (a numbered key when that is taken) with a warning, and
    /// the game starts from the default record rather than failing or losing the text.
    /// </summary>
    public void GetFromLocal()
    {
        string text = QNLocalStorage.getStringItem(_SaveKey, "");
        if (text == "")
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
                string backup = FreeBackupKey();
                QNLocalStorage.setStringItem(backup, text);
                Debugger.LogWarning($"The saved record under \"{_SaveKey}\" could not be read ({e.Message}); it was kept under \"{backup}\" and the game starts from the default record.");
                _SaveData = NewDefault();
            }
        }
        SaveToLocal();
    }

    public void SaveToLocal() => QNLocalStorage.setStringItem(_SaveKey, SaveData.GetJson(Record));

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
        var store = KeyValueStore.Shared;
        string key = _SaveKey + UnreadableSuffix;
        for (int n = 2; store.HasKey(key); n++) key = $"{_SaveKey}{UnreadableSuffix}.{n}";
        return key;
    }
}
