using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbay.Game.Sdk;

/// <summary>How the SDK writes JSON values as text: in log lines, to the native side and to the server.</summary>
static class QnJson
{
    // Chinese texts in log lines and native arguments stay readable instead of \uXXXX escapes.
    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads JSON text; text that is not JSON, or repeats a key in one object, raises <see cref="JsonException"/>.</summary>
    public static JsonNode? Parse(string text)
    {
        RefuseRepeatedKeys(text);
        return JsonNode.Parse(text);
    }

    /// <summary>
    /// A key given twice makes the document ambiguous, and the node would only fail later, on first
    /// use of that object: such text is refused when it is read, like any other unreadable JSON. The
    /// library can check this itself, but its check seeds a hash from the cryptographic random source,
    /// which loads the system's crypto library (9 MiB resident) into a game that has no other use for it.
    /// </summary>
    static void RefuseRepeatedKeys(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        var open = new Stack<HashSet<string>?>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject: open.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                case JsonTokenType.StartArray: open.Push(null); break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray: open.Pop(); break;
                case JsonTokenType.PropertyName:
                    string key = reader.GetString()!;
                    if (!open.Peek()!.Add(key)) throw new JsonException($"The key '{key}' is given twice in one object (the second at byte {reader.TokenStartIndex}).");
                    break;
            }
        }
    }

    /// <summary>Compact JSON text of a node; "null" for none.</summary>
    public static string ToCompact(JsonNode? node) => node == null ? "null" : node.ToJsonString(Compact);

    /// <summary>
    /// The text form of a value: a JSON string unchanged, a number in plain decimal (1e2 is "100",
    /// 2.50 is "2.5"), a boolean as "True" or "False", an object or array as compact JSON.
    /// </summary>
    public static string TextOf(JsonNode? node)
    {
        if (node is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.String: return v.GetValue<string>();
                case JsonValueKind.True: return "True";
                case JsonValueKind.False: return "False";
                case JsonValueKind.Number: return DecimalText(v.ToJsonString());
            }
        }
        return node == null ? "" : ToCompact(node);
    }

    // The value, not the way the server happened to write it: a whole number sent as 30.0 still
    // reads as an int. Numbers beyond the decimal range keep their written form.
    static string DecimalText(string written) =>
        decimal.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)
            ? (d / 1.000000000000000000000000000000000m).ToString(CultureInfo.InvariantCulture)
            : written;
}
