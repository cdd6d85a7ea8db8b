namespace Quorvath.Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> sizes canvas units.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen as <see cref="ScreenMatchMode"/> says.</summary>
    ScaleWithScreenSize,
}
