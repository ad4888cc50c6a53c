using System.Runtime.CompilerServices;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>
/// Builds the game's only scene in a fresh world: what the scene file of an engine would hold.
/// Developer tools register here to be opened by name instead of the game.
/// </summary>
public static class GameEntry
{
    static readonly Dictionary<string, Action<World, LaunchOptions>> Tools = new(StringComparer.Ordinal);

    sealed class Launch
    {
        public LaunchOptions Options = new();
    }

    /// <summary>The options the current world's game was booted with.</summary>
    public static LaunchOptions Options
    {
        get => World.CurrentState<Launch>().Options;
        private set => World.CurrentState<Launch>().Options = value;
    }

    public static void RegisterTool(string name, Action<World, LaunchOptions> open) => Tools[name] = open;

    static Action<World>? _devAids;

    /// <summary>
    /// What --devtools adds to a world. The developer aids live in an assembly of their own that only
    /// the editor and desktop builds carry; it registers them here when it loads.
    /// </summary>
    public static void RegisterDevAids(Action<World> add) => _devAids = add;

    /// <summary>This build carries the developer aids.</summary>
    public static bool HasDevAids => _devAids != null;

    /// <summary>Why --devtools (or a settings file's devtools switch) is refused in a build without the aids.</summary>
    public const string NoDevAids = "this build carries no developer aids (the editor and desktop builds do)";

    public static bool IsTool(string name) => Tools.ContainsKey(name);

    public static IEnumerable<string> ToolNames => Tools.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Packages and views check every component a template names against the registry when they
    /// load, so the engine's component types are known as soon as any game code runs: in the game,
    /// in a tool and in tests alike.
    /// </summary>
#pragma warning disable CA2255 // The game assembly is the app itself: registering at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineComponents()
    {
        RenderingTemplates.Register();
        PhysicsTemplates.Register();
        UITemplates.Register();
    }

    public static void Boot(World world, LaunchOptions options)
    {
        world.MakeCurrent();
        Options = options;
        MyGameManager.ApplyOverrides(options);
        ExtraLevels.Use(options.ExtraLevels);
        Common.Instance.maxLevelNum = GameDataMgr.LevelCount + ExtraLevels.Count;
        if (options.Overrides.TryGetValue(MyGameManager.RenderScaleSetting, out var scale))
            WorldRenderer.Install(world).RenderScale = MyGameManager.ParseRenderScale(scale, "--set");
        if (options.Tool != null)
        {
            if (!Tools.TryGetValue(options.Tool, out var open))
                throw new ArgumentException($"Unknown tool '{options.Tool}'. Known: {string.Join(", ", ToolNames)}");
            open(world, options);
        }
        else if (options.PlaysCourse) PlaySession.Open(world, options);
        else BuildScene(world);
        if (options.DevTools) (_devAids ?? throw new ArgumentException($"Option --devtools: {NoDevAids}."))(world);
    }

    /// <summary>
    /// Starts, on a worker thread, what the launcher's first read of the save store would otherwise pay
    /// on the main thread: loading the SQLite library and compiling its data layer. Call it just before
    /// the window opens, so it runs while the main thread waits on the window system. It touches only a
    /// store of its own in memory, never the player's.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        try
        {
            using var store = Rollbay.Engine.Storage.KeyValueStore.OpenInMemory();
            store.SetString("warm-up", "");
            store.GetString("warm-up", "");
        }
        catch (Exception e)
        {
            // Only a head start: the launcher opens the real store itself and reports its own trouble.
            Rollbay.Engine.Diagnostics.Log.Warn($"Save store warm-up failed ({e.Message}).");
        }
    });

    /// <summary>The game's scene: the UI root, the SDK object (off) and the launcher, whose creation runs the start-up.</summary>
    public static void BuildScene(World world)
    {
        world.MakeCurrent();
        Canvas.Create("Canvas");
        var sdk = QnUtils.CreateSdkObject();
        // The launcher wakes once its scene fields are set, as when a scene file is loaded.
        var launcher = new GameObject(nameof(GameLanch));
        launcher.SetActive(false);
        launcher.AddComponent<GameLanch>().qnUtils = sdk;
        // The menu left alone draws the world behind it less often (see MenuRest).
        launcher.AddComponent<MenuRest>();
        launcher.SetActive(true);
    }
}
