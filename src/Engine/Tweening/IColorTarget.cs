using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// Anything with a colour a tween can animate (UI pictures and texts). When the implementer is a
/// component, its tweens end quietly once its scene object is destroyed.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
