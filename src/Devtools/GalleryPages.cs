using Rollbay.Engine.Scene;

namespace Rollbay.Devtools;

/// <summary>
/// Extra pages of the developer gallery beside the view templates. A page builds its objects under
/// the given parent (a full-screen node of the canvas) and the gallery destroys them when it pages on.
/// </summary>
public static class GalleryPages
{
    static readonly List<(string Name, Action<Transform> Build)> Pages = new();

    public static void Register(string name, Action<Transform> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        lock (Pages)
        {
            Pages.RemoveAll(p => p.Name == name);
            Pages.Add((name, build));
        }
    }

    public static IReadOnlyList<(string Name, Action<Transform> Build)> All
    {
        get { lock (Pages) return Pages.ToArray(); }
    }
}
