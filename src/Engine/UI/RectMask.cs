using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>Clips the node's children to its rectangle, for drawing and for the pointer (scroll viewports).</summary>
public sealed class RectMask : Component
{
}
