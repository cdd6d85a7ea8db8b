using System.Numerics;

namespace Quorvath.Platform.Core;

/// <summary>
/// A transform laid out inside its parent rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), an anchored position from the anchor reference point and a size delta.
/// Its local position follows the parent's rectangle, so resizing a parent moves the children.
/// </summary>
public class RectTransform : Transform
{
    private float _z;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, _z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            _z = value.Z;
        }
    }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The size in the parent's units: the anchored span plus the size delta.</summary>
    public Vector2 Size => (ParentSize * (AnchorMax - AnchorMin)) + SizeDelta;

    /// <summary>The rectangle in local coordinates, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return Rect.FromMinSize(-Pivot * size, size);
        }
    }

    /// <summary>Lower-left corner relative to the anchors (setting it keeps the upper-right corner).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the anchors (setting it keeps the lower-left corner).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    public override Vector3 LocalPosition
    {
        get => new(AnchorReference + AnchoredPosition, _z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
        }
    }

    /// <summary>Stretches the rectangle over its whole parent with no margins.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    protected internal override void CopyPlacementFrom(Transform source)
    {
        if (source is RectTransform rect)
        {
            AnchorMin = rect.AnchorMin;
            AnchorMax = rect.AnchorMax;
            Pivot = rect.Pivot;
            SizeDelta = rect.SizeDelta;
            AnchoredPosition3D = rect.AnchoredPosition3D;
            LocalRotation = rect.LocalRotation;
            LocalScale = rect.LocalScale;
            return;
        }

        base.CopyPlacementFrom(source);
    }

    private Vector2 ParentSize => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            if (Parent is not RectTransform parent)
            {
                return Vector2.Zero;
            }

            var parentRect = parent.Rect;
            var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return parentRect.Min + (parentRect.Size * anchor);
        }
    }
}
