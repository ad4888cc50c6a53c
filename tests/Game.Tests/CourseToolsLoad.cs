using System.Runtime.CompilerServices;
using Rollbay.Game.Courses;

namespace Rollbay.Game.Tests;

static class CourseToolsLoad
{
    // The tests open the course tools and course folders by name as the executable does, which loads
    // the course toolchain (its tools and components register as it loads) before reading options.
#pragma warning disable CA2255 // The tests stand in for the executable's start-up.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(CourseCompiler).Module.ModuleHandle);
}
