using System.Numerics;
using Quorvath.Platform.Input;

namespace Quorvath.Framework.Widgets.Touch;

/// <summary>Queries over this frame's touches that allocate nothing: the caller owns the arrays.</summary>
public static class InputHelper
{
    /// <summary>Copies up to <paramref name="touches"/>' length of this frame's touches; returns how many.</summary>
    public static int GetTouches(InputTouch[] touches)
    {
        var n = Math.Min(touches.Length, GameInput.TouchCount);
        for (var i = 0; i < n; i++)
        {
            var touch = GameInput.GetTouch(i);
            touches[i].phase = touch.Phase;
            touches[i].position = touch.Position;
            touches[i].pointerId = touch.FingerId;
        }

        return n;
    }

    /// <summary>The first touch began this frame.</summary>
    public static bool GetDown() => GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began;

    /// <summary>The first touch ended this frame.</summary>
    public static bool GetUp() => GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Ended;

    /// <summary>Any touch is on the screen this frame.</summary>
    public static bool GetPress() => GameInput.TouchCount > 0;

    /// <summary>The first touch's screen point, or (0, 0) without touches.</summary>
    public static Vector2 GetPosition() => GameInput.TouchCount > 0 ? GameInput.GetTouch(0).Position : Vector2.Zero;

    /// <summary>Copies the touches' positions, as many as <paramref name="positions"/> holds; returns the touch count.</summary>
    public static int GetPositions(Vector2[] positions)
    {
        var count = GameInput.TouchCount;
        var n = Math.Min(positions.Length, count);
        for (var i = 0; i < n; i++)
        {
            positions[i] = GameInput.GetTouch(i).Position;
        }

        return count;
    }
}
