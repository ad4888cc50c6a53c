using System.Numerics;
using Rollbay.Engine.InputSystem;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The autopilot's hand on the input: after the real device (or a test's script) has filled the
/// frame's input, it adds the autopilot's pointer movement and holds or releases the primary
/// button, exactly as a player's mouse would reach the game.
/// </summary>
public sealed class AutopilotInput : IInputSource
{
    readonly IInputSource? _inner;

    public AutopilotInput(IInputSource? inner) => _inner = inner;

    /// <summary>Pointer movement in window pixels (y down) to report next frame.</summary>
    public Vector2 PendingDelta { get; set; }

    /// <summary>Whether the primary button is held next frame; null leaves the device's button alone.</summary>
    public bool? Hold { get; set; }

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        // Only the movement: the device measures its next movement from the position it reported.
        state.PointerDelta += PendingDelta;
        PendingDelta = Vector2.Zero;
        if (Hold is { } held) state.SetButton(0, held);
    }

    /// <summary>Puts an autopilot hand on <see cref="Input"/>, keeping the source it had.</summary>
    public static AutopilotInput Install()
    {
        if (Input.Source is AutopilotInput already) return already;
        var hand = new AutopilotInput(Input.Source);
        Input.Source = hand;
        return hand;
    }
}
