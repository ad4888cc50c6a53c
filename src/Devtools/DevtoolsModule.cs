using System.Runtime.CompilerServices;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Devtools;

/// <summary>
/// What this assembly adds to the game, registered when it loads: the tools opened by name, the
/// components their scenes and templates use, the gallery's pages and the aids --devtools adds.
/// The game knows nothing of it: a build that carries it calls <see cref="Load"/> before reading its
/// command line, and code that touches any of its types has loaded it already.
/// </summary>
public static class DevtoolsModule
{
    /// <summary>Loads the assembly, and with it its registrations (once, however often it is called).</summary>
    public static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(DevtoolsModule).Module.ModuleHandle);

#pragma warning disable CA2255 // Registering with the game when loaded is this assembly's whole way in.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        EffectTemplates.Register();
        SandboxComponents.Register();
        GameEntry.RegisterTool(Gallery.ToolName, (world, options) => Gallery.Open(world, options));
        GameEntry.RegisterTool("sandbox", (world, _) => SandboxScene.Build(world));
        GameEntry.RegisterTool("course-file", static (world, options) => CourseFilePlayer.Open(world, options));
        ArtPreview.Register();
        GalleryEffectPages.Register();
        GalleryPages.Register("Native side", parent => NativeDevPage.Attach(parent));
        GalleryPages.Register("SDK ads", parent => SdkAdsPage.Attach(parent));
        GameEntry.RegisterDevAids(world => DebugTools.Add(world));
    }
}
