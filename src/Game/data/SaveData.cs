using System.Buffers;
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
    public int DateVersions;
    public int Coin;
    public int BigBoxValue;
    public int BallNum;
    public int OutLevel;
    public int CurLevel;
    public int ballIndex;
    public string? ballLockArr;
    public string? skyBoxLockArr;
    public int skyboxIndex;
    public bool isMusic;
    public bool isSound;
    public bool isShake;
    public string? TurntableDay;
    public int NoVideoNum;
    public int OutTurntableNum;

    public void SetDefult()
    {
        DateVersions = 1;
        Coin = 0;
        BigBoxValue = 0;
        BallNum = 5;
        OutLevel = 1;
        CurLevel = 1;
        ballIndex = 0;
        ballLockArr = null;
        skyBoxLockArr = null;
        skyboxIndex = 0;
        isMusic = true;
        isSound = true;
        isShake = true;
        TurntableDay = "03/29/2022 15:57:12";
        NoVideoNum = 0;
        OutTurntableNum = 0;
    }

    // One row per member, in the stored order: the writer and the reader both walk this table.
    enum Kind { Int, Bool, Text }

    sealed record Member(string Name, Kind Kind, Func<SaveData, object?> Get, Action<SaveData, object?> Set);

    static readonly Member[] Members =
    {
        new(nameof(DateVersions), Kind.Int, d => d.DateVersions, (d, v) => d.DateVersions = (int)v!),
        new(nameof(Coin), Kind.Int, d => d.Coin, (d, v) => d.Coin = (int)v!),
        new(nameof(BigBoxValue), Kind.Int, d => d.BigBoxValue, (d, v) => d.BigBoxValue = (int)v!),
        new(nameof(BallNum), Kind.Int, d => d.BallNum, (d, v) => d.BallNum = (int)v!),
        new(nameof(OutLevel), Kind.Int, d => d.OutLevel, (d, v) => d.OutLevel = (int)v!),
        new(nameof(CurLevel), Kind.Int, d => d.CurLevel, (d, v) => d.CurLevel = (int)v!),
        new(nameof(ballIndex), Kind.Int, d => d.ballIndex, (d, v) => d.ballIndex = (int)v!),
        new(nameof(ballLockArr), Kind.Text, d => d.ballLockArr, (d, v) => d.ballLockArr = (string?)v),
        new(nameof(skyBoxLockArr), Kind.Text, d => d.skyBoxLockArr, (d, v) => d.skyBoxLockArr = (string?)v),
        new(nameof(skyboxIndex), Kind.Int, d => d.skyboxIndex, (d, v) => d.skyboxIndex = (int)v!),
        new(nameof(isMusic), Kind.Bool, d => d.isMusic, (d, v) => d.isMusic = (bool)v!),
        new(nameof(isSound), Kind.Bool, d => d.isSound, (d, v) => d.isSound = (bool)v!),
        new(nameof(isShake), Kind.Bool, d => d.isShake, (d, v) => d.isShake = (bool)v!),
        new(nameof(TurntableDay), Kind.Text, d => d.TurntableDay, (d, v) => d.TurntableDay = (string?)v),
        new(nameof(NoVideoNum), Kind.Int, d => d.NoVideoNum, (d, v) => d.NoVideoNum = (int)v!),
        new(nameof(OutTurntableNum), Kind.Int, d => d.OutTurntableNum, (d, v) => d.OutTurntableNum = (int)v!),
    };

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
                object? v = m.Get(data);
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
                if (m != null) m.Set(data, Read(m, property.Value));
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
