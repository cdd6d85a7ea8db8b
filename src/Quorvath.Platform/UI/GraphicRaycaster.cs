using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI;

/// <summary>
/// Lets the event system hit the graphics of the canvas on its object. A canvas without one (or with it
/// disabled) is drawn but never receives the pointer.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
