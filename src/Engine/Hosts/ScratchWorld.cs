using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// A world beside the running one that draws the way it does (same window, renderer settings), for
/// doing first-use work ahead of time: what is made in it, and its systems, go when it is disposed.
/// Its save store is an empty one in memory and it is silent, so nothing it does reaches the
/// player's store or the sound device.
/// Making one makes it current; make the running world current again when done.
/// </summary>
public static class ScratchWorld
{
    public static World Like(World running)
    {
        var scratch = new World();
        Storage.KeyValueStore.IsolateShared();
        Audio.AudioDevice.SilenceCurrentWorld();
        bool window = running.State<Application.Requests>().HasWindow;
        scratch.State<Application.Requests>().HasWindow = window;
        if (window && running.GetSystem<Rendering.WorldRenderer>() is { } drawn)
        {
            var renderer = Rendering.WorldRenderer.Install(scratch);
            renderer.RenderScale = drawn.RenderScale;
            renderer.SmoothEdges = drawn.SmoothEdges;
        }
        return scratch;
    }

    /// <summary>Destroys everything in <paramref name="scratch"/> and disposes it; <paramref name="running"/> is current afterwards.</summary>
    public static void End(World scratch, World running)
    {
        scratch.MakeCurrent();
        foreach (var root in scratch.Roots.ToArray()) GameObject.DestroyImmediate(root);
        // Its meshes, pictures and off-screen picture on the GPU go with it, not when the window closes.
        if (Application.HasWindow) GraphicsResources.ReleaseOf(scratch);
        scratch.Dispose();
        running.MakeCurrent();
    }
}
