/*
 * Gives each SDK test a temporary folder, a headless host and helpers for the usual sequence:
 * SetTarget, WriteConfigs, StartSdk, then reading the log with Texts or Errors. The target flags
 * and Resources.Root are static and shared with the code under test, so a test sets them before it
 * starts the SDK. The log list is shared too, and the helpers read or clear it only under its
 * lock.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// The test environment with a resource folder of its own, the build target chosen by the
/// test, and every log line captured.
/// </summary>
public abstract class SdkFixture : IDisposable
{
    readonly GameTestEnv _env;
    /// <summary>
    /// The new Guid keeps the folders of different tests apart.
    /// </summary>
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "rollbay-sdk-" + Guid.NewGuid().ToString("N"));

    protected SdkFixture(float frameTime = 1f / 60f)
    {
        _env = new GameTestEnv(frameTime);
        Host.World.MakeCurrent();
        Directory.CreateDirectory(Path.Combine(Root, "res", "QnConfig"));
        // Points the engine at the folder where WriteConfigs puts configs.json.
        Resources.Root = Path.Combine(Root, "res");
    }

    protected HeadlessHost Host => _env.Host;
    protected List<(LogLevel Level, string Text)> Lines => _env.Lines;
    protected string DataDir => _env.DataDir;

    /// <summary>
    /// An override releases its own files first and calls this last, because the folder is deleted
    /// here. A file still in use leaves the folder behind without failing the test; other kinds of
    /// exception still get through.
    /// </summary>
    public virtual void Dispose()
    {
        _env.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Overwrites all four flags, so nothing of an earlier target remains. "Desktop" matches none
    /// of the names and leaves them all false.
    /// </summary>
    protected void SetTarget(string target)
    {
        PlatUtils.isAndroid = target == "Android";
        PlatUtils.isWechat = target == "WeChat";
        PlatUtils.isOppoKyx = target == "Oppo";
        PlatUtils.isDebug = target == "Editor";
    }

    protected void WriteConfigs(string json) => File.WriteAllText(Path.Combine(Root, "res", "QnConfig", "configs.json"), json);

    protected void WriteConfigs(JsonNode doc) => WriteConfigs(doc.ToJsonString());

    /// <summary>Makes the SDK object and switches it on, as the launcher does.</summary>
    protected QnUtils StartSdk()
    {
        var go = QnUtils.CreateSdkObject();
        go.SetActive(true);
        return go.GetComponent<QnUtils>()!;
    }

    protected string[] Texts()
    {
        // Lines can be logged from other threads, so the list is copied under the lock and callers
        // get a snapshot.
        lock (Lines) return Lines.Select(l => l.Text).ToArray();
    }

    protected string[] Errors()
    {
        lock (Lines) return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
    }

    protected void ClearLines()
    {
        lock (Lines) Lines.Clear();
    }

    /// <summary>A complete local document: every target entry valid.</summary>
    protected static JsonObject ValidDocument() => new()
    {
        ["other"] = new JsonObject { ["kr_app_id"] = "kr_test" },
        ["wechat"] = MiniGameEntry("wx_1"),
        ["oppo"] = MiniGameEntry("kyx_1"),
        ["test"] = new JsonObject { ["first_show_ad_time"] = 5, ["show_log_to_console"] = true },
    };

    protected static JsonObject MiniGameEntry(string appId) => new()
    {
        ["app_id"] = appId,
        ["banner_configs"] = new JsonArray(1, 2),
        ["version"] = "2.3.4",
        ["reward_video_pos_id"] = "rv_1",
        ["interstitial_configs"] = new JsonObject { ["pause"] = "i_1" },
    };
}
