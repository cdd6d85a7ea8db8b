using System.Numerics;
using Quorvath.Platform.Input;

namespace Quorvath.Framework.Widgets.Touch;

/// <summary>One touch as <see cref="InputHelper.GetTouches"/> copies it: finger, phase and screen point.</summary>
public record struct InputTouch
{
    /// <summary>The finger's id.</summary>
    public int pointerId;

    public TouchPhase phase;

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 position;
}
