using System.Text.RegularExpressions;
using Rollbay.Game.Data;

namespace Rollbay.Game.Sdk;

/// <summary>
/// What the SDK's log shows of the texts that go to and come from the reporting server. The device's
/// id and anything that reads as a credential are written "***": in a JSON text the value of such a
/// key, in a form or a query the value of such a field, and the device id stored on this machine
/// wherever it stands. A body longer than <see cref="MaxBodyCharacters"/> shows its start and its
/// size. The log file is read by people the device id and a server's credentials are not meant for.
/// </summary>
public static partial class QnLogText
{
    /// <summary>The longest part of a request's or an answer's body the log shows; the rest is counted, not written.</summary>
    public const int MaxBodyCharacters = 256;

    public const string Hidden = "***";

    const int RedactedWindow = MaxBodyCharacters + 1024;

    // Names that are a credential or follow one device (or player) from report to report. Matched
    // whole, ignoring case; names that only contain one of the words in Within are matched too.
    static readonly HashSet<string> Exact = new(StringComparer.OrdinalIgnoreCase)
    {
        "uuid", "device_id", "deviceid", "android_id", "imei", "oaid", "idfa", "idfv", "mac",
        "openid", "open_id", "unionid", "union_id", "sign", "signature", "cookie", "authorization",
        "app_secret", "appsecret", "app_key", "appkey",
    };

    static readonly string[] Within = ["token", "secret", "password", "passwd", "session", "credential"];

    static bool IsSecret(string name)
    {
        if (Exact.Contains(name)) return true;
        foreach (var word in Within)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // "name": value, where value is a JSON string (closed or cut off at the end) or a bare word; an
    // object or a list as the value is looked into, not hidden whole.
    [GeneratedRegex("""(?<name>"(?<key>[^"\\]{1,64})"\s*:\s*)(?<value>"(?:[^"\\]|\\.)*(?:"|\\?$)|[^,{}\[\]\s"]+)""", RegexOptions.CultureInvariant)]
    private static partial Regex JsonMember();

    // name=value in a query or a URL-encoded form.
    [GeneratedRegex("""(?<name>(?:^|(?<=[?&]))(?<key>[A-Za-z0-9_.\-]{1,64})=)(?<value>[^&#\s"]*)""", RegexOptions.CultureInvariant)]
    private static partial Regex FormField();

    static readonly MatchEvaluator HideJson = m => IsSecret(m.Groups["key"].Value) ? m.Groups["name"].Value + "\"" + Hidden + "\"" : m.Value;
    static readonly MatchEvaluator HideField = m => IsSecret(m.Groups["key"].Value) ? m.Groups["name"].Value + Hidden : m.Value;

    /// <summary><paramref name="text"/> with every secret value written <see cref="Hidden"/>.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string shown = JsonMember().Replace(text, HideJson);
        shown = FormField().Replace(shown, HideField);
        string device = QNLocalStorage.getStringItem(QnConstant.ST_KEY_UUID, "");
        // A short stored value could stand for anything in a line; a made id has 32 digits.
        if (device.Length >= 8) shown = shown.Replace(device, Hidden, StringComparison.OrdinalIgnoreCase);
        return shown;
    }

    /// <summary>A body as the log shows it: redacted, then whole up to <see cref="MaxBodyCharacters"/>, else its start and its size.</summary>
    public static string Body(string? text)
    {
        int length = text?.Length ?? 0;
        // Only the start is shown, so only the start is looked through: a secret that begins in the
        // part shown ends well inside this window, or is cut off with it.
        string shown = Redact(length > RedactedWindow ? text![..RedactedWindow] : text);
        return shown.Length <= MaxBodyCharacters
            ? shown
            : shown[..MaxBodyCharacters] + $"…(shown {MaxBodyCharacters} of {length} characters)";
    }
}
