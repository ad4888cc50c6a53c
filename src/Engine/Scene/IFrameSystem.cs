namespace Rollbay.Engine.Scene;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, UI events, rendering). Every hook
/// is optional. Hooks run in ascending <see cref="Order"/> at their point of the frame.
/// </summary>
public interface IFrameSystem
{
    int Order => 0;

    /// <summary>After input and time were read, before the fixed steps.</summary>
    void OnFrameStart() { }

    /// <summary>Once per fixed step, after the FixedUpdate callbacks (the physics step lives here).</summary>
    void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>After every Update callback.</summary>
    void OnAfterUpdate(float deltaTime) { }

    /// <summary>After the stepwise tasks resumed (tweens advance here, on scaled time).</summary>
    void OnTweens(float deltaTime) { }

    /// <summary>After every LateUpdate callback.</summary>
    void OnLateFrame(float deltaTime) { }

    /// <summary>Draw (desktop host only).</summary>
    void OnRender() { }

    /// <summary>After end-of-frame tasks, before destroyed objects are removed.</summary>
    void OnEndFrame() { }

    void OnApplicationPause(bool paused) { }
}
