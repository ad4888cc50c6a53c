/*
 * Appends reported events to a JSON Lines file in the data folder, one object per call with its
 * time, method name and arguments. A failed write is logged and not thrown, so reporting cannot
 * stop the game.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Sdk.Native;

/// <summary>The native side's reporting: every event call becomes one JSON line in the data folder.</summary>
public static class NativeEventLog
{
    public const string FileName = "native_events.jsonl";

    public static string FilePath => Path.Combine(AppPaths.DataDir, FileName);

    public static void Append(string method, params object?[] args)
    {
        // Ints, floats and nulls keep their JSON type and anything else becomes a string:
        // eventLevel with 3 and "start" gives [3,"start"], while an argument holding JSON text is
        // stored as a quoted string, not as nested objects.
        var line = new JsonObject
        {
            ["time"] = QnUtils.ConvertDateTimeToLong(),
            ["method"] = method,
            ["args"] = new JsonArray(args.Select(a => a switch
            {
                null => null,
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => (JsonNode?)JsonValue.Create(a.ToString()),
            }).ToArray()),
        };
        try
        {
            Directory.CreateDirectory(AppPaths.DataDir);
            // Compact text has no line breaks of its own, so the added one keeps each event on a
            // single line.
            File.AppendAllText(FilePath, QnJson.ToCompact(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Native side: could not record event {method} in {FilePath}: {e.Message}");
        }
    }
}
