using System.Buffers;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rollbay.Game.Data;

/// <summary>
/// The player's progress, stored as one compact JSON object under "Spindrel". Members are written
/// in declaration order with their exact names; texts that are absent are written null. Reading
/// matches members by exact name, ignores unknown ones and leaves missing ones at the plain
/// constructor's values (0, false, null).
/// </summary>
public sealed class SaveData
{
    // Each member is declared once: its name, type and default (SetDefult) are the field's, and the
    // stored form, the reading by name and the defaults are all made from these fields in this order.
    [Saved(1)] public int DateVersions;
    [Saved(0)] public int Coin;
    [Saved(0)] public int BigBoxValue;
    [Saved(5)] public int BallNum;
    [Saved(1)] public int OutLevel;
    [Saved(1)] public int CurLevel;
    [Saved(0)] public int ballIndex;
    [Saved(null)] public string? ballLockArr;
    [Saved(null)] public string? skyBoxLockArr;
    [Saved(0)] public int skyboxIndex;
    [Saved(true)] public bool isMusic;
    [Saved(true)] public bool isSound;
    [Saved(true)] public bool isShake;
    [Saved("03/29/2022 15:57:12")] public string? TurntableDay;
    [Saved(0)] public int NoVideoNum;
    [Saved(0)] public int OutTurntableNum;

    public void SetDefult()
    {
        foreach (var m in Members) m.Field.SetValue(this, m.Default);
    }

    /// <summary>Marks a stored member of the record and gives its default.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    sealed class SavedAttribute(object? defaultValue) : Attribute
    {
        public object? Default { get; } = defaultValue;
    }

    enum Kind { Int, Bool, Text }

    sealed record Member(string Name, Kind Kind, object? Default, FieldInfo Field);

    // Declaration order is metadata order, which is the stored order.
    static readonly Member[] Members = typeof(SaveData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.GetCustomAttribute<SavedAttribute>() != null)
        .OrderBy(f => f.MetadataToken)
        .Select(f => new Member(f.Name, KindOf(f), f.GetCustomAttribute<SavedAttribute>()!.Default, f))
        .ToArray();

    static Kind KindOf(FieldInfo f) =>
        f.FieldType == typeof(int) ? Kind.Int
        : f.FieldType == typeof(bool) ? Kind.Bool
        : f.FieldType == typeof(string) ? Kind.Text
        : throw new InvalidOperationException($"SaveData.{f.Name}: a stored member is an int, a bool or a text, not {f.FieldType.Name}.");

    // Texts are kept as they are (no \u escapes for non-ASCII), the way the stored record reads.
    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The stored form of <paramref name="data"/>.</summary>
    public static string GetJson(SaveData data)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var m in Members)
            {
                object? v = m.Field.GetValue(data);
                switch (m.Kind)
                {
                    case Kind.Int: w.WriteNumber(m.Name, (int)v!); break;
                    case Kind.Bool: w.WriteBoolean(m.Name, (bool)v!); break;
                    case Kind.Text:
                        if (v == null) w.WriteNull(m.Name);
                        else w.WriteString(m.Name, (string)v);
                        break;
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new record read from <paramref name="obj"/>. Text that is not a JSON object, or a member of
    /// the wrong kind (a text where a number belongs, a fraction, a number out of range), fails with
    /// a <see cref="FormatException"/> naming the problem.
    /// </summary>
    public static SaveData BeJson(string obj)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(obj ?? "");
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"a record must be a JSON object, not {doc.RootElement.ValueKind}");
            var data = new SaveData();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var m = Array.Find(Members, x => x.Name == property.Name);
                m?.Field.SetValue(data, Read(m, property.Value));
            }
            return data;
        }
    }

    static object? Read(Member m, JsonElement v)
    {
        switch (m.Kind)
        {
            case Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i): return i;
            case Kind.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False: return v.GetBoolean();
            case Kind.Text when v.ValueKind == JsonValueKind.Null: return null;
            case Kind.Text when v.ValueKind == JsonValueKind.String: return ReadText(m, v);
            default: throw new FormatException($"member {m.Name} holds {v.GetRawText()}, which is not a {m.Kind.ToString().ToLowerInvariant()}");
        }
    }

    // A text escape that stands for half a character (a lone surrogate) parses as JSON but cannot be
    // read as a string; it is a damaged record like any other.
    static string ReadText(Member m, JsonElement v)
    {
        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"member {m.Name} holds {v.GetRawText()}, which is not a readable text: {e.Message}", e);
        }
    }
}
