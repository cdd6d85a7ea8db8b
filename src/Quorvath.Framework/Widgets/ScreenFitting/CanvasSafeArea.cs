using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;

namespace Quorvath.Framework.Widgets.ScreenFitting;

/// <summary>
/// Fits a panel to the device's safe area (the screen minus notches, rounded corners and system bars)
/// by its anchors, once, when the component is created. Later changes of the screen are not followed.
/// </summary>
public sealed class CanvasSafeArea : Behaviour
{
    /// <summary>Editor-set: the panel to fit; the own rectangle after <see cref="Reset"/>.</summary>
    public RectTransform? panel;

    /// <summary>The safe area in pixels, origin bottom left.</summary>
    public static Rect GetSafeArea() => Screen.SafeArea;

    /// <summary>The editor's reset: fits the own rectangle.</summary>
    public void Reset()
    {
        panel = SceneObject.RectTransform;
        ApplySafeArea();
    }

    protected override void Awake() => ApplySafeArea();

    private void ApplySafeArea()
    {
        var area = GetSafeArea();
        float width = Screen.Width;
        float height = Screen.Height;
        if (panel is null || width <= 0f || height <= 0f)
        {
            return;
        }

        panel.AnchorMin = new Vector2(area.X / width, area.Y / height);
        panel.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
