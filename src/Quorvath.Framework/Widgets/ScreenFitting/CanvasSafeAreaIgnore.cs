using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Widgets.ScreenFitting;

/// <summary>
/// Lets a full-screen or bottom-stretched element inside a safe-area panel grow back over the unsafe
/// margins, on its first frame. The safe area's pixels go into the element's size and position as they are.
/// </summary>
public sealed class CanvasSafeAreaIgnore : Behaviour
{
    /// <summary>Editor-set: the element to extend; the own rectangle after <see cref="Reset"/>.</summary>
    public RectTransform? rect;

    private StretchType _stretchType;

    /// <summary>How the element is stretched over its parent.</summary>
    public enum StretchType
    {
        /// <summary>Over the whole parent.</summary>
        Full = 0,

        /// <summary>Across the parent's bottom edge.</summary>
        Horizontal = 1,
    }

    /// <summary>The stretch kind found on the first frame.</summary>
    public StretchType Stretch => _stretchType;

    /// <summary>The editor's reset: extends the own rectangle.</summary>
    public void Reset()
    {
        rect = SceneObject.RectTransform;
        Apply();
    }

    protected override void Start() => Apply();

    private void Apply()
    {
        if (rect is null || !TryClassify(rect, out _stretchType))
        {
            return;
        }

        var area = CanvasSafeArea.GetSafeArea();
        switch (_stretchType)
        {
            case StretchType.Full:
                rect.SizeDelta = new Vector2(2f * area.X, area.Y);
                rect.AnchoredPosition = new Vector2(0f, -0.5f * area.Y);
                break;
            case StretchType.Horizontal:
                rect.SizeDelta = new Vector2(2f * area.X, rect.SizeDelta.Y);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_stretchType), _stretchType, "Not a stretch kind the safe area can extend.");
        }
    }

    private static bool TryClassify(RectTransform element, out StretchType type)
    {
        if (element.AnchorMin == Vector2.Zero && element.AnchorMax == Vector2.One)
        {
            type = StretchType.Full;
            return true;
        }

        if (element.AnchorMin == Vector2.Zero && element.AnchorMax == new Vector2(1f, 0f) && element.Pivot == new Vector2(0.5f, 0f))
        {
            type = StretchType.Horizontal;
            return true;
        }

        type = default;
        return false;
    }
}
