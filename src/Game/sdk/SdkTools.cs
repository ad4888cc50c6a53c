using System.Runtime.CompilerServices;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Sdk;

/// <summary>
/// Developer tools of the SDK, registered with the game's entry when the assembly loads. Every build
/// carries them (they try the native side and the ads of the target); the gallery shows them as pages too.
/// </summary>
static class SdkTools
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameEntry.RegisterTool("native", (world, _) => NativeDevPage.Open(world));
        GameEntry.RegisterTool("sdk", (world, _) => SdkAdsPage.Open(world));
    }
}
