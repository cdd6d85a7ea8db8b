using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI.Events;

/// <summary>A UI element under a screen point; <see cref="Index"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, int Index)
{
    public bool IsValid => Object is not null;
}
