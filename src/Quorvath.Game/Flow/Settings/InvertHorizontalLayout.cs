using System.Numerics;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Flow.Settings;

/// <summary>
/// Mirrors an interface element left to right for the left-hand layout. The layout is recorded once,
/// when the element is created, so mirroring is always worked out from the unmirrored layout and
/// repeated inversions never accumulate.
/// </summary>
public sealed class InvertHorizontalLayout : Behaviour
{
    private RectTransform? _rectTransform;
    private Vector2 _originalAnchorMin;
    private Vector2 _originalAnchorMax;
    private Vector2 _originalPivot;
    private Vector3 _originalLocalPosition;

    public void Invert()
    {
        if (_rectTransform is null)
        {
            return;
        }

        _rectTransform.AnchorMin = _originalAnchorMin with { X = 1f - _originalAnchorMin.X };
        _rectTransform.AnchorMax = _originalAnchorMax with { X = 1f - _originalAnchorMax.X };
        _rectTransform.Pivot = _originalPivot with { X = 1f - _originalPivot.X };
        _rectTransform.LocalPosition = new Vector3(-_originalLocalPosition.X, _originalLocalPosition.Y, 0f);
    }

    public void Restore()
    {
        if (_rectTransform is null)
        {
            return;
        }

        _rectTransform.AnchorMin = _originalAnchorMin;
        _rectTransform.AnchorMax = _originalAnchorMax;
        _rectTransform.Pivot = _originalPivot;
        _rectTransform.LocalPosition = _originalLocalPosition;
    }

    /// <summary>
    /// Mirrors (or restores) every marked element of the loaded scenes at once, hidden ones included;
    /// an element not created yet reads the setting itself when it is.
    /// </summary>
    public static void ApplyToAll(bool leftHand)
    {
        var layouts = new List<InvertHorizontalLayout>();
        Platform.Loop.Engine.Current.Scenes.FindAll(layouts, includeInactive: true);
        foreach (var layout in layouts)
        {
            if (leftHand)
            {
                layout.Invert();
            }
            else
            {
                layout.Restore();
            }
        }
    }

    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform
            ?? throw new InvalidOperationException($"{SceneObject.Name}: a mirrored element needs a rectangle transform.");
        _originalAnchorMin = _rectTransform.AnchorMin;
        _originalAnchorMax = _rectTransform.AnchorMax;
        _originalPivot = _rectTransform.Pivot;
        _originalLocalPosition = _rectTransform.LocalPosition;
        if (ConfigHelper.LeftHand)
        {
            Invert();
        }
    }
}
