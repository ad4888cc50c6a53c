using Rollbay.Engine.Scene;

/// <summary>
/// Builds the game's only scene in a fresh world: what the scene file of an engine would hold.
/// Developer tools register here to be opened by name instead of the game.
/// </summary>
public static class GameEntry
{
    static readonly Dictionary<string, Action<World, LaunchOptions>> Tools = new(StringComparer.Ordinal);

    public static LaunchOptions Options { get; private set; } = new();

    public static void RegisterTool(string name, Action<World, LaunchOptions> open) => Tools[name] = open;

    public static IEnumerable<string> ToolNames => Tools.Keys;

    public static void Boot(World world, LaunchOptions options)
    {
        Options = options;
        MyGameManager.ApplyOverrides(options);
        if (options.Tool != null)
        {
            if (!Tools.TryGetValue(options.Tool, out var open))
                throw new ArgumentException($"Unknown tool '{options.Tool}'. Known: {string.Join(", ", Tools.Keys)}");
            open(world, options);
            return;
        }
        BuildScene(world);
    }

    /// <summary>The game's scene: the launcher, whose creation runs the start-up.</summary>
    public static void BuildScene(World world)
    {
        world.MakeCurrent();
        new GameObject(nameof(GameLanch)).AddComponent<GameLanch>();
    }
}
