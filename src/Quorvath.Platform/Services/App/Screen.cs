using Quorvath.Platform.Core;

namespace Quorvath.Platform.Services.App;

/// <summary>
/// The screen the game draws on, in pixels, and its safe area (the part no notch, rounded corner or
/// system bar covers), origin bottom left. The host sets the size when the window opens or changes;
/// on a desktop the safe area is the whole window unless a host sets one.
/// </summary>
public static class Screen
{
    private static Rect? _safeArea;

    /// <summary>Width in pixels; the portrait reference size until the host sets it.</summary>
    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>Sets a safe area smaller than the screen; null makes it the whole screen again.</summary>
    public static void SetSafeArea(Rect? safeArea) => _safeArea = safeArea;
}
