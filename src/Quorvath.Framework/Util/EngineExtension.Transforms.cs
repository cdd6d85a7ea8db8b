/*
 * Places, re-parents, searches and clones transforms. Each axis setter reads the whole vector,
 * swaps the named components, writes the result back and returns the same object, so calls can be
 * chained. The searches walk the live child list, one level deep for an index and recursively for
 * a name. Cloning keeps the source's world position and size even under a parent of another size.
 */
using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    /// <summary>
    /// The vector is a struct, so the property yields a copy and a changed axis takes effect only
    /// when the whole value is assigned back: (1, 2, 3) with x = 5 becomes (5, 2, 3).
    /// </summary>
    public static Transform SetPositionX(this Transform transform, float x)
    {
        transform.Position = transform.Position with { X = x };
        return transform;
    }

    public static Transform SetPositionY(this Transform transform, float y)
    {
        transform.Position = transform.Position with { Y = y };
        return transform;
    }

    public static Transform SetPositionZ(this Transform transform, float z)
    {
        transform.Position = transform.Position with { Z = z };
        return transform;
    }

    /// <summary>
    /// Sets both axes in one write, where chaining the single-axis setters would assign the
    /// position twice.
    /// </summary>
    public static Transform SetPositionXy(this Transform transform, float x, float y)
    {
        transform.Position = transform.Position with { X = x, Y = y };
        return transform;
    }

    public static Transform SetLocalPositionX(this Transform transform, float x)
    {
        transform.LocalPosition = transform.LocalPosition with { X = x };
        return transform;
    }

    public static Transform SetLocalPositionY(this Transform transform, float y)
    {
        transform.LocalPosition = transform.LocalPosition with { Y = y };
        return transform;
    }

    public static Transform SetLocalPositionZ(this Transform transform, float z)
    {
        transform.LocalPosition = transform.LocalPosition with { Z = z };
        return transform;
    }

    public static Transform SetLocalPositionXy(this Transform transform, float x, float y)
    {
        transform.LocalPosition = transform.LocalPosition with { X = x, Y = y };
        return transform;
    }

    public static RectTransform SetAnchoredPositionX(this RectTransform rect, float x)
    {
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        return rect;
    }

    public static RectTransform SetAnchoredPositionY(this RectTransform rect, float y)
    {
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        return rect;
    }

    /// <summary>
    /// The delta adds to the span given by the anchors, so x equals the final width only where that
    /// span is zero.
    /// </summary>
    public static RectTransform SetSizeDeltaX(this RectTransform rect, float x)
    {
        rect.SizeDelta = rect.SizeDelta with { X = x };
        return rect;
    }

    public static RectTransform SetSizeDeltaY(this RectTransform rect, float y)
    {
        rect.SizeDelta = rect.SizeDelta with { Y = y };
        return rect;
    }

    /// <summary>Re-parents <paramref name="transform"/> under <paramref name="parent"/> with a zero local position, no rotation and unit scale.</summary>
    public static void SetParentLocalReset(this Transform transform, Transform? parent)
    {
        // The local values are assigned after the move, so the outcome does not depend on what
        // re-parenting does to them.
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>The index of <paramref name="child"/> among the children, or −1.</summary>
    public static int GetChildIndex(this Transform transform, Transform child)
    {
        // Looks at direct children only; a deeper descendant gives −1.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == child)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first descendant named <paramref name="name"/>, depth first in sibling order.</summary>
    public static Transform? FindRecurrent(this Transform transform, string name)
    {
        foreach (var child in transform.Children)
        {
            // A child is tested before its own descendants, but those come before its next
            // sibling, so a deep match under the first child beats a direct second child. The
            // starting transform's own name is not tested.
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (child.FindRecurrent(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A clone of <paramref name="rect"/> under <paramref name="parent"/>, at the source's world position and size.</summary>
    public static RectTransform InstantiateRectTransform(this RectTransform rect, Transform? parent)
    {
        // The cast holds because the clone copies an object whose transform is a RectTransform.
        var clone = (RectTransform)EngineObject.Instantiate(rect.SceneObject, parent).Transform;
        // The new parent may put the clone elsewhere, so the world position is copied; rotation
        // and scale are not matched.
        clone.Position = rect.Position;
        // The size is anchors × parent size + size delta; matching it under a new parent means adjusting the delta.
        clone.SizeDelta += rect.Size - clone.Size;
        // For a source 100 wide and a clone that came out 140 wide, the delta has changed by −40,
        // bringing the clone back to 100.
        return clone;
    }

    /// <inheritdoc cref="InstantiateRectTransform(RectTransform, Transform?)"/>
    public static T? InstantiateRectTransform<T>(this RectTransform rect, Transform? parent) where T : class =>
        rect.InstantiateRectTransform(parent).SceneObject.GetComponent<T>();
}
