using Rollbay.Engine.Loop;

namespace Rollbay.Engine.Scene;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, UI events, rendering). Every hook
/// is optional. Hooks run in ascending <see cref="Order"/> at their point of the frame and receive
/// the moment's times as one value.
/// </summary>
public interface IFrameSystem
{
    int Order => 0;

    /// <summary>After input and time were read, before the fixed steps.</summary>
    void OnFrameStart(in FrameTime time) { }

    /// <summary>Once per fixed step, after the FixedUpdate callbacks (the physics step lives here).</summary>
    void OnFixedStep(in FrameTime time) { }

    /// <summary>After every Update callback.</summary>
    void OnAfterUpdate(in FrameTime time) { }

    /// <summary>After the stepwise tasks resumed (tweens advance here, on scaled time).</summary>
    void OnTweens(in FrameTime time) { }

    /// <summary>After every LateUpdate callback.</summary>
    void OnLateFrame(in FrameTime time) { }

    /// <summary>Draw (desktop host only).</summary>
    void OnRender() { }

    /// <summary>After end-of-frame tasks, before destroyed objects are removed.</summary>
    void OnEndFrame() { }

    void OnApplicationPause(bool paused) { }
}
