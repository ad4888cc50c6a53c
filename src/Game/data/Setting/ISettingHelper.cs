/*
 * Defines what a settings store must offer: typed reads and writes by name, object storage,
 * listing, removal, and explicit load and save steps. ISettingManager extends it, so SettingMgr
 * and the helper behind it share the same signatures. A member added here without a body must also
 * be added to SettingHelperBase and SettingMgr.
 */
namespace Rollbay.Game.Data.Setting;

/// <summary>Where settings are kept; <see cref="SettingMgr"/> checks the arguments and forwards here.</summary>
public interface ISettingHelper
{
    /// <summary>
    /// KeyValueSettingHelper returns -1 here, so check the value before using it as a size.
    /// </summary>
    int Count { get; }
    bool Load();
    bool Save();
    string[]? GetAllSettingNames();
    void GetAllSettingNames(List<string> results);
    bool HasSetting(string settingName);
    bool RemoveSetting(string settingName);
    void RemoveAllSettings();
    bool GetBool(string settingName);
    bool GetBool(string settingName, bool defaultValue);
    void SetBool(string settingName, bool value);
    int GetInt(string settingName);
    int GetInt(string settingName, int defaultValue);
    void SetInt(string settingName, int value);
    float GetFloat(string settingName);
    float GetFloat(string settingName, float defaultValue);
    void SetFloat(string settingName, float value);
    string GetString(string settingName);
    string GetString(string settingName, string defaultValue);
    void SetString(string settingName, string value);
    T? GetObject<T>(string settingName);
    object? GetObject(Type objectType, string settingName);
    T? GetObject<T>(string settingName, T? defaultObj);
    object? GetObject(Type objectType, string settingName, object? defaultObj);
    void SetObject<T>(string settingName, T obj);
    void SetObject(string settingName, object? obj);
}
