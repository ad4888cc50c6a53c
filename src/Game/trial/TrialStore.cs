using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Rollbay.Engine.Storage;
using Rollbay.Game.Data;
using Rollbay.Game.Util;

namespace Rollbay.Game.Trial;

/// <summary>A level's best time: the course, its time in game seconds, the course version it was set on and when.</summary>
public sealed record BestTime(string Course, float Seconds, string CourseHash, DateTime When);

/// <summary>
/// Best times and ghosts in the save store, each level under keys of its own beside the player's
/// record (never inside it): "trial.best.v1.LevelN" holds the time, "trial.ghost.v1.LevelN" the run
/// that set it, both JSON text. A row that cannot be read, or that belongs to another course, is
/// kept as it is under its key plus ".unreadable" with a warning, and the level plays on as if
/// none were stored. The ghost switch is "trial.ghosts", read and written like the sound switches.
/// </summary>
public static class TrialStore
{
    public const string BestPrefix = "trial.best.v1.";
    public const string GhostPrefix = "trial.ghost.v1.";
    public const string GhostsKey = "trial.ghosts";
    public const string AsideSuffix = ".unreadable";

    /// <summary>A row longer than this is not one the game wrote (a run of an hour is a few hundred KB).</summary>
    public const int MaxRowChars = 2 * 1024 * 1024;

    /// <summary>Whether a ghost rolls beside the ball; on unless the player switched it off.</summary>
    public static bool GhostsOn
    {
        get => QNLocalStorage.getStringItem(GhostsKey, "true") != "false";
        set => QNLocalStorage.setStringItem(GhostsKey, value ? "true" : "false");
    }

    // ---------------- best times ----------------

    /// <summary>The stored best of <paramref name="course"/>, or null when none is stored or the row is unreadable (then kept aside).</summary>
    public static BestTime? ReadBest(string course) =>
        ReadRow(BestPrefix + course, course, "best time", static (root, course) =>
        {
            float seconds = Seconds(root);
            string hash = Text(root, "hash");
            var when = DateTime.TryParse(Text(root, "at"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) ? at : default;
            return new BestTime(course, seconds, hash, when);
        });

    /// <summary>
    /// The stored ghost of <paramref name="course"/> when it was recorded on the course version
    /// <paramref name="courseHash"/>; a ghost of another version is dropped (and logged), a damaged
    /// one kept aside: either way null, and the level plays without a ghost.
    /// </summary>
    public static GhostRun? ReadGhost(string course, string courseHash)
    {
        string key = GhostPrefix + course;
        if (ReadRow(key, course, "ghost", static (root, _) => new GhostRow(Text(root, "hash"), Bytes(root, "run"))) is not { } stored) return null;
        if (stored.Hash != courseHash)
        {
            Debugger.Log($"The ghost of {course} was recorded on another version of the course; it is dropped.");
            QNLocalStorage.removeItem(key);
            return null;
        }
        try
        {
            return GhostRun.Decode(stored.Run);
        }
        catch (FormatException e)
        {
            SetAside(key, $"its run cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores a new best of <paramref name="best"/>'s course, and the run that set it (when there is one).</summary>
    public static void Write(BestTime best, GhostRun? run)
    {
        if (run != null)
        {
            QNLocalStorage.setStringItem(GhostPrefix + best.Course, Json(w =>
            {
                w.WriteString("course", best.Course);
                w.WriteString("hash", best.CourseHash);
                w.WriteNumber("seconds", Math.Round(best.Seconds, 3));
                w.WriteNumber("frames", run.Frames.Count);
                w.WriteBase64String("run", run.Encode());
            }));
        }
        QNLocalStorage.setStringItem(BestPrefix + best.Course, Json(w =>
        {
            w.WriteString("course", best.Course);
            w.WriteNumber("seconds", Math.Round(best.Seconds, 3));
            w.WriteString("hash", best.CourseHash);
            w.WriteString("at", best.When.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
        }));
    }

    /// <summary>Whether a ghost row is stored for <paramref name="course"/> (read or not).</summary>
    public static bool HasGhost(string course) => QNLocalStorage.hasItem(GhostPrefix + course);

    /// <summary>The text a stored ghost row takes, in UTF-8 bytes (the ghost benchmark's figure).</summary>
    public static int GhostRowBytes(string course) =>
        System.Text.Encoding.UTF8.GetByteCount(QNLocalStorage.getStringItem(GhostPrefix + course, ""));

    // ---------------- rows ----------------

    sealed record GhostRow(string Hash, byte[] Run);

    static T? ReadRow<T>(string key, string course, string what, Func<JsonElement, string, T> read) where T : class
    {
        var kind = QNLocalStorage.kindOfItem(key);
        if (kind == KeyValueStore.StoredKind.Absent) return default;
        if (kind != KeyValueStore.StoredKind.Text)
        {
            SetAside(key, "it is not text");
            return null;
        }
        string text = QNLocalStorage.getStringItem(key, "");
        if (text.Length > MaxRowChars)
        {
            SetAside(key, $"it is {text.Length} characters long");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"it is a JSON {root.ValueKind}, not an object");
            string of = Text(root, "course");
            if (of != course) throw new FormatException($"it belongs to the course '{of}'");
            return read(root, course);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            SetAside(key, $"the {what} of {course} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps an unreadable row byte for byte beside its key and takes it out of play, with a warning.</summary>
    static void SetAside(string key, string problem)
    {
        string aside = key + AsideSuffix;
        for (int n = 2; QNLocalStorage.hasItem(aside); n++) aside = $"{key}{AsideSuffix}.{n.ToString(CultureInfo.InvariantCulture)}";
        if (QNLocalStorage.copyItem(key, aside) && QNLocalStorage.removeItem(key))
            Debugger.LogWarning($"The row \"{key}\" is ignored ({problem}); it was kept as \"{aside}\".");
        else
            Debugger.LogWarning($"The row \"{key}\" is ignored ({problem}).");
    }

    static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"it has no text \"{name}\"");

    static byte[] Bytes(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.TryGetBytesFromBase64(out var bytes) ? bytes : throw new FormatException($"it has no base-64 \"{name}\"");

    static float Seconds(JsonElement root)
    {
        if (root.TryGetProperty("seconds", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double s) && s > 0 && s < 86_400)
            return (float)s;
        throw new FormatException("it has no time in seconds above 0 and under a day");
    }

    static string Json(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
