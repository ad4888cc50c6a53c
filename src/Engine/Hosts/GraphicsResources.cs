using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// GPU-side objects (textures, meshes, shaders, fonts) register how to free themselves here, so
/// the desktop host releases them all before the window closes. Those that belong to one world's
/// objects (their meshes, textures, off-screen pictures) also remember that world, so a world that
/// ends before the window (a scratch world) can give its share back at once.
/// </summary>
public static class GraphicsResources
{
    static readonly List<(Action Release, World? Owner)> Releases = new();

    /// <summary>
    /// Counts the windows' GPU lives: it moves on when everything is released. Something freed late (by a
    /// finalizer) must not be freed in a later window, where its id may name another object.
    /// </summary>
    public static int Generation { get; private set; }

    /// <summary>A resource of the process (a shader, a font): released when the window closes.</summary>
    public static void Track(Action release)
    {
        lock (Releases) Releases.Add((release, null));
    }

    /// <summary>A resource made for <paramref name="owner"/>'s objects: released with <see cref="ReleaseOf"/> or when the window closes.</summary>
    public static void TrackFor(World owner, Action release)
    {
        lock (Releases) Releases.Add((release, owner));
    }

    /// <summary>As <see cref="TrackFor"/>, for the current world's objects.</summary>
    public static void TrackForCurrentWorld(Action release)
    {
#pragma warning disable RS0030 // uploads made deep in a draw that carries no world: the drawing world is the current one
        lock (Releases) Releases.Add((release, World.CurrentOrNull));
#pragma warning restore RS0030
    }

    /// <summary>Releases what was made for <paramref name="world"/>; a later use uploads it again.</summary>
    public static void ReleaseOf(World world)
    {
        Action[] mine;
        lock (Releases)
        {
            mine = Releases.Where(r => r.Owner == world).Select(r => r.Release).ToArray();
            Releases.RemoveAll(r => r.Owner == world);
        }
        Run(mine);
    }

    public static void ReleaseAll()
    {
        Action[] copy;
        lock (Releases) { copy = Releases.Select(r => r.Release).ToArray(); Releases.Clear(); }
        Run(copy);
        Generation++;
    }

    static void Run(Action[] releases)
    {
        for (int i = releases.Length - 1; i >= 0; i--)
        {
            try { releases[i](); } catch (Exception e) { Diagnostics.Log.Warn($"Releasing a graphics resource failed: {e.Message}"); }
        }
    }
}
