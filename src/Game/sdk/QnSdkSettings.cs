using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Deployment settings of the SDK, kept out of the code: the cipher's key text, vector and salt,
/// the reporting and file-server addresses and the longest wait for an HTTP answer. They come from
/// the resource "QnConfig/sdk_settings"; a file "sdk_settings.json" in the data folder overrides
/// single keys of it. Tests set the properties directly.
/// </summary>
public static class QnSdkSettings
{
    public const string ResourcePath = "QnConfig/sdk_settings";
    public const string OverrideFileName = "sdk_settings.json";
    const double FallbackTimeoutSeconds = 15;
    /// <summary>A day: longer waits mean no bound at all, and the cancellation timer cannot count much further.</summary>
    public const double MaxTimeoutSeconds = 86400;

    static bool _loaded;
    static string _aesKey = "", _aesIv = "", _aesSalt = "", _reportServer = "", _reportServerSecure = "", _fileServer = "", _company = "", _contact = "";
    static double _timeout = FallbackTimeoutSeconds;

    static QnSdkSettings() => EngineStatics.RegisterReset(() => _loaded = false);

    /// <summary>The cipher's key text (16 ASCII characters).</summary>
    public static string AesKeyText { get { Load(); return _aesKey; } set { Load(); _aesKey = value; } }
    /// <summary>The cipher's initialisation vector, Base64 of 16 bytes.</summary>
    public static string AesIv { get { Load(); return _aesIv; } set { Load(); _aesIv = value; } }
    /// <summary>The key-derivation salt, Base64 of 16 bytes.</summary>
    public static string AesSalt { get { Load(); return _aesSalt; } set { Load(); _aesSalt = value; } }
    /// <summary>Base address of the reporting server, ending in "/" (plain http).</summary>
    public static string ReportServerUrl { get { Load(); return _reportServer; } set { Load(); _reportServer = value; } }
    /// <summary>Base address of the reporting server for the WeChat target (https).</summary>
    public static string ReportServerUrlSecure { get { Load(); return _reportServerSecure; } set { Load(); _reportServerSecure = value; } }
    /// <summary>Base address of the file server (level packages in web mode, privacy-terms pictures).</summary>
    public static string FileServerUrl { get { Load(); return _fileServer; } set { Load(); _fileServer = value; } }
    /// <summary>The company named by the privacy panel when the server configuration names none.</summary>
    public static string CompanyName { get { Load(); return _company; } set { Load(); _company = value; } }
    /// <summary>The contact e-mail address of the privacy panel.</summary>
    public static string ContactEmail { get { Load(); return _contact; } set { Load(); _contact = value; } }
    /// <summary>Seconds an HTTP request may wait for its answer before it counts as failed.</summary>
    public static double RequestTimeoutSeconds { get { Load(); return _timeout; } set { Load(); _timeout = value; } }

    static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _aesKey = _aesIv = _aesSalt = _reportServer = _reportServerSecure = _fileServer = _company = _contact = "";
        _timeout = FallbackTimeoutSeconds;
        Apply(Resources.LoadText(ResourcePath), ResourcePath);
        string file = Path.Combine(AppPaths.DataDir, OverrideFileName);
        if (File.Exists(file)) Apply(File.ReadAllText(file), file);
    }

    static void Apply(string? text, string source)
    {
        if (text == null)
        {
            Log.Error($"SDK settings {source} are missing: the cipher and the server addresses are not configured.");
            return;
        }
        JsonObject? o;
        try
        {
            o = QnJson.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Error($"SDK settings {source} are not readable JSON ({e.Message}); they are ignored.");
            return;
        }
        if (o == null)
        {
            Log.Error($"SDK settings {source} are not a JSON object; they are ignored.");
            return;
        }
        Take(o, "aes_key", ref _aesKey);
        Take(o, "aes_iv", ref _aesIv);
        Take(o, "aes_salt", ref _aesSalt);
        Take(o, "report_server_url", ref _reportServer);
        Take(o, "report_server_url_secure", ref _reportServerSecure);
        Take(o, "file_server_url", ref _fileServer);
        Take(o, "company_name", ref _company);
        Take(o, "contact_email", ref _contact);
        if (o["request_timeout_seconds"] is JsonValue t
            && double.TryParse(QnJson.TextOf(t), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= MaxTimeoutSeconds)
            _timeout = s;
        else if (o.ContainsKey("request_timeout_seconds"))
            Log.Error($"SDK settings {source}: request_timeout_seconds must be a number of seconds above 0 and at most {MaxTimeoutSeconds}; keeping {_timeout} s.");
    }

    static void Take(JsonObject o, string key, ref string field)
    {
        if (o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String) field = v.GetValue<string>();
    }
}
