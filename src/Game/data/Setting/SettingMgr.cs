/*
 * Stands between callers and the settings store: a call fetches the current helper, checks the
 * name or type where it has one, and forwards. Awake installs a KeyValueSettingHelper, so calls
 * made earlier throw GameFrameworkException unless SetSettingHelper has already run.
 * SetSettingHelper can replace the store later, but neither saves the old one nor copies its
 * values. Shutdown and OnDestroy both end in Save.
 */
using Rollbay.Game.Framework;

namespace Rollbay.Game.Data.Setting;

/// <summary>
/// The typed settings facade: checks every argument, then forwards to the helper in use (the
/// key-value store from creation on). Saves when shut down or destroyed.
/// </summary>
public sealed class SettingMgr : SceneSingleton<SettingMgr>, ISettingManager
{
    /// <summary>
    /// Null until Awake or SetSettingHelper runs. Forwarding members read it through Helper, so a
    /// missing helper gives a named error and not a null reference.
    /// </summary>
    ISettingHelper? m_SettingHelper;

    protected override void Awake()
    {
        base.Awake();
        // Leaves a duplicate without a helper, which is why OnDestroy must test the same flag:
        // Save would throw there.
        if (IsDuplicate) return;
        SetSettingHelper(new KeyValueSettingHelper());
    }

    protected override void OnDestroy()
    {
        // A duplicate removed itself on creation and never had a helper.
        if (IsDuplicate) return;
        Save();
    }

    /// <summary>
    /// OnDestroy may save again afterwards; with the key-value helper that is only a second flush.
    /// </summary>
    public void Shutdown() => Save();

    /// <summary>
    /// The throw comes before the assignment, so a null argument leaves the helper in use
    /// unchanged.
    /// </summary>
    public void SetSettingHelper(ISettingHelper settingHelper) =>
        m_SettingHelper = settingHelper ?? throw new GameFrameworkException("Setting helper is invalid.");

    public int Count => Helper.Count;
    public bool Load() => Helper.Load();
    public bool Save() => Helper.Save();
    public string[]? GetAllSettingNames() => Helper.GetAllSettingNames();
    /// <summary>
    /// The list is forwarded as it is; KeyValueSettingHelper makes the null check.
    /// </summary>
    public void GetAllSettingNames(List<string> results) => Helper.GetAllSettingNames(results);
    /// <summary>
    /// Named hands back the helper only when the name passes, so a null or empty name never reaches
    /// the store. The other named members follow the same pattern.
    /// </summary>
    public bool HasSetting(string settingName) => Named(settingName).HasSetting(settingName);
    public bool RemoveSetting(string settingName) => Named(settingName).RemoveSetting(settingName);
    public void RemoveAllSettings() => Helper.RemoveAllSettings();
    public bool GetBool(string settingName) => Named(settingName).GetBool(settingName);
    public bool GetBool(string settingName, bool defaultValue) => Named(settingName).GetBool(settingName, defaultValue);
    public void SetBool(string settingName, bool value) => Named(settingName).SetBool(settingName, value);
    public int GetInt(string settingName) => Named(settingName).GetInt(settingName);
    public int GetInt(string settingName, int defaultValue) => Named(settingName).GetInt(settingName, defaultValue);
    public void SetInt(string settingName, int value) => Named(settingName).SetInt(settingName, value);
    public float GetFloat(string settingName) => Named(settingName).GetFloat(settingName);
    public float GetFloat(string settingName, float defaultValue) => Named(settingName).GetFloat(settingName, defaultValue);
    public void SetFloat(string settingName, float value) => Named(settingName).SetFloat(settingName, value);
    public string GetString(string settingName) => Named(settingName).GetString(settingName);
    public string GetString(string settingName, string defaultValue) => Named(settingName).GetString(settingName, defaultValue);
    public void SetString(string settingName, string value) => Named(settingName).SetString(settingName, value);
    public T? GetObject<T>(string settingName) => Named(settingName).GetObject<T>(settingName);
    public object? GetObject(Type objectType, string settingName) => Typed(objectType, settingName).GetObject(objectType, settingName);
    public T? GetObject<T>(string settingName, T? defaultObj) => Named(settingName).GetObject(settingName, defaultObj);
    public object? GetObject(Type objectType, string settingName, object? defaultObj) =>
        Typed(objectType, settingName).GetObject(objectType, settingName, defaultObj);
    public void SetObject<T>(string settingName, T obj) => Named(settingName).SetObject(settingName, obj);
    /// <summary>
    /// With obj typed as object, overload resolution prefers the helper's non-generic method; the
    /// generic version above reaches the helper's generic one.
    /// </summary>
    public void SetObject(string settingName, object? obj) => Named(settingName).SetObject(settingName, obj);

    ISettingHelper Helper => m_SettingHelper ?? throw new GameFrameworkException("Setting helper is invalid.");

    /// <summary>
    /// Checks run in the order helper, type, name, and the first failure is the one reported: a
    /// null type with an empty name gives "Object type is invalid."
    /// </summary>
    ISettingHelper Typed(Type objectType, string settingName)
    {
        var helper = Helper;
        if (objectType == null) throw new GameFrameworkException("Object type is invalid.");
        return Named(helper, settingName);
    }

    ISettingHelper Named(string settingName) => Named(Helper, settingName);

    /// <summary>
    /// Only null and empty names are refused; a name of blanks passes. Taking the helper as an
    /// argument lets Typed reuse the one it has already fetched.
    /// </summary>
    static ISettingHelper Named(ISettingHelper helper, string settingName) =>
        string.IsNullOrEmpty(settingName) ? throw new GameFrameworkException("Setting name is invalid.") : helper;
}
