using System.Runtime.CompilerServices;
using Rollbay.Game.Devtools;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Sdk;

/// <summary>Developer tools of the SDK, registered with the game's entry and the gallery when the assembly loads.</summary>
static class SdkTools
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameEntry.RegisterTool("native", (world, _) => NativeDevPage.Open(world));
        GalleryPages.Register("Native side", parent => NativeDevPage.Attach(parent));
        GameEntry.RegisterTool("sdk", (world, _) => SdkAdsPage.Open(world));
        GalleryPages.Register("SDK ads", parent => SdkAdsPage.Attach(parent));
    }
}
