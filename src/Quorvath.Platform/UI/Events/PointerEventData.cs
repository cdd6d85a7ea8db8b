using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI.Events;

/// <summary>The pointer's state for an event. Positions are screen pixels (origin bottom-left, y up).</summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the current press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when it was pressed.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release would still count as a click (a drag cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the event system's threshold; a potential-drag handler may turn this off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
