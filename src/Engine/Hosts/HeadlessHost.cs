using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// Runs the real frame loop with no window, GL or audio: a fixed (or given) frame time and scripted
/// input. Creating one is the reset: it ends the world current on this line of work and starts a new
/// one, which owns all engine and game state, so every test starts from an empty world.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, bool throwOnCallbackException = true)
    {
#pragma warning disable RS0030 // the host's entry point: a new host ends the world that was current before it
        World.CurrentOrNull?.Dispose();
#pragma warning restore RS0030
        FrameTime = frameTime;
        World = new World { ThrowOnCallbackException = throwOnCallbackException };
        Input = new ScriptedInput();
        Rollbay.Engine.InputSystem.Input.Reset(Input);
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> whole frames of <see cref="FrameTime"/> (or <paramref name="frameTime"/>) each.</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) FrameDriver.Run(World, frameTime ?? FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real frame time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
