using System.Numerics;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// The viewport inside the window: the largest rectangle of the design's aspect ratio (9:16 portrait)
/// centred in the window, with bars around it. Maps window coordinates (origin top-left, y down) to
/// viewport pixels (same orientation) and to input screen positions (origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the design resolution (1080 x 1920).</summary>
    public const float DesignAspect = 9f / 16f;

    public Vector2 Size => new(Width, Height);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The viewport for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = DesignAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }

        var width = windowWidth;
        var height = (int)MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>Window point to viewport pixels, origin at the viewport's top-left corner, y down.</summary>
    public Vector2 WindowToViewport(Vector2 windowPoint) => new(windowPoint.X - X, windowPoint.Y - Y);

    /// <summary>Viewport pixels (y down) back to the window.</summary>
    public Vector2 ViewportToWindow(Vector2 viewportPoint) => new(viewportPoint.X + X, viewportPoint.Y + Y);

    /// <summary>Window point to an input screen position: viewport pixels from the bottom-left corner, y up.</summary>
    public Vector2 WindowToScreen(Vector2 windowPoint) => new(windowPoint.X - X, Height - (windowPoint.Y - Y));
}
