using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI;

/// <summary>
/// Lines its active children up along one axis inside its rectangle, after the frame's updates (late
/// update) so that what changed this frame is laid out before drawing. Each child takes its preferred
/// size (its layout element's, else its current size), at least its minimum, plus its share of the
/// space left by flexible sizes (a child without a layout element prefers nothing); without flexible children the row is placed by the alignment.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = [];

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether the group sets its children's sizes (otherwise only their positions).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether children without a flexible size of their own share the space left over.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Lays the children out now.</summary>
    public void SetLayout()
    {
        if (SceneObject.RectTransform is not { } self)
        {
            return;
        }

        CollectChildren(self);
        var main = MainAxis;
        var cross = 1 - main;
        var rect = self.Rect;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var available = Axis(inner, main) - (Spacing * Math.Max(0, _children.Count - 1));

        var totalPreferred = 0f;
        var totalFlexible = 0f;
        foreach (var child in _children)
        {
            totalPreferred += Preferred(child, main);
            totalFlexible += Flexible(child, main);
        }

        var extra = MathF.Max(0f, available - totalPreferred);
        var (alignX, alignY) = ((int)ChildAlignment % 3 * 0.5f, (int)ChildAlignment / 3 * 0.5f);
        var alignMain = main == 0 ? alignX : alignY;
        var alignCross = main == 0 ? alignY : alignX;
        float position;
        if (ControlsSize(main))
        {
            position = totalFlexible > 0f ? 0f : extra * alignMain;
        }
        else
        {
            var used = 0f;
            foreach (var child in _children)
            {
                used += Axis(child.Size, main);
            }

            position = MathF.Max(0f, available - used) * alignMain;
        }

        foreach (var child in _children)
        {
            var mainSize = ControlsSize(main)
                ? Preferred(child, main) + (totalFlexible > 0f ? extra * Flexible(child, main) / totalFlexible : 0f)
                : Axis(child.Size, main);
            var crossAvailable = Axis(inner, cross);
            var crossSize = ControlsSize(cross)
                ? (ForceExpands(cross) || Flexible(child, cross) > 0f ? crossAvailable : MathF.Min(Preferred(child, cross), crossAvailable))
                : Axis(child.Size, cross);
            var crossPosition = (crossAvailable - crossSize) * alignCross;
            Place(child, main, position, mainSize, crossPosition, crossSize);
            position += mainSize + Spacing;
        }
    }

    protected internal override void OnEnable() => SetLayout();

    protected internal override void LateUpdate() => SetLayout();

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float Preferred(RectTransform child, int axis)
    {
        var element = child.SceneObject.GetComponent<LayoutElement>();
        var preferred = element is null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        var minimum = element is null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        // Only a layout element states a preferred size; a child without one gets its flexible share.
        return MathF.Max(MathF.Max(preferred, minimum), 0f);
    }

    private float Flexible(RectTransform child, int axis)
    {
        var element = child.SceneObject.GetComponent<LayoutElement>();
        var flexible = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return flexible > 0f ? flexible : ForceExpands(axis) ? 1f : 0f;
    }

    /// <summary>Anchors the child to the group's top-left corner and sets its place and size there.</summary>
    private void Place(RectTransform child, int main, float mainPosition, float mainSize, float crossPosition, float crossSize)
    {
        var x = main == 0 ? mainPosition : crossPosition;
        var y = main == 0 ? crossPosition : mainPosition;
        var width = main == 0 ? mainSize : crossSize;
        var height = main == 0 ? crossSize : mainSize;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(
            Padding.Left + x + (width * child.Pivot.X),
            -(Padding.Top + y + (height * (1f - child.Pivot.Y))));
    }

    private void CollectChildren(RectTransform self)
    {
        _children.Clear();
        var children = self.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf
                && child.SceneObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                _children.Add(child);
            }
        }
    }
}
