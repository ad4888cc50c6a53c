using System.Runtime.CompilerServices;
using Rollbay.Devtools;

namespace Rollbay.Game.Tests;

static class DevtoolsLoaded
{
    /// <summary>
    /// The tests run the game as the editor build does, tools and --devtools included, also where a
    /// test names a tool before touching any devtools type.
    /// </summary>
#pragma warning disable CA2255 // the test assembly stands in for the executable's start
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Load() => DevtoolsModule.Load();
}
