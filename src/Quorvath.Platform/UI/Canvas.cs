using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.UI;

/// <summary>
/// A screen-space overlay canvas. A root canvas (one with no canvas above it) covers the viewport: its
/// rectangle gets the screen size divided by the scale factor of its <see cref="CanvasScaler"/> and its
/// scale is that factor, so world coordinates below it are screen pixels (origin bottom-left, y up).
/// Root canvases draw by <see cref="SortingOrder"/>; a nested canvas draws inside its parent unless it
/// overrides sorting. Its object needs a rectangle transform.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher orders draw later (on top). Setting it on a nested canvas has effect only with <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether a nested canvas sorts by its own order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>When the canvas last came on screen, in unscaled seconds (negative infinity before it ever did).</summary>
    public double ShownAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The factor canvas units are multiplied by to give screen pixels (root canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform =>
        SceneObject.RectTransform ?? throw new InvalidOperationException($"The canvas on '{Name}' needs a rectangle transform.");

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The outermost enabled canvas this one is part of (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>Lays a root canvas over a viewport of <paramref name="viewport"/> pixels.</summary>
    internal void FitToScreen(Vector2 viewport)
    {
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(viewport) : 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = viewport / scale;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.Position = new Vector3(viewport / 2f, 0f);
    }

    /// <summary>
    /// Lays out every enabled canvas over the current viewport now, for code that reads rectangle
    /// placements before the first frame is drawn (drawing and raycasting do this themselves).
    /// </summary>
    public static void ForceUpdateCanvases()
    {
        var drawer = Engine.Current.Drawer;
        drawer.Ui.Collect(drawer.ViewportSize);
    }

    protected internal override void OnEnable()
    {
        ShownAt = Engine.Current.Time.UnscaledElapsed;
        var drawer = Engine.Current.Drawer;
        drawer.Ui.Canvases.Add(this);
        if (IsRootCanvas && SceneObject.RectTransform is not null)
        {
            FitToScreen(drawer.ViewportSize);
        }
    }

    protected internal override void OnDisable() => Engine.Current.Drawer.Ui.Canvases.Remove(this);
}
