namespace Rollbay.Engine.Hosts;

/// <summary>
/// GPU-side objects (textures, meshes, shaders, fonts) register how to free themselves here, so
/// the desktop host releases them all before the window closes.
/// </summary>
public static class GraphicsResources
{
    static readonly List<Action> Releases = new();

    public static void Track(Action release)
    {
        lock (Releases) Releases.Add(release);
    }

    public static void ReleaseAll()
    {
        Action[] copy;
        lock (Releases) { copy = Releases.ToArray(); Releases.Clear(); }
        for (int i = copy.Length - 1; i >= 0; i--)
        {
            try { copy[i](); } catch (Exception e) { Diagnostics.Log.Warn($"Releasing a graphics resource failed: {e.Message}"); }
        }
    }
}
