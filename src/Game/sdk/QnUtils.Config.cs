using System.Globalization;
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

public partial class QnUtils
{
    /// <summary>True when the active configuration has the key among its top-level keys (exact case).</summary>
    public static bool checkConfigHashKey(string key) =>
        configJsonData is JsonObject o && o.ContainsKey(key);

    public static string getConfigStrValue(string key, string defaultValue)
    {
        if (!openAd) return defaultValue;
        if (!checkConfigHashKey(key))
        {
            showLog("服务器不包含字段: " + key + "，返回本地默认值: " + defaultValue);
            return defaultValue;
        }
        string value = ServerText(key);
        LogFound(key, value);
        return value;
    }

    /// <summary>
    /// A value that is not a whole decimal number of 32 bits (a text, a fraction, a number past the
    /// type's ends, null, a list) raises <see cref="FormatException"/> to the caller.
    /// </summary>
    public static int getConfigIntValue(string key, int defaultValue) =>
        Converted(key, defaultValue, t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw NotA(key, "whole number"),
            v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>A value that is not a finite decimal number a float holds (a text, 1e308, null, a list) raises <see cref="FormatException"/>.</summary>
    public static float getConfigFloatValue(string key, float defaultValue) =>
        Converted(key, defaultValue, t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw NotA(key, "number"),
            v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>"true" and "false", or a boolean word in any case; anything else ("1", "yes") raises <see cref="FormatException"/>.</summary>
    public static bool getConfigBooleanValue(string key, bool defaultValue) =>
        Converted(key, defaultValue, t => t == "true" || (t != "false" && (bool.TryParse(t, out bool v) ? v : throw NotA(key, "boolean"))), v => v ? "True" : "False");

    // Names the key, not the value: a server's answer is not echoed into the log.
    static FormatException NotA(string key, string kind) => new($"The server setting \"{key}\" is not a {kind}.");

    // The game's own reads of server settings: a value the strict getter cannot convert gives the
    // default, with one warning a run naming the key, so a wrong-typed setting never ends start-up
    // or a screen's set-up. The strict getters above keep handing that error to their callers.

    /// <summary><see cref="getConfigIntValue"/>, with the default for a value it cannot read.</summary>
    public static int getConfigIntOrDefault(string key, int defaultValue) => OrDefault(key, defaultValue, getConfigIntValue);

    /// <summary><see cref="getConfigFloatValue"/>, with the default for a value it cannot read.</summary>
    public static float getConfigFloatOrDefault(string key, float defaultValue) => OrDefault(key, defaultValue, getConfigFloatValue);

    /// <summary><see cref="getConfigBooleanValue"/>, with the default for a value it cannot read.</summary>
    public static bool getConfigBooleanOrDefault(string key, bool defaultValue) => OrDefault(key, defaultValue, getConfigBooleanValue);

    sealed class WarnedKeys
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }

    static T OrDefault<T>(string key, T defaultValue, Func<string, T, T> strict)
    {
        try
        {
            return strict(key, defaultValue);
        }
        catch (FormatException e)
        {
            var warned = Rollbay.Engine.Scene.World.CurrentState<WarnedKeys>().Keys;
            bool first;
            lock (warned) first = warned.Add(key);
            if (first) Log.Warn($"{e.Message} The game uses its default, {TextForm(defaultValue)}.");
            return defaultValue;
        }
    }

    static T Converted<T>(string key, T defaultValue, Func<string, T> parse, Func<T, string> show)
    {
        if (!openAd) return defaultValue;
        if (!checkConfigHashKey(key)) return Missing(key, defaultValue);
        T value = parse(ServerText(key));
        LogFound(key, show(value));
        return value;
    }

    /// <summary>The value node itself, unconverted; an empty object when the key is absent.</summary>
    public static JsonNode getConfigJsonArryValue(string key)
    {
        if (!openAd) return new JsonObject();
        if (!checkConfigHashKey(key)) return Missing<JsonNode>(key, new JsonObject());
        var node = configJsonData![key];
        LogFound(key, QnJson.TextOf(node));
        return node ?? new JsonObject();
    }

    static string ServerText(string key) => QnJson.TextOf(configJsonData![key]);

    static void LogFound(string key, string value) => showLog("服务器包含字段: " + key + "，返回值: " + value);

    static T Missing<T>(string key, T defaultValue)
    {
        showLog("配置中没有" + key + "参数！");
        return defaultValue;
    }

    /// <summary>
    /// The SDK's log: "[QnCommon]:" and the message. Information lines outside the editor need
    /// <see cref="directShowLog"/>; warnings and errors go to the error log.
    /// </summary>
    public static void showLog(object? message, QnLogType logType = QnLogType.Info)
    {
        if (!openAd) return;
        if (logType != QnLogType.Error && !PlatUtils.isDebug && !directShowLog) return;
        string text = "[QnCommon]:" + TextForm(message);
        if (logType == QnLogType.Info) Log.Info(text);
        else Log.Error(text);
    }

    static string TextForm(object? message) => message switch
    {
        null => "",
        JsonNode node => QnJson.TextOf(node),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };
}
