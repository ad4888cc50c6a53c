using Rollbay.Engine.Scene;

namespace Rollbay.Game.Courses;

/// <summary>Game components that every course template names besides the engine's own.</summary>
static class CourseComponents
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its components at load is intended.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The static path of a course merges into one mesh on its first frame.
        if (!ComponentRegistry.IsRegistered("CombineMesh")) ComponentRegistry.Register<CombineMesh>("CombineMesh");
    }
}
