namespace Rollbay.Engine.DebugGui;

/// <summary>Something that draws in the debug GUI pass (register it with <see cref="DebugGuiSystem.Add"/>).</summary>
public interface IDebugGui
{
    void OnDebugGui(Gui gui);
}
