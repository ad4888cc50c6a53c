using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk.Native;

/// <summary>
/// Puts the simulated native side into a world: its Java class on the class path, its overlay
/// screen in the frame, its view on a canvas above the game, and vibrations shown as a notice.
/// </summary>
public static class QnNativeApp
{
    public static NativeAdScreen Install(World world)
    {
        world.MakeCurrent();
        var screen = world.GetSystem<NativeAdScreen>();
        if (screen == null)
        {
            screen = new NativeAdScreen();
            world.AddSystem(screen);
            NativeAdView.Create(screen);
            DeviceVibration.Vibrated += screen.Vibrate;
        }
        var installed = screen;
        JavaBridge.RegisterClass(QnConstant.JniClassName, () => new QnNativeSide(installed));
        JavaBridge.Install(world);
        return screen;
    }
}
