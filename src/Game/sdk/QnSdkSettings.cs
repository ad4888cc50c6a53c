using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Deployment settings of the SDK, kept out of the code: the cipher's key text, vector and salt,
/// the reporting and file-server addresses and the longest wait for an HTTP answer. They come from
/// the resource "QnConfig/sdk_settings"; a file "sdk_settings.json" in the data folder overrides
/// single keys of it, and the command line's settings (--set) the addresses and company texts. Tests set the
/// properties directly.
/// </summary>
public static class QnSdkSettings
{
    public const string ResourcePath = "QnConfig/sdk_settings";
    public const string OverrideFileName = "sdk_settings.json";
    const double FallbackTimeoutSeconds = 15;
    /// <summary>A day: longer waits mean no bound at all, and the cancellation timer cannot count much further.</summary>
    public const double MaxTimeoutSeconds = 86400;

    /// <summary>One world's settings, read on first use.</summary>
    sealed class Values
    {
        public string AesKey = "", AesIv = "", AesSalt = "", ReportServer = "", ReportServerSecure = "", FileServer = "", Company = "", Contact = "";
        public double Timeout = FallbackTimeoutSeconds;

        public Values()
        {
            Apply(this, Resources.LoadText(ResourcePath), ResourcePath);
            string file = Path.Combine(AppPaths.DataDir, OverrideFileName);
            if (File.Exists(file)) Apply(this, File.ReadAllText(file), file);
            ApplyOverrides(this, GameEntry.Options.Overrides);
        }
    }

    /// <summary>The addresses and the company texts may also come from the command line (--set report_server_url=...).</summary>
    static void ApplyOverrides(Values v, IReadOnlyDictionary<string, string> settings)
    {
        if (settings.TryGetValue("report_server_url", out var report)) v.ReportServer = report;
        if (settings.TryGetValue("report_server_url_secure", out var secure)) v.ReportServerSecure = secure;
        if (settings.TryGetValue("file_server_url", out var files)) v.FileServer = files;
        if (settings.TryGetValue("company_name", out var company)) v.Company = company;
        if (settings.TryGetValue("contact_email", out var contact)) v.Contact = contact;
    }

    static Values V => World.CurrentState<Values>();

    /// <summary>The cipher's key text (16 ASCII characters).</summary>
    public static string AesKeyText { get => V.AesKey; set => V.AesKey = value; }
    /// <summary>The cipher's initialisation vector, Base64 of 16 bytes.</summary>
    public static string AesIv { get => V.AesIv; set => V.AesIv = value; }
    /// <summary>The key-derivation salt, Base64 of 16 bytes.</summary>
    public static string AesSalt { get => V.AesSalt; set => V.AesSalt = value; }
    /// <summary>Base address of the reporting server, ending in "/" (plain http).</summary>
    public static string ReportServerUrl { get => V.ReportServer; set => V.ReportServer = value; }
    /// <summary>Base address of the reporting server for the WeChat target (https).</summary>
    public static string ReportServerUrlSecure { get => V.ReportServerSecure; set => V.ReportServerSecure = value; }
    /// <summary>Base address of the file server (level packages in web mode, privacy-terms pictures).</summary>
    public static string FileServerUrl { get => V.FileServer; set => V.FileServer = value; }
    /// <summary>The company named by the privacy panel when the server configuration names none.</summary>
    public static string CompanyName { get => V.Company; set => V.Company = value; }
    /// <summary>The contact e-mail address of the privacy panel.</summary>
    public static string ContactEmail { get => V.Contact; set => V.Contact = value; }
    /// <summary>Seconds an HTTP request may wait for its answer before it counts as failed.</summary>
    public static double RequestTimeoutSeconds { get => V.Timeout; set => V.Timeout = value; }

    static void Apply(Values v, string? text, string source)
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
        Take(o, source, "aes_key", ref v.AesKey);
        Take(o, source, "aes_iv", ref v.AesIv);
        Take(o, source, "aes_salt", ref v.AesSalt);
        Take(o, source, "report_server_url", ref v.ReportServer);
        Take(o, source, "report_server_url_secure", ref v.ReportServerSecure);
        Take(o, source, "file_server_url", ref v.FileServer);
        Take(o, source, "company_name", ref v.Company);
        Take(o, source, "contact_email", ref v.Contact);
        if (o["request_timeout_seconds"] is JsonValue t
            && double.TryParse(QnJson.TextOf(t), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= MaxTimeoutSeconds)
            v.Timeout = s;
        else if (o.ContainsKey("request_timeout_seconds"))
            Log.Error($"SDK settings {source}: request_timeout_seconds must be a number of seconds above 0 and at most {MaxTimeoutSeconds}; keeping {v.Timeout} s.");
    }

    // The value itself is not logged: some of these are the cipher's secrets.
    static void Take(JsonObject o, string source, string key, ref string field)
    {
        if (!o.TryGetPropertyValue(key, out var node)) return;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) field = v.GetValue<string>();
        else Log.Warn($"SDK settings {source}: {key} must be a text, not {(node == null ? "null" : node.GetValueKind().ToString().ToLowerInvariant())}; it is ignored.");
    }
}
