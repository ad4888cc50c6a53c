namespace Rollbay.Engine;

/// <summary>
/// Process-wide state (singleton references, caches) registers a reset here so that a test can
/// start a fresh game in the same process. The game itself never resets.
/// </summary>
public static class EngineStatics
{
    static readonly List<Action> Resets = new();

    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (Resets) copy = Resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
