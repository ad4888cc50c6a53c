using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// One whole frame of a world, the same for every host: the world becomes current, its input is
/// polled, the frame runs (time, fixed steps, updates, tasks, tweens, late updates), the host draws
/// when it has a screen, and the frame ends (end-of-frame tasks, destroyed objects leave).
/// </summary>
public static class FrameDriver
{
    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds; <paramref name="draw"/> draws it (none without a screen).</summary>
    public static void Run(World world, float unscaledDeltaTime, Action<World>? draw = null)
    {
        world.MakeCurrent();
        Input.BeginFrame();
        world.RunFrame(unscaledDeltaTime);
        draw?.Invoke(world);
        world.EndFrame();
    }
}
