using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;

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
        // A course's name and introducing line, for the HUD's card.
        if (ComponentRegistry.IsRegistered(nameof(CourseCard))) return;
        ComponentRegistry.Register<CourseCard>(nameof(CourseCard));
        ComponentRegistry.RegisterField<CourseCard>("nameEn", static (c, v) => c.nameEn = v.AsString());
        ComponentRegistry.RegisterField<CourseCard>("nameCn", static (c, v) => c.nameCn = v.AsString());
        ComponentRegistry.RegisterField<CourseCard>("nameTw", static (c, v) => c.nameTw = v.AsString());
        ComponentRegistry.RegisterField<CourseCard>("introEn", static (c, v) => c.introEn = v.AsString());
        ComponentRegistry.RegisterField<CourseCard>("introCn", static (c, v) => c.introCn = v.AsString());
        ComponentRegistry.RegisterField<CourseCard>("introTw", static (c, v) => c.introTw = v.AsString());
    }
}
