/*
 * Keeps settings in QNLocalStorage under exactly the names callers pass, with no prefix. Booleans
 * travel as the integers 1 and 0, other plain values use the store call of their type, and objects
 * become JSON held as string items. The class keeps no copy of any value, so Load has nothing to
 * read and Save only flushes the store. Names are not checked here; SettingMgr does that before
 * forwarding.
 */
using System.Text.Json;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Data.Setting;

/// <summary>
/// Settings in the game's key-value store. Typed values with a default and every set go through
/// <see cref="QNLocalStorage"/> (so they are durable at once, and untouched on the OPPO target);
/// objects are kept as JSON text.
/// </summary>
public sealed class KeyValueSettingHelper : SettingHelperBase
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without IncludeFields an object holding its
    /// data in fields would be written as {}.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The store cannot count its settings apart from the game's own keys.</summary>
    public override int Count => -1;

    public override bool Load() => true;

    public override bool Save() => QNLocalStorage.flush();

    /// <summary>
    /// The result is null, not an empty array, so test it before iterating.
    /// </summary>
    public override string[]? GetAllSettingNames()
    {
        Debugger.LogWarning("GetAllSettingNames is not supported.");
        return null;
    }

    public override void GetAllSettingNames(List<string> results)
    {
        if (results == null) throw new GameFrameworkException("Results is invalid.");
        // Cleared although nothing can be added, so names left from an earlier use are not taken
        // for a result.
        results.Clear();
        Debugger.LogWarning("GetAllSettingNames is not supported.");
    }

    public override bool HasSetting(string settingName) => QNLocalStorage.hasItem(settingName);

    public override bool RemoveSetting(string settingName) => QNLocalStorage.removeItem(settingName);

    /// <summary>
    /// No name filter is passed, because settings carry no mark that tells them from other keys.
    /// </summary>
    public override void RemoveAllSettings() => QNLocalStorage.clear();

    public override bool GetBool(string settingName) => QNLocalStorage.getIntItem(settingName, 0) != 0;

    /// <summary>
    /// The default is passed on as an integer: true becomes 1, and if the store hands it back, 1 !=
    /// 0 gives true again.
    /// </summary>
    public override bool GetBool(string settingName, bool defaultValue) => QNLocalStorage.getIntItem(settingName, defaultValue ? 1 : 0) != 0;

    public override void SetBool(string settingName, bool value) => QNLocalStorage.setIntItem(settingName, value ? 1 : 0);

    public override int GetInt(string settingName) => QNLocalStorage.getIntItem(settingName, 0);

    public override int GetInt(string settingName, int defaultValue) => QNLocalStorage.getIntItem(settingName, defaultValue);

    public override void SetInt(string settingName, int value) => QNLocalStorage.setIntItem(settingName, value);

    public override float GetFloat(string settingName) => QNLocalStorage.getFloatItem(settingName, 0f);

    public override float GetFloat(string settingName, float defaultValue) => QNLocalStorage.getFloatItem(settingName, defaultValue);

    public override void SetFloat(string settingName, float value) => QNLocalStorage.setFloatItem(settingName, value);

    public override string GetString(string settingName) => QNLocalStorage.getStringItem(settingName, "");

    public override string GetString(string settingName, string defaultValue) => QNLocalStorage.getStringItem(settingName, defaultValue);

    public override void SetString(string settingName, string value) => QNLocalStorage.setStringItem(settingName, value);

    /// <summary>
    /// Delegates to the non-generic overload, so both forms share one JSON path.
    /// </summary>
    public override T? GetObject<T>(string settingName) where T : default => (T?)GetObject(typeof(T), settingName);

    /// <summary>An absent (empty) text reads as no object.</summary>
    public override object? GetObject(Type objectType, string settingName) => FromJson(objectType, QNLocalStorage.getStringItem(settingName, ""));

    public override T? GetObject<T>(string settingName, T? defaultObj) where T : default =>
        (T?)GetObject(typeof(T), settingName, defaultObj);

    /// <summary>A name that holds no text (absent, or a number kept under it) gives <paramref name="defaultObj"/>.</summary>
    public override object? GetObject(Type objectType, string settingName, object? defaultObj) =>
        QNLocalStorage.getStringItem(settingName, null!) is string text ? FromJson(objectType, text) : defaultObj;

    /// <summary>
    /// The cast selects the non-generic overload; without it the call would bind to this method
    /// again and recurse without end.
    /// </summary>
    public override void SetObject<T>(string settingName, T obj) => SetObject(settingName, (object?)obj);

    /// <summary>
    /// Serializes by runtime type, so a derived object keeps its own members. A null object is
    /// stored as the JSON text null, which for a class type later reads back as null and not as the
    /// caller's default.
    /// </summary>
    public override void SetObject(string settingName, object? obj) =>
        QNLocalStorage.setStringItem(settingName, JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), Json));

    /// <summary>
    /// Deserialize throws on text that holds no JSON value, so the fallback text GetObject passes
    /// is turned into null first. Other malformed text raises JsonException to the caller.
    /// </summary>
    static object? FromJson(Type objectType, string text) => text == "" ? null : JsonSerializer.Deserialize(text, objectType, Json);
}
