/*
 * Declares the operations of ISettingHelper as abstract members and adds no state or behaviour. A
 * concrete helper such as KeyValueSettingHelper has to override them all. SettingMgr holds its
 * helper as ISettingHelper, so a new helper may also implement the interface directly.
 */
namespace Rollbay.Game.Data.Setting;

/// <summary>Base of settings helpers.</summary>
public abstract class SettingHelperBase : ISettingHelper
{
    public abstract int Count { get; }
    public abstract bool Load();
    public abstract bool Save();
    public abstract string[]? GetAllSettingNames();
    public abstract void GetAllSettingNames(List<string> results);
    public abstract bool HasSetting(string settingName);
    public abstract bool RemoveSetting(string settingName);
    public abstract void RemoveAllSettings();
    public abstract bool GetBool(string settingName);
    public abstract bool GetBool(string settingName, bool defaultValue);
    public abstract void SetBool(string settingName, bool value);
    public abstract int GetInt(string settingName);
    public abstract int GetInt(string settingName, int defaultValue);
    public abstract void SetInt(string settingName, int value);
    public abstract float GetFloat(string settingName);
    public abstract float GetFloat(string settingName, float defaultValue);
    public abstract void SetFloat(string settingName, float value);
    public abstract string GetString(string settingName);
    public abstract string GetString(string settingName, string defaultValue);
    public abstract void SetString(string settingName, string value);
    /// <summary>
    /// T is unconstrained, so T? only says the result may be default; for int the return type is
    /// plain int. Overrides must repeat "where T : default", or the compiler reads T? as
    /// Nullable&lt;T&gt; and finds no matching base method.
    /// </summary>
    public abstract T? GetObject<T>(string settingName);
    public abstract object? GetObject(Type objectType, string settingName);
    public abstract T? GetObject<T>(string settingName, T? defaultObj);
    public abstract object? GetObject(Type objectType, string settingName, object? defaultObj);
    public abstract void SetObject<T>(string settingName, T obj);
    public abstract void SetObject(string settingName, object? obj);
}
