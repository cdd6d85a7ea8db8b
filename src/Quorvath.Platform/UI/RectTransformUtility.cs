using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI;

/// <summary>Conversions between screen points and rectangles on overlay canvases (whose world space is screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point (pixels, origin bottom-left, y up) in <paramref name="rect"/>'s local coordinates,
    /// the pivot at the origin. False when the rectangle is collapsed and no such point exists.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen rectangle (pixels, origin bottom-left) that holds <paramref name="rect"/>'s four corners.</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        var local = rect.Rect;
        var matrix = rect.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[local.Min, local.Max, new Vector2(local.X, local.Max.Y), new Vector2(local.Max.X, local.Y)])
        {
            var world = Vector3.Transform(new Vector3(corner, 0f), matrix);
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }

        return Rect.FromMinSize(min, max - min);
    }

    /// <summary>The centre of <paramref name="rect"/> in screen pixels.</summary>
    public static Vector2 WorldCenter(RectTransform rect)
    {
        var center = rect.Rect.Center;
        var world = Vector3.Transform(new Vector3(center, 0f), rect.LocalToWorldMatrix);
        return new Vector2(world.X, world.Y);
    }
}
