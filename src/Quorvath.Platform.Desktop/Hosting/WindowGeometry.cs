namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Where the window sits and how large it is (the windowed size, also while fullscreen), and whether
/// it is fullscreen: chosen for a first start from the monitor, remembered for the next one.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Share of the monitor's height a first window takes.</summary>
    public const float FirstHeightShare = 0.85f;

    /// <summary>Share of the monitor's width a first window may take at most (wide monitors never bind; narrow ones do).</summary>
    public const float FirstWidthShare = 0.9f;

    /// <summary>The smallest window the game allows (the design's ratio, small enough for any screen).</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>
    /// The first window on a monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/>
    /// at (<paramref name="monitorX"/>, <paramref name="monitorY"/>): 85 % of its height at the design's
    /// 9 : 16, narrower when the monitor is too narrow for that, centred.
    /// </summary>
    public static WindowGeometry First(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var height = (int)MathF.Round(monitorHeight * FirstHeightShare);
        var width = (int)MathF.Round(height * Letterbox.DesignAspect);
        var widest = (int)MathF.Round(monitorWidth * FirstWidthShare);
        if (width > widest)
        {
            width = widest;
            height = (int)MathF.Round(width / Letterbox.DesignAspect);
        }

        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        return new WindowGeometry(monitorX + ((monitorWidth - width) / 2), monitorY + ((monitorHeight - height) / 2), width, height, false);
    }

    /// <summary>
    /// This geometry made to fit the monitor: no larger than it and wholly on it (a remembered window
    /// from a larger or since-removed monitor comes back smaller and on screen).
    /// </summary>
    public WindowGeometry FitInto(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, monitorWidth));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, monitorHeight));
        var x = Math.Clamp(X, monitorX, Math.Max(monitorX, monitorX + monitorWidth - width));
        var y = Math.Clamp(Y, monitorY, Math.Max(monitorY, monitorY + monitorHeight - height));
        return new WindowGeometry(x, y, width, height, Fullscreen);
    }
}
