using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Services.App;

/// <summary>
/// The screen the game draws on, in pixels, and its safe area (the part no notch, rounded corner or
/// system bar covers), origin bottom left. The size is the running engine's viewport, which the window
/// backend keeps up to date; on a desktop the safe area is the whole viewport unless a host sets one.
/// </summary>
public static class Screen
{
    private static Rect? _safeArea;

    /// <summary>Width in pixels of the viewport the game draws into.</summary>
    public static int Width => (int)MathF.Round(Engine.Current.Drawer.ViewportSize.X);

    public static int Height => (int)MathF.Round(Engine.Current.Drawer.ViewportSize.Y);

    public static Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Engine.Current.Drawer.ViewportSize = new Vector2(width, height);
    }

    /// <summary>Sets a safe area smaller than the screen; null makes it the whole screen again.</summary>
    public static void SetSafeArea(Rect? safeArea) => _safeArea = safeArea;
}
